/*
 * Exercises the spelling quiz without its real scenes: `QuizFixture` builds a board for the given
 * words, and the tests pick letters, take them back and move time on by hand. A full right word
 * starts a wait that leads to the next question or, after the last one, to the completion panel
 * and the level badge. The tests follow `Status`, `AnswerIndex`, `ChosenOptions` and the slot text
 * through those steps. The live controller is also held in `SpellingShared`, which the last test
 * checks across a second controller and a new scene.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Spelling;

namespace LetterSprout.Tests.Spelling;

public sealed class SpellingQuizTests
{
    [Theory]
    [InlineData("cat", 1)]
    [InlineData("zebra", 2)]
    [InlineData("umbrella", 3)]
    [InlineData("Queen", 4)]
    public void A_question_offers_its_letters_in_upper_case_among_fillers_from_A_to_Y_and_hides_the_spare_slots(string word, int seed)
    {
        using var f = new QuizFixture(GameHost.Create(seed: seed), [word]);
        var offered = f.Quiz.OptionButtons.Select(o => o.WordValue).ToList();
        Assert.Equal(offered, f.Quiz.OptionButtons.Select(o => o.WordText!.Text[0]));
        Assert.All(f.Quiz.OptionButtons, o => Assert.True(o.Node.ActiveSelf));

        // Removing one offered letter per letter of the word makes doubles count: QUEEN needs two
        // E buttons. What stays in the list are the fillers, 12 - 5 = 7 for that word.
        foreach (var c in word.ToUpperInvariant()) Assert.True(offered.Remove(c), $"{c} is offered");
        Assert.Equal(12 - word.Length, offered.Count);
        // Z is left out of the fillers only. The Z of "zebra" was removed above as part of the
        // answer, so it does not break this range.
        Assert.All(offered, c => Assert.InRange(c, 'A', 'Y'));

        Assert.Equal(new string('_', word.Length), f.SlotText);
        // The board has a fixed number of slots, and those beyond the word's length must be
        // inactive, not just blank.
        Assert.Equal(QuizFixture.Slots - word.Length, f.Quiz.AnswerSlots.Count(s => !s.Node.ActiveSelf));
        Assert.Equal(GameStatus.Playing, f.Quiz.Status);
    }

    [Fact]
    public void The_buttons_come_shuffled_rather_than_the_word_first()
    {
        // over a few rounds the answer's letters do not always stand on the first buttons
        int inOrder = 0;
        // One seed could put the word first by chance, so six fixed seeds are tried and only all
        // six in order counts as unshuffled.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var f = new QuizFixture(GameHost.Create(seed: seed), ["zebra"]);
            if (new string(f.Quiz.OptionButtons.Take(5).Select(o => o.WordValue).ToArray()) == "ZEBRA") inOrder++;
        }
        Assert.True(inOrder < 6);
    }

    [Fact]
    public void Shuffling_keeps_every_element_and_leaves_the_list_given_alone()
    {
        using var host = GameHost.Create(seed: 3);
        var input = Enumerable.Range(0, 20).ToList();
        // The shuffle draws from the host's seeded random source, so the check below that the
        // order changed gives the same result on every run.
        var result = ShuffleList.ShuffleListItems(input, host.Process.Random);
        Assert.Equal(Enumerable.Range(0, 20), input);
        Assert.NotSame(input, result);
        Assert.Equal(input, result.Order());
        Assert.NotEqual(input, result);
    }

    [Fact]
    public void A_right_word_from_any_buttons_showing_its_letters_celebrates_once_and_moves_on_after_a_second_and_a_half()
    {
        using var f = new QuizFixture("cat", "dog");
        // Mixed case shows that picking and comparing letters ignore case, as the buttons carry
        // capitals and the answer is lower case.
        f.Spell("CaT");
        Assert.True(f.Quiz.IsRightWord);
        Assert.Equal(1, f.Count("Correct Answer"));
        Assert.True(f.Quiz.Sparkle1!.IsPlaying && f.Quiz.Sparkle2!.IsPlaying && f.Quiz.Sparkle3!.IsPlaying && f.Quiz.Sparkle4!.IsPlaying);
        Assert.Contains("correct", f.Host.Audio.Names);
        f.Host.Step();
        Assert.Equal("word", f.Quiz.Anim!.CurrentState);

        // The move happens in two stages. About one second after the word the status turns to
        // `Next` and the index rises while the old word still stands; half a second later the new
        // question replaces it. The steps of 0.95, 0.1 and 0.5 seconds land before, between and
        // after these.
        f.Host.StepSeconds(0.95f);
        Assert.Equal(GameStatus.Playing, f.Quiz.Status);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(GameStatus.Next, f.Quiz.Status);
        Assert.Equal(1, f.Quiz.CurrentQuestionIndex);
        Assert.Equal("cat", f.Quiz.AnswerWord);
        f.Host.StepSeconds(0.5f);
        Assert.Equal("dog", f.Quiz.AnswerWord);
        Assert.Equal(GameStatus.Playing, f.Quiz.Status);
        Assert.Equal("___", f.SlotText);
        Assert.Empty(f.Quiz.ChosenOptions);
        Assert.Equal(new SoundClip("voices/dog.ogg"), f.Quiz.WordPlayer!.Clip);
        Assert.Equal("pictures/words/dog.png", f.Quiz.QuestionImage!.Picture!.Path);
    }

    [Fact]
    public void A_wrong_word_plays_nothing_and_holds_the_board_until_a_letter_is_taken_back()
    {
        using var f = new QuizFixture("cat");
        f.Pick('c');
        f.Pick('a');
        // The third pick fills the last slot with a wrong letter, so the board is full but not
        // solved.
        f.PickOtherThan('t');
        int sounds = f.Host.Audio.Played.Count;
        Assert.False(f.Quiz.IsRightWord);
        Assert.Equal(3, f.Quiz.AnswerIndex);

        var untouched = f.ActiveOptions.First();
        // A click on a full board has to be ignored: the button stays visible and the index stays
        // at 3 instead of running past the last slot.
        untouched.ButtonComponent!.Click();
        Assert.True(untouched.Node.ActiveSelf);
        Assert.Equal(3, f.Quiz.AnswerIndex);

        f.Quiz.ResetLastWord();
        f.Pick('t');
        Assert.True(f.Quiz.IsRightWord);
        Assert.Equal(0, f.Count("Correct Answer") - 1);
        // Only the "correct" sound may be added, so neither the ignored click nor the undo made
        // one.
        Assert.Equal(sounds + 1, f.Host.Audio.Played.Count);
    }

    [Fact]
    public void Undo_takes_back_the_last_letter_only_and_does_nothing_on_an_empty_board()
    {
        using var f = new QuizFixture("frog");
        // Undo with no letters placed must leave the index at 0, not take it to -1.
        f.Quiz.ResetLastWord();
        Assert.Equal(0, f.Quiz.AnswerIndex);
        Assert.Equal("____", f.SlotText);

        f.Pick('f');
        f.Pick('r');
        var third = f.Pick('o');
        Assert.False(third.Node.ActiveSelf);
        // A chosen option is remembered by its node's sibling index, which is how undo finds the
        // button to show again.
        Assert.Equal(third.Node.SiblingIndex, f.Quiz.ChosenOptions[^1]);

        f.Quiz.ResetLastWord();
        Assert.True(third.Node.ActiveSelf);
        Assert.Equal(2, f.Quiz.AnswerIndex);
        Assert.Equal("FR__", f.SlotText);
        Assert.Equal(2, f.Quiz.ChosenOptions.Count);
    }

    [Fact]
    public void A_right_word_cannot_be_finished_again_while_it_waits_so_the_quiz_moves_on_once()
    {
        using var f = new QuizFixture("cat", "dog", "pig");
        f.Spell("cat");
        f.Host.StepSeconds(0.3f);
        // Undo and a second T complete "cat" again within the wait. If that counted, a second move
        // would be queued and the index would reach 2, skipping "dog".
        f.Quiz.ResetLastWord();
        f.Pick('t');
        f.Host.StepSeconds(2f);
        Assert.Equal(1, f.Count("Correct Answer"));
        Assert.Equal(1, f.Quiz.CurrentQuestionIndex);
        Assert.Equal("dog", f.Quiz.AnswerWord);
    }

    [Fact]
    public void After_the_last_question_the_panel_shows_the_level_which_rises_nine_seconds_later()
    {
        using var f = new QuizFixture("cat", "dog");
        f.Spell("cat");
        f.Host.StepSeconds(1.6f);
        f.Spell("dog");
        // The panel opens about a second after the last word, without the further half second a
        // next question takes.
        f.Host.StepSeconds(1.05f);

        Assert.Equal(1, f.Count("Game Complete"));
        Assert.True(f.Quiz.GameCompletePanel!.ActiveSelf);
        Assert.Equal(GameStatus.Next, f.Quiz.Status);
        Assert.Equal("0", f.LevelText.Text);
        // The nine seconds run from the panel's opening, so 8.9 seconds still shows 0 and 0.2 more
        // shows 1.
        f.Host.StepSeconds(8.9f);
        Assert.Equal("0", f.LevelText.Text);
        f.Host.StepSeconds(0.2f);
        Assert.Equal("1", f.LevelText.Text);
        Assert.Equal(1, f.Host.Store.GetInt("level"));
        // Ten idle seconds prove that completion is not announced a second time.
        f.Host.StepSeconds(10f);
        Assert.Equal(1, f.Count("Game Complete"));

        // undo still takes letters back, but they cannot be placed again
        f.Quiz.ResetLastWord();
        // The status is still `Next` here, which blocks picks but not undo, so the G cannot return
        // to its slot.
        Assert.Equal("DO_", f.SlotText);
        f.Pick('g');
        Assert.Equal("DO_", f.SlotText);
    }

    [Fact]
    public void Win_moves_on_like_a_right_word_without_its_effects()
    {
        using var f = new QuizFixture("cat", "dog");
        // `Win` skips the board altogether: no letter is placed, yet the same wait leads to "dog".
        f.Quiz.Win();
        f.Host.StepSeconds(1.6f);
        Assert.Equal("dog", f.Quiz.AnswerWord);
        Assert.Equal(0, f.Count("Correct Answer"));
        Assert.Empty(f.Host.Audio.Played);
        Assert.False(f.Quiz.Sparkle1!.IsPlaying);
        Assert.Equal("idle", f.Quiz.Anim!.CurrentState);
    }

    [Fact]
    public void Restart_goes_back_to_the_first_question_and_leaves_the_panel_as_it_is()
    {
        using var f = new QuizFixture("cat", "dog");
        f.Spell("cat");
        f.Host.StepSeconds(1.6f);
        // A half-spelled second word gives the restart something to clear: a filled slot, a chosen
        // option and a hidden button.
        f.Pick('d');
        f.Quiz.RestartGame();
        Assert.Equal("cat", f.Quiz.AnswerWord);
        Assert.Equal("___", f.SlotText);
        Assert.Empty(f.Quiz.ChosenOptions);
        Assert.All(f.Quiz.OptionButtons, o => Assert.True(o.Node.ActiveSelf));
        Assert.False(f.Quiz.GameCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void A_second_controller_in_a_live_quiz_removes_itself_but_each_new_scene_gets_its_own()
    {
        using var f = new QuizFixture("cat");
        var first = f.Quiz;
        var shared = f.Host.Process.Shared<SpellingShared>();
        Assert.Same(first, shared.Instance);

        // The extra controller finds `shared.Instance` already taken and destroys its own node by
        // the next step, leaving the first in charge.
        var extra = f.Host.Process.CreateNode("Extra").AddComponent<SpellingQuiz>();
        f.Host.Step();
        Assert.True(extra.Node.IsDestroyed);
        Assert.Same(first, shared.Instance);

        // A new fixture on the same host must replace the shared instance. If the old one stayed
        // registered, the new controller would take itself for the extra and remove itself.
        var again = new QuizFixture(f.Host, ["dog"]);
        Assert.NotSame(first, shared.Instance);
        Assert.Same(again.Quiz, shared.Instance);
        Assert.Equal("dog", again.Quiz.AnswerWord);
        Assert.DoesNotContain(f.Host.LogLines, l => l.Contains(" stopped: "));
    }
}
