/*
 * Starts one vault level headless on a fixed word and gives the tests short ways to tap keys and
 * read the result. Taps go through the key nodes in the scene, while the properties read the
 * game's current state at each call, so a test steps Host itself when time must pass. The caller
 * disposes the round, which disposes its host.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Vault;

namespace LetterSprout.Tests.Vault;

/// <summary>A vault level started on a word of the test's choosing.</summary>
internal sealed class VaultRound : IDisposable
{
    public VaultRound(string word, string scene = "game.37", bool testingKeys = false)
    {
        Host = GameHost.Create(seed: 3, testingKeys: testingKeys);
        Host.Load(scene);
        Game = Host.All<VaultGame>().Single();
        // The list is replaced after the scene loads but before the first step, and with one entry
        // the round can only be about this word.
        Game.Words = [word];
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public VaultGame Game { get; }

    public void Tap(char letter) => Host.Tap(Host.Find("Key" + char.ToUpperInvariant(letter))!);

    public void Tap(string letters)
    {
        foreach (char c in letters) Tap(c);
    }

    /// <summary>The labels of the slots in word order ("" for a hidden one).</summary>
    public string[] Slots => Game.WordRow!.Children
        .Where(n => !n.IsDestroyPending && !n.IsDestroyed)
        .Select(n => n.GetComponent<Letter>()!.Text!.Text).ToArray();

    public string Missed => Game.TriedLabel!.Text;

    public int Plays(string clip) => Host.Audio.Names.Count(n => n == clip);

    /// <summary>
    /// Both doors are checked, so a state with both showing does not count as open.
    /// </summary>
    public bool VaultOpen => Game.OpenVault!.ActiveSelf && !Game.ClosedVault!.ActiveSelf;

    public void Dispose() => Host.Dispose();
}
