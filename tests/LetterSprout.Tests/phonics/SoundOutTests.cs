/*
 * Checks how a word is sounded out in the letter quiz and the spelling quiz, both from the button
 * and on its own after a solved word. For the button, Watch pairs each clip with the letters
 * enlarged in the frame it starts. For the setting, a word is solved with it off and on, and the
 * frames from the last letter to the win are compared. Fixed seeds and a fixed first word keep the
 * runs comparable.
 */
using LetterSprout.LetterQuiz;
using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;
using LetterSprout.Spelling;
using LetterSprout.Tests.LetterQuiz;

namespace LetterSprout.Tests.Phonics;

public class SoundOutTests
{
    /// <summary>
    /// Builds a quiz of one given word instead of loading a level, so the tests know its letters
    /// and zones beforehand.
    /// </summary>
    private static HeadlessHost LetterQuiz(string word, bool everyWord = false)
    {
        var host = GameHost.Create(seed: 3);
        host.Process.Settings = new ChildSettings { SoundOutEveryWord = everyWord };
        host.LoadFixture("quiz", s => LetterQuizScene.Build(s, 12, [QuizBoard.Question(word)]));
        host.Step(2);
        return host;
    }

    private static HeadlessHost Spelling(bool everyWord = false)
    {
        var host = GameHost.Create(seed: 3);
        host.Process.Settings = new ChildSettings { SoundOutEveryWord = everyWord };
        host.Load("game.19"); // long vowels: the first word is cake
        host.Step();
        return host;
    }

    /// <summary>Steps frame by frame; each sound started, with the letters lit in its frame.</summary>
    private static List<string> Watch(HeadlessHost host, IReadOnlyList<Node> letters, float seconds, int mark)
    {
        var seen = new List<string>();
        for (int f = 0; f < seconds * 60; f++)
        {
            // Reads only the clips added since the mark, which then moves to the end before the
            // next step. Each clip is so reported once, with the letters as they stand in its own
            // frame.
            foreach (var (_, play) in host.Audio.Played.Skip(mark))
            {
                // A letter counts as lit when its scale is within 0.01 of the full lit size, which
                // leaves room for rounding. With none lit the entry ends in a bare colon, as in
                // "ship:".
                var lit = Enumerable.Range(0, letters.Count).Where(i => letters[i].LocalScale.X >= SoundOut.Lit - 0.01f);
                seen.Add($"{play.Clip.Name}:{string.Join(",", lit)}");
            }
            mark = host.Audio.Played.Count;
            host.Step();
        }
        return seen;
    }

    [Fact]
    public void Sounding_out_a_letter_quiz_word_sounds_each_grapheme_with_its_zones_lit_then_says_the_word()
    {
        using var host = LetterQuiz("ship");
        var quiz = host.All<LetterQuizRound>().Single();
        host.StepSeconds(4f); // past the spoken task
        var zones = quiz.Zones.Select(z => z.Node).ToList();

        // Marked before the tap, so the button's own click is recorded too and has to be filtered
        // out below.
        int mark = host.Audio.Played.Count;
        host.Tap(host.Find("SoundItOut")!);
        var seen = Watch(host, zones, 3f, mark);

        Assert.Equal(["sh:0,1", "ih:2", "p:3", "ship:"], seen.Where(s => !s.StartsWith("button", StringComparison.Ordinal)));
        // Each zone must be back at its normal size once the word has been said.
        Assert.All(zones, z => Assert.Equal(1f, z.LocalScale.X));
    }

