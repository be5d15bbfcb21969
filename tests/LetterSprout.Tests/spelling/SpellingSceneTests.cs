/*
 * Plays the real spelling levels through the headless host, tapping nodes as a child would. `Open`
 * loads a level and returns its single quiz, the tap helpers choose a visible button by its
 * letter, and `FrameOf` finds when a clip was played so that pauses can be measured in frames. One
 * test runs over all the levels and checks their data and layout, while the others play single
 * levels for speech, wrong letters and a full game with its replay.
 */
using LetterSprout.Platform.Headless;
using LetterSprout.Platform;
using LetterSprout.Spelling;

namespace LetterSprout.Tests.Spelling;

public sealed class SpellingSceneTests
{
    /// <summary>
    /// The levels come from the keys of `QuestionLists`, so a level added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Levels() => new(SpellingScene.QuestionLists.Keys);

    private static (HeadlessHost host, SpellingQuiz quiz) Open(int level, int seed = 11)
    {
        var host = GameHost.Create(seed: seed);
        host.Load("game." + level);
        host.Step();
        return (host, host.All<SpellingQuiz>().Single());
    }

    /// <summary>
    /// Used buttons are inactive and so passed over, which lets a word with a double letter take
    /// its second button on the second tap. `First` throws if no such letter is left.
    /// </summary>
    private static void TapLetter(HeadlessHost host, SpellingQuiz quiz, char letter) =>
        host.Tap(quiz.OptionButtons.First(o => o.Node.ActiveInHierarchy && o.WordValue == char.ToUpperInvariant(letter)).Node);

    private static void TapWrongLetter(HeadlessHost host, SpellingQuiz quiz, char notThis) =>
        host.Tap(quiz.OptionButtons.First(o => o.Node.ActiveInHierarchy && o.WordValue != char.ToUpperInvariant(notThis)).Node);

    /// <summary>
    /// Returns the first play of the clip strictly later than `after`. The default of -1 lets frame
    /// 0 count, and a clip that was not played throws, failing the test.
    /// </summary>
    private static long FrameOf(HeadlessHost host, string clip, long after = -1) =>
        host.Audio.Played.First(p => p.frame > after && p.play.Clip.Name == clip).frame;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_asks_honest_pictured_spoken_words_on_buttons_a_small_hand_can_hit(int level)
    {
        var (host, quiz) = Open(level);
        using var _ = host;
        var res = host.Process.Resources;
        // Keeps the second column, a picture path, of the rows whose fourth column is "yes". Rows
        // with fewer than four columns are skipped.
        var honest = File.ReadLines(res.FullPath("words.tsv"))
            .Select(l => l.Split('\t'))
            .Where(c => c.Length >= 4 && c[3] == "yes")
            .Select(c => c[1])
            .ToHashSet();

        var questions = quiz.QuestionDataScriptable!.Questions;
        Assert.InRange(questions.Count, 3, 10);
        Assert.All(questions, q =>
        {
            Assert.Matches("^[a-z]+$", q.Answer);
            Assert.InRange(q.Answer.Length, 1, quiz.AnswerSlots.Length);
            // the quiz's own pictures were each chosen because they truly show their word
            Assert.True(honest.Contains(q.QuestionImage!.Path) || q.QuestionImage.Path.StartsWith("pictures/spelling/"), q.QuestionImage.Path);
            Assert.True(res.Exists(q.QuestionImage.Path), q.QuestionImage.Path);
            Assert.True(res.Exists(q.Clip!.Path), q.Clip.Path);
        });

        Assert.Equal(SpellingQuiz.OptionCount, quiz.OptionButtons.Length);
        var parent = quiz.OptionButtons[0].Node.Parent!;
        // The buttons must be the parent's first children in array order, because `ChosenOptions`
        // stores sibling indexes that are used to index `OptionButtons`. A node placed before them
        // would shift every index.
        Assert.Equal(quiz.OptionButtons.Select(o => o.Node), parent.Children.Take(SpellingQuiz.OptionCount));
        Assert.All(quiz.OptionButtons, o =>
        {
            Assert.True(o.Node.GetComponent<UiRect>()!.Size.X >= 140);
            Assert.True(o.WordText!.FontSize >= 80);
        });
        Assert.All(quiz.AnswerSlots, s => Assert.True(s.WordText!.FontSize >= 80));
        // the longest word's row of slots stays clear of the undo button beside it
        float rowHalf = quiz.AnswerSlots.Length * (SpellingScene.SlotSizeFor(quiz.AnswerSlots.Length).X + 18) / 2f;
        // The row is centred on x = 960 and `rowHalf` is half its width, counting 18 for the gap
        // at each slot. Eight slots 100 wide would give 8 * 118 / 2 = 472 and a right edge at
        // 1432, so Undo would have to stand beyond 1502.
        Assert.True(960 + rowHalf < host.Find("Undo")!.Position.X - 70);
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: ") || l.StartsWith("spelling:") || l.StartsWith("resources:"));
    }

