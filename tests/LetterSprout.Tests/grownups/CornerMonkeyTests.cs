/*
 * Opens each listed scene for a family with two children, two wrong answers and two words of its
 * own, then sends it 400 random taps and key presses. After each input the current scene must
 * still be in SceneCatalogue, and at the end the log must show no stopped step.
 */
using System.Numerics;
using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Shell;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.GrownUps;

/// <summary>Random taps and keys over the children's screens with a real database: no step fails, nothing leaves the catalogue.</summary>
public sealed class CornerMonkeyTests
{
    public static TheoryData<string> Scenes => new(
    [
        "Homescene", GrownUpsCorner.SceneName, ProgressPage.SceneName, MyWordsPage.SceneName,
        "practice.letters", "practice.spelling", "mywords.letters", "mywords.spelling", "mywords.flashcards",
    ]);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_taps_and_keys_break_nothing(string scene)
    {
        using var f = new FamilyHost(7, ("Sam", 3));
        f.Family.Record("letterquiz", "cat", false);
        f.Family.Record("spelling", "sun", false);
        f.Db.SetMyWord(f.Family.Current!.Id, "cat", true);
        f.Db.SetMyWord(f.Family.Current.Id, "sun", true);
        // The seed depends just on the scene name's length, so a failing run repeats exactly:
        // "Homescene" gives 9 * 31 + 7 = 286.
        var rng = new Random(scene.Length * 31 + 7);
        Key[] keys = [Key.A, Key.S, Key.Backspace, Key.Enter, Key.Escape, Key.Space];
        f.Open(scene);
        for (int i = 0; i < 400; i++)
        {
            // Taps may lead to other scenes; every 80 inputs the run returns to the one under test
            // if it has left it.
            if (i % 80 == 0 && f.Host.SceneName != scene) f.Open(scene);
            // About one input in five is a key, the rest are taps within 1920 by 1080.
            if (rng.Next(5) == 0) f.Host.PressKey(keys[rng.Next(keys.Length)]);
            else f.Host.Tap(new Vector2(rng.Next(0, 1920), rng.Next(0, 1080)));
            Assert.True(SceneCatalogue.Contains(f.Host.SceneName), f.Host.SceneName);
        }
        Assert.DoesNotContain(f.Host.LogLines, l => l.Contains(" stopped: "));
        // The taps can reach the corner, where children are removed, yet at least one must remain.
        Assert.NotEmpty(f.Children);
    }
}
