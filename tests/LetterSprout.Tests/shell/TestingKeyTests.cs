/*
 * Tries each testing key in two hosts, one made without testing keys and one with them. A Row
 * brings the scene to open, the key, the frames to hold it and a function that reads the affected
 * state as text. The test reads that text, holds the key, steps three frames and reads again: the
 * two texts must be equal in the first host and differ in the second.
 */
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Platform.Headless;
using LetterSprout.Vault;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.Shell;

/// <summary>
/// The keys made for developers change nothing for a child at a keyboard, and do what they do
/// when the game runs with its testing keys.
/// </summary>
public sealed class TestingKeyTests
{
    /// <summary>
    /// One testing key: how to open its scene, the key and how long it is held, and what it
    /// changes, read as one text before and after.
    /// </summary>
    public sealed record Row(string Name, Action<HeadlessHost> Open, Key Key, int HeldFrames, Func<HeadlessHost, string> Seen)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Returns a function, so nothing loads until the test hands in its host. Two frames run before
    /// the extra step, which therefore works on a scene that has started.
    /// </summary>
    private static Action<HeadlessHost> Scene(string name, Action<HeadlessHost>? then = null) => host =>
    {
        host.Load(name);
        host.Step(2);
        then?.Invoke(host);
    };

    /// <summary>
    /// Puts the one given word in place of the vault's own before stepping, then taps on-screen
    /// keys. For "dad" with 'b' it taps KeyB, a letter the word lacks, so Tried has something to
    /// forget.
    /// </summary>
    private static Action<HeadlessHost> Vault(string word, params char[] tapped) => host =>
    {
        host.Load("game.37");
        host.All<VaultGame>().Single().Words = [word];
        host.Step(2);
        foreach (char c in tapped) host.Tap(host.Find("Key" + char.ToUpperInvariant(c))!);
    };

    /// <summary>
    /// Puts an entry in the store before the key is held; without it, clearing the store would have
    /// nothing to remove.
    /// </summary>
    private static void Heroes(HeadlessHost host) => host.Store.SetInt("hero3", 1);

    public static TheoryData<Row> Rows => new()
    {
        new Row("R reloads the scene", Scene("game.12"), Key.R, 1, h => h.Process.Scenes.LoadCount.ToString()),
        new Row("Space raises the spelling level", Scene("game.17"), Key.Space, 1, h => { h.StepSeconds(10f); return h.Store.GetInt("level").ToString(); }),
        new Row("Space held in a word hunt clears the store", Scene("game.22", Heroes), Key.Space, 5, h => h.Store.Snapshot().Count.ToString()),
        new Row("M held in a word hunt shows the heroes", Scene("game.22", Heroes), Key.M, 3, h => h.All<HeroReward>().Single().Collection[3].ActiveSelf.ToString()),
        new Row("Space in memory deals again", Scene("game.35", h => h.All<LetterSprout.Memory.MemoryDealer>().Single().Unique!.FillPool()), Key.Space, 1,
            h => h.All<LetterSprout.Memory.CardJudge>().Count().ToString()),
        new Row("Space in the vault forgets the tried letters", Vault("dad", 'b'), Key.Space, 1, h => new string(h.All<VaultGame>().Single().Tried.ToArray())),
        new Row("a letter key in the vault shows its letter", Vault("dad"), Key.D, 1, h => h.All<VaultGame>().Single().LettersLeft.ToString()),
        new Row("Space in the level grid builds another row", Scene("LevelScene"), Key.Space, 1, h => h.Process.FindWithTag("aaa")!.Children.Count.ToString()),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_testing_key_acts_only_when_testing_keys_are_on(Row row)
    {
        foreach (bool testing in new[] { false, true })
        {
            using var host = GameHost.Create(seed: 3, testingKeys: testing);
            row.Open(host);
            host.Step();
            // Reading can move the game on: the spelling row steps ten seconds in each reading, so
            // without testing keys the level must hold still through that time too.
            string before = row.Seen(host);
            host.HoldKey(row.Key, row.HeldFrames);
            host.Step(3);
            string after = row.Seen(host);
            if (testing) Assert.NotEqual(before, after);
            else Assert.Equal(before, after);
        }
    }
}
