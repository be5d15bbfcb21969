/*
 * Fills a child's record with sentence attempts, finished books and counts of words asked for,
 * then opens the grown-ups' progress page and reads the reading panel's labels. Everything is
 * stored before the page opens.
 */
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Sentences;

namespace LetterSprout.Tests.Books;

public sealed class ReadingReportTests
{
    private static string TextOf(LetterSprout.Platform.Headless.HeadlessHost host, string node) => host.Find(node)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void The_progress_page_shows_books_read_sentences_right_first_time_per_step_and_the_words_asked_for_most()
    {
        using var family = new LetterSprout.Tests.Profiles.FamilyHost();
        long id = family.Children[0].Id;
        var when = new DateTime(2026, 3, 2, 9, 0, 0);
        // Step 2 gets three attempts, two of them right, with the repeated sentence counted twice;
        // step 5 gets one. The last text matches no known sentence and must not appear in either
        // count.
        foreach (var (text, right) in new[] { ("the man sat", true), ("a pin in a tin", false), ("the man sat", true), ("a big red bus", true), ("not a sentence of ours", true) })
            family.Db.AddAttempt(id, new Attempt(SentenceRound.GameName, "game.48", text, right, when));
        var store = new ChildStore(family.Db, id);
        store.SetInt("book1", 1);
        store.SetInt("book3", 1);
        // "sand" is stored before "bus" with the same count, yet "bus" must be listed first, so
        // the order of storing does not decide a tie.
        store.SetInt(ReadingHelp.KeyPrefix + "sand", 3);
        store.SetInt(ReadingHelp.KeyPrefix + "the", 1);
        store.SetInt(ReadingHelp.KeyPrefix + "bus", 3);

        family.Open(LetterSprout.GrownUps.ProgressPage.SceneName);
        // The panel does not exist until its button is tapped, and closing it removes it again.
        Assert.Null(family.Host.Find("ReadingPanel"));
        family.Tap("ReadingButton");
        Assert.Equal("Books read: 2 of 16", TextOf(family.Host, "BooksRead"));
        Assert.Equal("step 2: 2 of 3", TextOf(family.Host, "SentenceStep2"));
        Assert.Equal("step 5: 1 of 1", TextOf(family.Host, "SentenceStep5"));
        Assert.Equal("bus (3), sand (3), the (1)", TextOf(family.Host, "MostAsked"));
        family.Tap("ReadingClose");
        Assert.Null(family.Host.Find("ReadingPanel"));
    }
}
