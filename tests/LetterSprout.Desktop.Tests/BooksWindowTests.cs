using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// Reading real text in the real window, by real taps: a child who has passed the first five
/// steps of the path matches five sentences to their pictures (one wrong picture first), and
/// reads a little book from the home screen's shelf to its end and its sticker.
/// </summary>
public sealed partial class BooksWindowTests
{
    public static readonly string Shots = Path.Combine(Path.GetTempPath(), "lettersprout-books");
    private static readonly Vector2 Centre = new(960, 540);

    [GeneratedRegex("""sentences: round (\d+) "([^"]+)" \((\w+)\) pictures (.*)$""")]
    private static partial Regex Round();

    /// <summary>A family database whose child a grown-up placed after the first five steps.</summary>
    private static string PlacedChild(string folder)
    {
        var dbPath = Path.Combine(folder, "lettersprout.db");
        using var db = ProfileDatabase.Open(dbPath, new Log(false));
        db.SetPathPlace(db.Children()[0].Id, new PathPlace(PhonicsOrder.LettersAndSounds, 5, "grown-up"));
        return dbPath;
    }

    private static Dictionary<string, Vector2> Pictures(string places) =>
        places.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => t.Split('@')).ToDictionary(
            t => t[0], t => new Vector2(float.Parse(t[1].Split(',')[0], CultureInfo.InvariantCulture), float.Parse(t[1].Split(',')[1], CultureInfo.InvariantCulture)));

    [WindowFact(needsInput: true)]
    public void A_sentence_level_is_played_to_its_magic_box_by_real_taps()
    {
        Directory.CreateDirectory(Shots);
        var folder = Directory.CreateTempSubdirectory("ls-sentences-window-").FullName;
        using var game = DesktopHarness.Start("--store", PlacedChild(folder), "--mute", "--seed", "4", "--scene", "game.48");
        game.WaitForFirstFrame();
        for (int n = 1; n <= 5; n++)
        {
            var line = game.WaitForLog($"sentences: round {n} ");
            var m = Round().Match(line);
            Assert.True(m.Success, line);
            var pictures = Pictures(m.Groups[4].Value);
            var answer = m.Groups[3].Value;
            DesktopHarness.Pause(600);
            if (n == 1)
            {
                game.Screenshot(Path.Combine(Shots, "sentence-1.png"));
                var wrong = pictures.Keys.First(k => k != answer);
                game.ClickCanvas(pictures[wrong]);
                game.WaitForLog($"sentences: \"{wrong}\" is not \"{m.Groups[2].Value}\"; look again at \"{answer}\"");
                DesktopHarness.Pause(300);
                game.Screenshot(Path.Combine(Shots, "sentence-look-again.png"));
            }
            game.ClickCanvas(pictures[answer]);
            game.WaitForLog($"sentences: \"{m.Groups[2].Value}\" matched");
            if (n == 1)
            {
                DesktopHarness.Pause(250);
                game.Screenshot(Path.Combine(Shots, "sentence-read-aloud.png"));
            }
        }
        game.WaitForLog("sentences: all read; magic box ");
        DesktopHarness.Pause(400);
        game.Screenshot(Path.Combine(Shots, "sentence-reward.png"));
        Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    [WindowFact(needsInput: true)]
    public void A_book_is_read_from_the_home_screens_shelf_to_its_end_and_its_sticker()
    {
        Directory.CreateDirectory(Shots);
        var folder = Directory.CreateTempSubdirectory("ls-books-window-").FullName;
        using var game = DesktopHarness.Start("--store", PlacedChild(folder), "--mute", "--seed", "4");
        game.WaitForFirstFrame();
        DesktopHarness.Pause(500);
        game.ClickCanvas(Centre + new Vector2(560, 80));
        game.WaitForLog("scene \"Books\" opens");
        DesktopHarness.Pause(500);
        game.Screenshot(Path.Combine(Shots, "shelf.png"));

        // the fourth cover of the first row: "the big red bus"
        game.ClickCanvas(Centre + new Vector2(690, -120));
        game.WaitForLog("books: \"the big red bus\" opened");
        var next = Centre + new Vector2(830, 300);
        for (int page = 1; page <= 7; page++)
        {
            DesktopHarness.Pause(500);
            if (page is 1 or 4 or 6) game.Screenshot(Path.Combine(Shots, $"book-page-{page}.png"));
            if (page == 4)
            {
                // "Read to me", and a shot while the words are lit in turn
                game.ClickCanvas(Centre + new Vector2(840, -430));
                DesktopHarness.Pause(700);
                game.Screenshot(Path.Combine(Shots, "book-read-to-me.png"));
                DesktopHarness.Pause(3000);
            }
            game.ClickCanvas(next);
        }
        // on a busy machine a page may still be turning when the next tap comes: tap on until the book ends
        for (int extra = 0; ; extra++)
        {
            try { game.WaitForLog("books: \"the big red bus\" read to the end (7 pages)", TimeSpan.FromSeconds(5)); break; }
            catch (TimeoutException) when (extra < 4) { game.ClickCanvas(next); }
        }
        DesktopHarness.Pause(500);
        game.Screenshot(Path.Combine(Shots, "book-end.png"));
        game.ClickCanvas(Centre + new Vector2(0, 175));
        DesktopHarness.Pause(700);
        game.Screenshot(Path.Combine(Shots, "shelf-after.png"));
        Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
        game.Dispose();
        using var db = ProfileDatabase.Open(Path.Combine(folder, "lettersprout.db"), new Log(false));
        Assert.Equal(1, db.Keys(db.Children()[0].Id).GetValueOrDefault("book3"));
    }

    /// <summary>Pages of other books whose pictures are put together from several of the game's pictures: on, under, beside.</summary>
    [WindowFact(needsInput: true)]
    public void Pages_whose_pictures_stand_on_and_under_each_other_are_shot_for_a_look()
    {
        Directory.CreateDirectory(Shots);
        var folder = Directory.CreateTempSubdirectory("ls-books-pages-window-").FullName;
        using var game = DesktopHarness.Start("--store", PlacedChild(folder), "--mute", "--seed", "4", "--scene", "Books");
        game.WaitForFirstFrame();
        var next = Centre + new Vector2(830, 300);
        // "the fat rat", first on the second row, to its page "the cat sat on the log."
        DesktopHarness.Pause(500);
        game.ClickCanvas(Centre + new Vector2(-690, 250));
        game.WaitForLog("books: \"the fat rat\" opened");
        for (int page = 1; page < 6; page++)
        {
            DesktopHarness.Pause(300);
            game.ClickCanvas(next);
        }
        DesktopHarness.Pause(500);
        game.Screenshot(Path.Combine(Shots, "rat-page-6.png"));
        // back to the shelf, and "dad and the map" to its page "a map! / dad and a map."
        game.ClickCanvas(Centre + new Vector2(-660, -430));
        DesktopHarness.Pause(500);
        game.ClickCanvas(Centre + new Vector2(-230, -120));
        game.WaitForLog("books: \"dad and the map\" opened");
        for (int page = 1; page < 3; page++)
        {
            DesktopHarness.Pause(300);
            game.ClickCanvas(next);
        }
        DesktopHarness.Pause(500);
        game.Screenshot(Path.Combine(Shots, "map-page-3.png"));
        Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }
}