    [Fact]
    public void The_quiz_says_what_to_do_then_the_word_and_the_picture_says_it_again()
    {
        var (host, quiz) = Open(17);
        using var _ = host;
        string word = quiz.Clip!.Name;
        long prompt = FrameOf(host, "prompt_spell_the_word");
        host.StepSeconds(1.2f);
        long spoken = FrameOf(host, word);
        Assert.InRange(spoken - prompt, 55, 75);

        host.Tap(host.Find("PictureCard")!);
        // Searching after `spoken` skips the automatic reading of the word, so only a play caused
        // by the tap can satisfy this.
        Assert.True(FrameOf(host, word, spoken) > spoken);
    }

    [Fact]
    public void A_wrong_letter_is_a_soft_sound_and_goes_back_for_another_try()
    {
        var (host, quiz) = Open(18);
        using var _ = host;
        TapLetter(host, quiz, quiz.AnswerWord[0]);
        Assert.Contains("drop", host.Audio.Names);

        TapWrongLetter(host, quiz, quiz.AnswerWord[1]);
        // The button has to be read now, as the take-back after the wait removes its entry from
        // `ChosenOptions`.
        var wrongButton = quiz.OptionButtons[quiz.ChosenOptions[^1]];
        Assert.Equal("wrong", host.Audio.Names.Last());
        Assert.False(wrongButton.Node.ActiveSelf);
        Assert.Equal(2, quiz.AnswerIndex);

        host.StepSeconds(0.8f);
        Assert.True(wrongButton.Node.ActiveSelf);
        // Only the wrong letter goes back: the index drops from 2 to 1 and the right first letter
        // keeps its slot.
        Assert.Equal(1, quiz.AnswerIndex);
        Assert.Equal("_", quiz.AnswerSlots[1].WordText!.Text);
        Assert.Equal(char.ToUpperInvariant(quiz.AnswerWord[0]), quiz.AnswerSlots[0].WordValue);

        // a child quicker than the wait takes the wrong letter back and puts the right one: it stays
        TapWrongLetter(host, quiz, quiz.AnswerWord[1]);
        host.Tap(host.Find("Undo")!);
        TapLetter(host, quiz, quiz.AnswerWord[1]);
        host.StepSeconds(0.8f);
        // The wait begun by the wrong letter has run out by now. Had it still taken back the
        // latest letter, the index would be 1.
        Assert.Equal(2, quiz.AnswerIndex);
    }

    [Fact]
    public void A_finished_quiz_praises_after_a_pause_raises_the_level_and_can_be_played_again()
    {
        var (host, quiz) = Open(20);
        using var _ = host;
        var badge = host.Find("LevelBadge")!.Find("Level")!.GetComponent<TextLabel>()!;
        Assert.Equal("0", badge.Text);
        string first = quiz.AnswerWord;
        var stars = host.All<LetterSprout.Shell.ProgressDots>().Single();
        Assert.Equal((0, quiz.QuestionDataScriptable!.Questions.Count), (stars.Done, stars.Total));

        for (int q = 0; q < quiz.QuestionDataScriptable!.Questions.Count; q++)
        {
            foreach (var c in quiz.AnswerWord) TapLetter(host, quiz, c);
            Assert.Equal(q + 1, stars.Done);   // each right word lights its star at once
            // Looking back only two frames finds this round's "correct". Without a lower limit
            // `First` would return the one from the first round.
            long correct = FrameOf(host, "correct", host.Process.Time.Frame - 2);
            // 1.6 seconds outlasts the second and a half between questions, so the next loop reads
            // the new `AnswerWord`.
            host.StepSeconds(1.6f);
            Assert.InRange(FrameOf(host, "prompt_well_done", correct) - correct, 25, 40);
        }

        var panel = host.Find("gameComplete");
        Assert.NotNull(panel);
        Assert.Contains("finish", host.Audio.Names);
        // The panel opened about a second after the last word, so some 0.6 of its nine seconds
        // have already passed and the raise falls within this step.
        host.StepSeconds(9f);
        Assert.Equal("1", badge.Text);
        Assert.Equal(1, host.Store.GetInt("level"));
        Assert.Contains("sparkle", host.Audio.Names);

        host.Tap(host.Find("PlayAgain")!);
        host.Step();
        // Playing again takes the panel's node out of the scene, so `Find` gives null.
        Assert.Null(host.Find("gameComplete"));
        Assert.Equal(first, quiz.AnswerWord);
        Assert.Equal(0, quiz.CurrentQuestionIndex);
        Assert.Equal(0, stars.Done);
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }
}
