/*
 * Plays one seeded level twice: first headless, to learn its words and the box it wins, then in
 * the real window, where those answers decide each click and the log and saved store are checked
 * against them. The two runs agree only while they share the seed, the scene and the single wrong
 * answer given to the first word.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Platform.Headless;
using LetterSprout.RealOrAlien;
using LetterSprout.TrickyWords;

namespace LetterSprout.Desktop.Tests;

/// <summary>A real-or-alien level of forty words played in the real window with the real mouse, up to its magic box.</summary>
public sealed class RealOrAlienWindowTests
{
    private const int Seed = 5;

    public static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"lettersprout-realoralien-{name}.png");

    [WindowFact(needsInput: true)]
    public void Forty_words_are_fed_by_the_real_mouse_until_the_magic_box_is_won()
    {
        var (words, reward) = SeededWords(Seed);
        var chest = At(RealOrAlienScene.ChestAt);
        var bin = At(RealOrAlienScene.BinAt);

        using var game = DesktopHarness.Start("--scene", "game.47", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute");
        // Stays -1 when no alien word has a grapheme of several letters; the loop index then never
        // matches and that screenshot is left out.
        int digraph = words.FindIndex(w => !w.Real && w.Graphemes.Any(g => g.Letters.Length > 1));
        game.WaitForFirstFrame();
        for (int i = 0; i < words.Count; i++)
        {
            // The space after the number keeps "word 1 " from matching "word 10 ".
            Assert.Contains($"\"{words[i].Text}\"", game.WaitForLog($"real or alien: word {i + 1} "));
            DesktopHarness.Pause(450);
            if (i < 3) game.Screenshot(Shot($"word{i + 1}"));
            if (i == digraph) game.Screenshot(Shot("digraph"));
            if (i == 0)
            {
                // the wrong way first: the word stays, to be fed again
                game.ClickCanvas(words[i].Real ? bin : chest);
                DesktopHarness.Pause(300);
            }
            game.ClickCanvas(words[i].Real ? chest : bin);
        }

        game.WaitForLog("real or alien: magic box");
        DesktopHarness.Pause(1500);
        game.Screenshot(Shot("reward"));

        var log = game.Log.ToList();
        // Only the first word was fed wrongly, so forty words give "39 of 40".
        Assert.Contains($"real or alien: {words.Count - 1} of {words.Count} right first time", log);
        Assert.Contains($"real or alien: magic box {reward}", log);
        var store = new LetterSprout.Platform.FilePrefsStore(game.StorePath, new LetterSprout.Platform.Log());
        Assert.Equal(1, store.GetInt(LetterSprout.Rewards.RewardSet.MagicBoxes.KeyOf(reward)));
        Assert.DoesNotContain(log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Scene positions are offsets from the centre of a 1920 by 1080 canvas: (-300, 100) becomes
    /// (660, 640).
    /// </summary>
    private static Vector2 At(Vector2 canvas) => new(960 + canvas.X, 540 + canvas.Y);

    /// <summary>The words this seed draws in order, and the box it wins, played headless the same way.</summary>
    private static (List<CheckWord> Words, int Reward) SeededWords(int seed)
    {
        using var host = GameHost.Create(seed);
        host.Load("game.47");
        host.Step();
        var game = host.All<RealOrAlienGame>().Single();
        var words = game.Words.ToList();
        // The same deliberate mistake as in the window; the word stays, so the loop below feeds it
        // again, correctly.
        host.Tap(host.Find(words[0].Real ? "AlienBin" : "Chest")!);
        while (!game.IsFinished)
        {
            host.Tap(host.Find(game.Current!.Real ? "Chest" : "AlienBin")!);
            host.StepSeconds(2.5f);
        }
        return (words, host.All<LetterSprout.FirstSounds.FirstSoundsReward>().Single().Won);
    }
}
