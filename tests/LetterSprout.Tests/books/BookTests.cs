/*
 * Runs the game without a screen to check the shipped books, the reader of book rows, the shelf,
 * the open book and the sticker at its end. The data tests call BookFile and ReadingChecks
 * directly on a GameHost process. The scene tests first write a child's place, attempts or
 * settings to the database, then open BooksScene, so that the shelf is built from them. From there
 * taps and stepped seconds drive the scene, and the results are read from nodes, played clips, log
 * lines and stored keys.
 */
using LetterSprout.Books;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;
using LetterSprout.Sentences;
using LetterSprout.Tests.Sentences;

namespace LetterSprout.Tests.Books;

public sealed class BookTests
{
    /// <summary>The step groups of phases 2 to 5, each of which has books of its own.</summary>
    private static readonly (int First, int Last)[] Groups = [(1, 2), (3, 5), (6, 8), (9, 12), (13, 14), (15, 15), (16, 17), (18, 19)];

    [Fact]
    public void Every_book_is_decodable_for_its_step_voiced_pictured_honestly_and_each_step_group_has_two()
    {
        using var host = GameHost.Create();
        var process = host.Process;
        var books = BookFile.Of(process);
        var honest = QuizWords.HonestPictures(process.Resources);
        // Looked at only after BookFile.Of has run, because a row left out while reading shows up
        // as a log line with this prefix.
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("books:", StringComparison.Ordinal));
        // Each text is paired with the step of its own book, so a late word in an early book is a
        // fault even if later children could read it. The titles are among the texts.
        Assert.Empty(ReadingChecks.NotDecodable(process, books.SelectMany(b => b.Texts.Select(t => (b.Step, t)))));
        Assert.Empty(ReadingChecks.Unvoiced(process, books.SelectMany(b => b.Texts)));
        Assert.DoesNotContain(books.SelectMany(b => b.Pages.SelectMany(p => p.Pictures)).Select(p => p.Word), w => !honest.ContainsKey(w));
        Assert.All(books, b => Assert.InRange(b.Pages.Count, Book.FewestPages, Book.MostPages));
        Assert.All(books, b => Assert.All(b.Pages, p => Assert.InRange(p.Lines.Count(), 1, 2)));
        // The key is also the name under which a finished book is stored, so two books with one
        // key would share a sticker.
        Assert.Equal(books.Count, books.Select(b => b.Key).Distinct().Count());
        // Both ends of a group count. The group (15, 15) therefore needs two books at step 15
        // itself, and the message names the group that falls short.
        Assert.All(Groups, g => Assert.True(books.Count(b => b.Step >= g.First && b.Step <= g.Last) >= 2, $"steps {g.First} to {g.Last}"));
    }

    [Fact]
    public void A_book_with_an_untaught_grapheme_fails_the_check_and_bad_rows_are_left_out_with_a_log_line()
    {
        using var host = GameHost.Create();
        var log = new Log(false);
        // Five good pages, one fewer than a book needs. Each book below adds its own rows: book90
        // reaches six, book91 stays at five and is refused, and book92 adds one bad row and one
        // good one, which again makes six.
        const string pages = "page\tI sit.\tman\npage\tI tap.\tman\npage\tI nap.\tman\npage\tI sat.\tman\npage\tI am in.\tman\n";
        var books = BookFile.Read(
            "book\tbook90\t2\tthe cat\n" + pages + "page\tthe cat sat.\tcat\n"
            + "book\tbook91\t2\ttoo short\n" + pages
            + "book\tbook92\t2\ta pin\n" + pages + "page\ta pin.\tpin@inside\npage\tit is a pin.\tpin\n", log);
        // A bad row costs only that row, not its book: book92 loses pin@inside and still has
        // enough pages.
        Assert.Equal(["book90", "book92"], books.Select(b => b.Key));
        Assert.Single(log.Lines, l => l.Contains("\"too short\" has 5 pages", StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.StartsWith("books: line ", StringComparison.Ordinal) && l.Contains("pin@inside", StringComparison.Ordinal));
        // Reading the rows does not judge the words, so book90 is kept above and its fault is
        // found only here.
        var faults = ReadingChecks.NotDecodable(host.Process, books.SelectMany(b => b.Texts.Select(t => (b.Step, t))));
        // Step 2 has taught s a t p i n m d, so the c of "cat" is unknown. The title and the sixth
        // page each give a fault; the five shared pages give none.
        Assert.Equal(["step 2 \"the cat\": cat", "step 2 \"the cat sat.\": cat"], faults);
    }

    /// <summary>
    /// Puts the first child of the database at a place on the path and returns that child's id. The
    /// index counts from zero, so 5 means that steps 1 to 5 are behind the child. At least one
    /// child must exist.
    /// </summary>
    private static long PlaceAt(ProfileDatabase db, int stepIndex)
    {
        long id = db.Children()[0].Id;
        db.SetPathPlace(id, new PathPlace(PhonicsOrder.LettersAndSounds, stepIndex, "grown-up"));
        return id;
    }

    /// <summary>
    /// Book key to whether this child can read it. Single makes the test fail unless exactly one
    /// shelf is in the scene.
    /// </summary>
    private static Dictionary<string, bool> Shelf(HeadlessHost host) => host.All<BookShelf>().Single().Readable;

    [Fact]
    public void The_shelf_offers_the_books_a_child_can_read_from_secure_and_learning_graphemes_and_greys_the_rest()
    {
        using (var placed = new LetterSprout.Tests.Profiles.FamilyHost())
        {
            // steps 1 to 5 passed: the phase 2 books, and none later
            PlaceAt(placed.Db, 5);
            placed.Open(BooksScene.SceneName);
            var readable = Shelf(placed.Host);
            // The order counts too: the keys must come out in shelf order, not merely be the right
            // four.
            Assert.Equal(["book1", "book2", "book3", "book4"], readable.Where(r => r.Value).Select(r => r.Key));
            Assert.False(placed.Host.Find("Book_book5")!.GetComponent<Button>()!.Interactable);
            Assert.True(placed.Host.Find("MyBook")!.GetComponent<Button>()!.Interactable);
        }
        using (var learning = new LetterSprout.Tests.Profiles.FamilyHost())
        {
            // one good day with the first eight letters: learning, not secure, and that is enough to read
            long id = learning.Children[0].Id;
            var day = new DateTime(2026, 3, 2, 10, 0, 0);
            // Together the words cover the eight letters: "sat" gives s a t, "pin" gives p i n,
            // "mad" adds m and d, and "tap" repeats three of them. All fall on one day, which
            // keeps them short of secure.
            foreach (var w in new[] { "sat", "pin", "mad", "tap" }) learning.Db.AddAttempt(id, new Attempt("letter quiz", "game.12", w, true, day));
            learning.Open(BooksScene.SceneName);
            Assert.Equal(["book1", "book2"], Shelf(learning.Host).Where(r => r.Value).Select(r => r.Key));
            // nothing is secure yet, so there is nothing to make a book of one's own from
            Assert.False(learning.Host.Find("MyBook")!.GetComponent<Button>()!.Interactable);
        }
    }

    [Fact]
    public void Read_to_me_word_taps_and_sounding_out_in_a_book_play_the_right_clips_in_order()
    {
        using var family = new LetterSprout.Tests.Profiles.FamilyHost();
        PlaceAt(family.Db, 5);
        family.Open(BooksScene.SceneName);
        var host = family.Host;
        family.Tap("Book_book3");
        var reader = host.All<BookReader>().Single();
        Assert.Equal(0, reader.PageIndex);

        // Marks how many clips have played so far, so that Since returns only those the next
        // action causes.
        int from = host.Audio.Played.Count;
        family.Tap("ReadToMe");
        // Long enough for the whole first page to be said; a shorter wait would cut the list of
        // clips.
        host.StepSeconds(6f);
        Assert.Equal(ReadingText.WordsOf(reader.Book!.Pages[0].Text), Since(host, from));

        from = host.Audio.Played.Count;
        // Single relies on "bus" standing only once on the first page.
        var bus = reader.Line!.Tiles.Single(t => t.Word.Word == "bus");
        host.Tap(bus.Node);
        var at = host.CenterOf(bus.Node);
        host.Press(at);
        // Held a little past the limit, so that this counts as a long press and not as a second
        // tap.
        host.StepSeconds(ReadingLine.LongPress + 0.1f);
        host.Release();
        host.StepSeconds(3f);
        // The first "bus" answers the tap. The long press then gives the three sounds and the
        // whole word again.
        Assert.Equal(["bus", "b", "ah", "s", "bus"], Since(host, from));
    }

    [Theory]
    [InlineData(LetterCase.AsTheGameHasIt, "a big red bus.")]
    [InlineData(LetterCase.Small, "a big red bus.")]
    [InlineData(LetterCase.Capitals, "A BIG RED BUS.")]
    public void A_page_is_written_large_in_the_case_the_childs_setting_asks(LetterCase letterCase, string shown)
    {
        using var family = new LetterSprout.Tests.Profiles.FamilyHost();
        long id = PlaceAt(family.Db, 5);
        // Saved before the scene opens, so that the page is written with the setting in place.
        family.Family.SaveSettings(id, new ChildSettings { LetterCase = letterCase });
        family.Open(BooksScene.SceneName);
        family.Tap("Book_book3");
        var tiles = family.Host.All<BookReader>().Single().Line!.Tiles;
        var labels = tiles.SelectMany(t => t.Node.GetComponentsInChildren<TextLabel>()).ToList();
        // A word may be spread over several labels in its tile, so the labels are joined without a
        // gap and the tiles with a space. The full stop belongs to the last tile.
        Assert.Equal(shown, string.Join(" ", tiles.Select(t => string.Concat(t.Node.GetComponentsInChildren<TextLabel>().Select(l => l.Text)))));
        Assert.All(labels, l => Assert.True(l.FontSize >= 48f, $"{l.Text} is {l.FontSize} px"));
    }

    /// <summary>
    /// Names of the clips played after the mark, in order. The button and page noises are dropped
    /// so that a test can compare speech alone.
    /// </summary>
    private static List<string> Since(HeadlessHost host, int from) =>
        host.Audio.Played.Skip(from).Select(p => p.play.Clip.Name).Where(n => n is not ("button_press" or "swish")).ToList();

    [Fact]
    public void A_book_read_to_the_end_gets_its_sticker_and_reward_and_both_survive_a_restart()
    {
        // A real file in a folder of its own, since the second half must read back what the first
        // half wrote.
        var dir = Directory.CreateTempSubdirectory("ls-books-").FullName;
        var path = Path.Combine(dir, "lettersprout.db");
        try
        {
            using (var db = ProfileDatabase.Open(path, new Log(false)))
            {
                long id = PlaceAt(db, 5);
                using var host = GameHost.Create(2, new ChildStore(db, id));
                // The family is attached before the scene loads, so that the shelf opens for the
                // child in this database.
                Family.Of(host.Process).Attach(host.Process, db);
                host.Load(BooksScene.SceneName);
                host.Step(2);
                Assert.Null(host.Find("Book_book1")!.Find("Face")!.Find("Sticker"));
                host.Tap(host.Find("Book_book1")!);
                var reader = host.All<BookReader>().Single();
                int pages = reader.Book!.Pages.Count;
                // One press for each page, the last included. With six pages the book is still not
                // done before the sixth press, and done after it.
                for (int i = 0; i < pages; i++)
                {
                    Assert.False(reader.Done);
                    host.Tap(host.Find("NextPage")!);
                }
                Assert.True(reader.Done);
                Assert.True(host.Find("EndPanel")!.ActiveSelf);
                Assert.Contains(host.LogLines, l => l == $"books: \"dad and the map\" read to the end ({pages} pages)");
                Assert.Equal(1, db.Keys(id)["book1"]);
            }
            // The first database and host are disposed by now, so the sticker can only come from
            // the file.
            using (var db = ProfileDatabase.Open(path, new Log(false)))
            {
                long id = db.Children()[0].Id;
                using var host = GameHost.Create(2, new ChildStore(db, id));
                Family.Of(host.Process).Attach(host.Process, db);
                host.Load(BooksScene.SceneName);
                host.Step(2);
                Assert.Equal(1, host.Store.GetInt("book1"));
                Assert.NotNull(host.Find("Book_book1")!.Find("Face")!.Find("Sticker"));
                // A neighbour without a sticker shows that the reward belongs to the one book and
                // not to the whole shelf.
                Assert.Null(host.Find("Book_book2")!.Find("Face")!.Find("Sticker"));
            }
        }
        finally
        {
            // Runs after a failed assertion as well. The using blocks have closed the database by
            // then, so the folder can go.
            Directory.Delete(dir, recursive: true);
        }
    }
}
