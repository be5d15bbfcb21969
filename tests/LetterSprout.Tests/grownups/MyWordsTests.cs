/*
 * Drives the word-picking page with typed keys and taps, then opens the quiz and the flashcards to
 * check that the list stored for the child is what both games play.
 */
using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Tests.LetterQuiz;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.GrownUps;

public sealed class MyWordsTests
{
    [Fact]
    public void Typing_finds_words_a_tap_puts_them_on_the_list_and_the_child_plays_only_those()
    {
        using var f = new FamilyHost(seed: 8);
        // The page edits the list of the shown child, while the assertion below reads the list of
        // the current one, so both must be the same child.
        f.Family.Shown = f.Family.Current!.Id;
        f.Open(MyWordsPage.SceneName);
        var picker = f.Host.All<WordListPicker>().Single();
        Assert.Equal(WordListPicker.Columns * WordListPicker.Rows, picker.Shown.Count);

        foreach (var k in new[] { Key.C, Key.A, Key.T }) f.Host.PressKey(k);
        f.Host.Step();
        Assert.Equal("cat", picker.Query);
        Assert.All(picker.Shown, w => Assert.Contains("cat", w));
        f.Tap("Word.cat");
        // Three deletions empty the query "cat"; without them the next letters would be added to
        // it.
        f.Host.PressKey(Key.Backspace);
        f.Host.PressKey(Key.Backspace);
        f.Host.PressKey(Key.Backspace);
        foreach (var k in new[] { Key.S, Key.U, Key.N }) f.Host.PressKey(k);
        f.Host.Step();
        f.Tap("Word.sun");
        f.Tap("Word.sun");   // a second tap takes it off again
        f.Tap("Word.sun");
        Assert.Equal(["cat", "sun"], f.Db.MyWords(f.Family.Current.Id));

        f.Open("LevelMap2");
        Assert.NotNull(f.Host.Find("Level53"));
        Assert.NotNull(f.Host.Find("Level54"));
        f.Open("mywords.letters");
        var board = QuizBoard.On(f.Host);
        // Sorted here, so the quiz may ask in another order; the flashcards below are compared
        // unsorted and must keep the list's order.
        Assert.Equal(["cat", "sun"], board.Quiz.Questions.Select(q => q.Name).Order());

        f.Open("mywords.flashcards");
        var cards = f.Host.All<LetterSprout.Flashcards.FlashcardTap>().Select(t => t.Node).ToList();
        Assert.Equal(["cat", "sun"], cards.Select(c => c.Find("Face")!.Find("Word")!.GetComponent<TextLabel>()!.Text));
        Assert.Equal(["voices/cat.ogg", "voices/sun.ogg"], cards.Select(c => c.GetComponent<SoundSource>()!.Clip!.Path));
        Assert.All(cards, c => Assert.NotNull(c.GetComponentInChildren<ImageView>()!.Picture));
    }
}