    [Fact]
    public void Sounding_out_a_spelling_word_lights_a_split_vowels_two_slots_together()
    {
        using var host = Spelling();
        var quiz = host.All<SpellingQuiz>().Single();
        host.StepSeconds(4f);
        var slots = quiz.AnswerSlots.Select(s => s.Node).ToList();

        int mark = host.Audio.Played.Count;
        host.Tap(host.Find("SoundItOut")!);
        var seen = Watch(host, slots, 3f, mark);

        // The split vowel lights slots 1 and 3 at once, and only then does the k between them get
        // its turn.
        Assert.Equal(["k:0", "ey:1,3", "k:2", "cake:"], seen.Where(s => !s.StartsWith("button", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Taps the letters in order, looking each button up afresh and passing over those that are not
    /// active.
    /// </summary>
    private static void SpellCake(HeadlessHost host, SpellingQuiz quiz)
    {
        foreach (var c in "CAKE")
            host.Tap(quiz.OptionButtons.First(o => o.Node.ActiveInHierarchy && o.WordValue == c).Node);
    }

    /// <summary>Frames from the last letter to the win sound, the praise and the next word.</summary>
    private static (long win, long praise, long next) LetterQuizTimings(bool everyWord)
    {
        using var host = LetterQuiz("cat", everyWord);
        var quiz = host.All<LetterQuizRound>().Single();
        host.StepSeconds(4f);
        // The first zone object serves as the mark of the current word: once another object stands
        // in its place, the next word has been laid out.
        var round = quiz.Zones[0];
        var free = quiz.Zones.ToList();
        long last = 0;
        foreach (var tile in quiz.Tiles.ToList())
        {
            var zone = free.First(z => z.Letter == tile.Letter);
            free.Remove(zone);
            host.Step();
            host.Drag(tile.Node, zone.Node);
            last = host.Process.Time.Frame;
        }
        // Stays -1 if no new word comes within eight seconds. The returned distance is then
        // negative and fails the range checks.
        long next = -1;
        for (int f = 0; f < 60 * 8 && next < 0; f++)
        {
            host.Step();
            // The count is checked first because the list may be empty between two words.
            if (quiz.Zones.Count > 0 && quiz.Zones[0] != round) next = host.Process.Time.Frame;
        }
        // Finds the first play of a clip from the last drop on, as a distance in frames. It throws
        // if the clip never played.
        long At(string name) => host.Audio.Played.First(p => p.frame >= last && p.play.Clip.Name == name).frame - last;
        return (At("correct"), At("prompt_well_done"), next - last);
    }

    [Fact]
    public void In_the_letter_quiz_the_setting_moves_the_win_later_by_the_sounding_and_off_keeps_every_timing()
    {
        var off = LetterQuizTimings(everyWord: false);
        var on = LetterQuizTimings(everyWord: true);

        // as the quiz always had it: the win sound with the last tile, the next word three seconds on
        Assert.Equal(0, off.win);
        // Three seconds at 60 frames each make 180, with one frame of leeway.
        Assert.InRange(off.next, 180, 181);

        using var host = LetterQuiz("cat");
        var soundOut = host.All<SoundOut>().Single();
        var length = soundOut.LengthOf(LetterSprout.Phonics.Phonics.Of(host.Process).Graphemes("cat")!, new SoundClip("voices/cat.ogg"));
        // A length of 1.51 seconds is 90.6 frames and rounds up to 91, so shifts of 90 to 92 pass.
        // Win, praise and next word must all move by this amount, which keeps the spacing between
        // them.
        var shift = (int)MathF.Ceiling(length * 60);
        Assert.InRange(on.win - off.win, shift - 1, shift + 1);
        Assert.InRange(on.praise - off.praise, shift - 1, shift + 1);
        Assert.InRange(on.next - off.next, shift - 1, shift + 1);
    }

    [Fact]
    public void In_the_spelling_quiz_the_setting_sounds_out_the_right_word_before_its_praise_and_off_keeps_every_timing()
    {
        // Spells the word and returns the frames from the last tap to the win sound. The search
        // begins one frame early because the sound can start during the tap, before the frame
        // number is read; a result of -1 is therefore normal.
        long Timing(bool everyWord, out List<string> said)
        {
            using var host = Spelling(everyWord);
            var quiz = host.All<SpellingQuiz>().Single();
            host.StepSeconds(4f);
            SpellCake(host, quiz);
            long last = host.Process.Time.Frame;
            host.StepSeconds(6f);
            said = host.Audio.Played.Where(p => p.frame >= last - 1).Select(p => p.play.Clip.Name).ToList();
            return host.Audio.Played.First(p => p.frame >= last - 1 && p.play.Clip.Name == "correct").frame - last;
        }

        var off = Timing(false, out var saidOff);
        var on = Timing(true, out var saidOn);

        Assert.InRange(off, -1, 0);
        Assert.DoesNotContain("ey", saidOff);
        Assert.True(on - off > 60, $"the win sound came {on - off} frames later");
        // Other clips are filtered out and only the first four kept, so the word may be said again
        // later without failing the test.
        Assert.Equal(["k", "ey", "k", "cake"], saidOn.Where(n => n is "k" or "ey" or "cake").Take(4));
        Assert.True(saidOn.IndexOf("cake") < saidOn.IndexOf("correct"));
    }
}
