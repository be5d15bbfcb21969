/*
 * Drives the word-writing game through a headless host and checks both its choice of words and a
 * full round played with a simulated pen. The word test works on the pool directly, without
 * opening the scene. The round test opens the scene, then alternates between waiting for the
 * writing state and drawing the current stroke's path, until three words are done. Frames advance
 * only when a test steps the host, so each check depends on the steps taken before it.
 */
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Platform.Headless;
using LetterSprout.Tests.Profiles;
using LetterSprout.Writing;

namespace LetterSprout.Tests.Writing;

public class WriteWordTests
{
    private static WriteWord Open(HeadlessHost host)
    {
        host.Load("game.50");
        host.Step();
        return host.All<WriteWord>().Single();
    }

    /// <summary>
    /// Readings are fed after every fourth point, so one frame can receive several. The lift
    /// repeats the last point, and the closing step lets the game judge the stroke before the
    /// caller reads its state.
    /// </summary>
    private static void Pen(HeadlessHost host, IReadOnlyList<Vector2> path)
    {
        var pts = StrokeChecker.Resample(path, 6f);
        var input = host.Process.InputProvider;
        input.SetPointer(pts[0], true);
        for (int i = 1; i < pts.Count; i++)
        {
            input.SetPointer(pts[i], true);
            if (i % 4 == 0) host.Step();
        }
        input.SetPointer(pts[^1], false);
        host.Step();
    }

    /// <summary>
    /// Checks the condition before each step, so a condition already met costs no frame. It gives
    /// up after 1200 steps, and the assert then fails the test instead of letting it hang.
    /// </summary>
    private static void WaitFor(HeadlessHost host, Func<bool> done)
    {
        for (int i = 0; i < 60 * 20 && !done(); i++) host.Step();
        Assert.True(done());
    }

    /// <summary>
    /// The second value is how many letters, from the start of the teaching order, the chosen words
    /// may use.
    /// </summary>
    [Theory]
    [InlineData("", 9)]
    [InlineData("s0+ r2+", 15)]
    public void The_words_are_short_decodable_and_of_the_letters_taught(string traced, int letters)
    {
        using var host = GameHost.Create(seed: 2);
        var pool = WriteWords.Pool(host.Process);
        Assert.True(pool.Count > 20, $"{pool.Count} words");
        var phonics = LetterSprout.Phonics.Phonics.Of(host.Process);
        Assert.All(pool, w =>
        {
            Assert.True(host.Process.Resources.Exists(w.Voice), w.Word);
            Assert.Equal(w.Word, string.Concat(w.Graphemes.Select(g => g.Letters)));
            Assert.DoesNotContain(w.Graphemes, g => g.Letters.Contains('_'));
        });
        // Each try is letter, help step digit, result: "r2+" is r at step 2, traced right.
        var tries = traced.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => new TraceTry(t[0], (HelpStep)(t[1] - '0'), t[2] == '+')).ToList();
        for (int seed = 0; seed < 5; seed++)
        {
            var words = WriteWords.Choose(pool, tries, new RandomSource(seed));
            Assert.Equal(3, words.Select(w => w.Word).Distinct().Count());
            Assert.All(words, w => Assert.All(w.Word, c => Assert.Contains(c, RoundLetters.TeachingOrder[..letters])));
        }
    }

    [Fact]
    public void Three_words_written_letter_by_letter_are_sounded_out_box_by_box_and_win_a_magic_box()
    {
        using var family = new FamilyHost(seed: 5);
        var host = family.Host;
        var game = Open(host);
        Assert.Equal(3, game.Words.Count);
        bool refusedOnce = false;

        for (int w = 0; w < 3; w++)
        {
            var word = game.Words[w];
            Assert.Equal(word.Graphemes.Count, game.Boxes.Count);
            // The pattern covers both states, so the loop also ends when the last stroke moves the
            // game to sounding out.
            while (game.WordAt == w && game.State is WritingState.Writing or WritingState.Showing)
            {
                WaitFor(host, () => game.State == WritingState.Writing);
                var path = game.Board!.PathOf(game.StrokeAt);
                if (!refusedOnce)
                {
                    // the first stroke of all drawn backwards is refused and shown in its box
                    refusedOnce = true;
                    Pen(host, path.AsEnumerable().Reverse().ToList());
                    Assert.Equal(WritingState.Showing, game.State);
                    continue;
                }
                Pen(host, path);
            }
            Assert.Equal(word.Word, string.Concat(game.Boxes.Select(b => b.Printed.Text)));
            // the word is sounded out, each box lit as its sound is said
            Assert.Equal(WritingState.SoundingOut, game.State);
            host.Step(3);
            Assert.Contains(host.Audio.Played, p => p.play.Clip.Path == word.Graphemes[0].SoundPath);
            Assert.Equal(LetterSprout.Phonics.SoundOut.Lit, game.Boxes[0].Box.LocalScale.X, 3);
            // The last word has no successor, so winning also ends the wait.
            WaitFor(host, () => game.WordAt != w || game.State == WritingState.Won);
        }

        Assert.Equal(WritingState.Won, game.State);
        Assert.Equal(1, host.Store.GetInt(RewardSet.MagicBoxes.KeyOf(game.Won)));
        var tries = family.Family.History().Where(a => a.Game == WriteWord.Game).Select(a => (a.Word, a.RightFirstTime)).ToList();
        // Only the first word had a refused stroke, so the expected results are false, true, true.
        Assert.Equal(game.Words.Select((x, i) => (x.Word, i != 0)), tries);
    }
}
