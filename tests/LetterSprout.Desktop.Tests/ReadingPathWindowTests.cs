/*
 * Drives the desktop program through one reading-path session, steering by the log: the targets in
 * the sound, letter and spelling quizzes are read from the newest line that lists them. A profile
 * database is seeded first and handed to the program, then read again once the game handle is
 * disposed. In between, a polling loop looks up which kind of exercise is running, makes at most
 * one move for it and looks again, until the magic box is logged. A step whose log line has not
 * come yet is simply tried again on the next pass.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// The reading path in the real window: a child new to the path (who heard and tapped s, a, t and p
/// right yesterday) is started at the beginning by a grown-up, plays the first step's session by real
/// taps (and writes its letters with the mouse held down) to its magic box, and the path then shows the step done.
/// </summary>
public sealed class ReadingPathWindowTests
{
    /// <summary>
    /// Lies apart from the test's own temporary folder, so the screenshots outlive the clean-up at
    /// the end.
    /// </summary>
    public static readonly string Shots = Path.Combine(Path.GetTempPath(), "lettersprout-path");
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>The places a "reading path: …" line gives after a word: "t@500,870" → ("t", (500, 870)).</summary>
    private static List<(string What, Vector2 At)> Places(string line, string section)
    {
        // Reading starts just after the section word and stops at the first token without an '@',
        // so the next section's word ends the list: from "tiles s@1,2 a@3,4 zones s@5,6", "tiles"
        // gives two places and " zones" one. A line without the section gives an empty list.
        int from = line.IndexOf(section, StringComparison.Ordinal);
        var list = new List<(string, Vector2)>();
        if (from < 0) return list;
        foreach (var token in line[(from + section.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int at = token.LastIndexOf('@');
            if (at < 0) break;
            var xy = token[(at + 1)..].Split(',');
            list.Add((token[..at], new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture))));
        }
        return list;
    }

    /// <summary>
    /// The newest line wins because older ones describe rounds already played; "" means that none
    /// has been logged yet, which callers test by length.
    /// </summary>
    private static string Latest(DesktopHarness game, string prefix) =>
        game.Log.LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal)) ?? "";

    [WindowFact(needsInput: true)]
    public void A_new_child_plays_the_first_steps_session_by_real_taps_and_the_path_shows_it_done()
    {
        Directory.CreateDirectory(Shots);
        var folder = Directory.CreateTempSubdirectory("ls-path-window-").FullName;
        var dbPath = Path.Combine(folder, "lettersprout.db");
        long child;
        // The block closes the database before the game opens the same file. Each of the four
        // sounds gets three taps a minute apart, all dated a day back.
        using (var db = ProfileDatabase.Open(dbPath, new Log(false)))
        {
            child = db.Children()[0].Id;
            foreach (var g in new[] { "s:s", "a:ae", "t:t", "p:p" })
                for (int i = 0; i < 3; i++) db.AddPathTap(child, new PathTap(g, g, DateTime.Now.AddDays(-1).AddMinutes(i)));
        }
        try
        {
            using var game = DesktopHarness.Start("--store", dbPath, "--mute", "--seed", "4");
            game.WaitForFirstFrame();
            DesktopHarness.Pause(500);
            game.ClickCanvas(Centre + new Vector2(-170, 60));
            game.WaitForLog("scene \"ReadingPath\" opens");
            DesktopHarness.Pause(500);
            game.Screenshot(Path.Combine(Shots, "first-visit.png"));
            game.ClickCanvas(Centre + new Vector2(-300, 50));
            // The scene has opened once already, so only a second opening proves that the click
            // had its effect.
            game.WaitForLog("scene \"ReadingPath\" opens", occurrence: 2);
            DesktopHarness.Pause(500);
            // The path's points are offsets from the canvas centre; 19 is the number of steps, the
            // same as in the log line awaited at the end.
            var stone = Menus.LevelMapScene.PathPoints(19)[0] + Centre;
            game.ClickCanvas(stone);
            game.WaitForLog("reading path: step 1 (s a t p) starts");

            // Add returns true only the first time, which limits the screenshots to one for each
            // kind of exercise and one for each traced letter.
            var shot = new HashSet<string>();
            int spelled = 0;
            int turns = 0;
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(3);
            while (!game.Log.Any(l => l.StartsWith("reading path: magic box", StringComparison.Ordinal)))
            {
                Assert.True(DateTime.UtcNow < deadline, string.Join("\n", game.Log.TakeLast(30)));
                DesktopHarness.Pause(400);
                // The kind is the third word of the newest line containing " with": "reading path:
                // LetterQuiz with ..." splits into "reading", "path:", "LetterQuiz". Other lines,
                // such as "asks" or "tiles", must not be taken for it.
                var kind = Latest(game, "reading path: ").Length == 0 ? "" :
                    game.Log.Last(l => l.StartsWith("reading path: ", StringComparison.Ordinal) && l.Contains(" with", StringComparison.Ordinal)).Split(' ')[2];
                if (shot.Add(kind)) game.Screenshot(Path.Combine(Shots, $"session-{kind}.png"));
                switch (kind)
                {
                    case "SoundTaps":
                        var asks = Latest(game, "reading path: asks");
                        if (asks.Length == 0) continue;
                        // In "reading path: asks t cards ..." the word at index 3 is the sound
                        // wanted, and its card is the one listed under the same name.
                        var want = asks.Split(' ')[3];
                        game.ClickCanvas(Places(asks, " cards").First(c => c.What == want).At);
                        DesktopHarness.Pause(700);
                        break;
                    case "LetterQuiz":
                        var tiles = Latest(game, "reading path: tiles");
                        // An empty list yields a default tuple whose What is null, hence the check
                        // before clicking. The tile is picked up with one click and put down with
                        // a second on the zone of the same name.
                        var tile = Places(tiles, "tiles").FirstOrDefault();
                        if (tile.What == null) continue;
                        game.ClickCanvas(tile.At);
                        DesktopHarness.Pause(200);
                        game.ClickCanvas(Places(tiles, " zones").First(z => z.What == tile.What).At);
                        DesktopHarness.Pause(300);
                        break;
                    case "SpellingQuiz":
                        const string word = "tap"; // the first step's one pictured word
                        var letters = Latest(game, "reading path: letters");
                        // Counts letters clicked over all rounds, so the remainder gives the place
                        // in the word: after 4 clicks, 4 % 3 = 1, which is 'a'. It must grow only
                        // after a click, or the spelling loses its place.
                        var next = word[spelled % word.Length].ToString();
                        var option = Places(letters, "letters").FirstOrDefault(o => string.Equals(o.What, next, StringComparison.OrdinalIgnoreCase));
                        if (option.What == null) continue;
                        game.ClickCanvas(option.At);
                        spelled++;
                        // a word done waits for the next word's buttons
                        DesktopHarness.Pause(spelled % word.Length == 0 ? 2600 : 300);
                        break;
                    case "Tracing":
                        // each stroke written with the mouse held down along its path, as the pen's turn comes
                        var pens = game.Log.Where(l => l.Contains("the pen's turn", StringComparison.Ordinal)).ToList();
                        // An unchanged count means the newest turn has been written already;
                        // without this check the same stroke would be drawn again on each pass.
                        if (pens.Count == turns) continue;
                        turns = pens.Count;
                        var pen = pens[^1];
                        char letter = pen[pen.IndexOf('"', StringComparison.Ordinal) + 1];
                        // The log counts strokes from 1 and PathOf is given an index from 0:
                        // "stroke 2," becomes 1.
                        int stroke = int.Parse(pen.Split(" stroke ")[1].Split(',')[0], CultureInfo.InvariantCulture) - 1;
                        if (shot.Add("Tracing-" + letter)) game.Screenshot(Path.Combine(Shots, $"session-tracing-{letter}.png"));
                        TracingWindowTests.Write(game, TracingWindowTests.PathOf(letter, stroke));
                        break;
                    case "Flashcards":
                        DesktopHarness.Pause(800);
                        game.ClickCanvas(Centre + new Vector2(840, 420));
                        DesktopHarness.Pause(600);
                        break;
                }
            }
            DesktopHarness.Pause(1500);
            game.Screenshot(Path.Combine(Shots, "reward.png"));
            game.ClickCanvas(Centre + new Vector2(0, 370));
            // "next 2" is the proof that step 1 now counts as done.
            game.WaitForLog("reading path: letters-and-sounds, 19 steps, next 2");
            DesktopHarness.Pause(600);
            game.Screenshot(Path.Combine(Shots, "path-after.png"));
            Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before this opens its
            // database. Every attempt stored for the child must have been right first time.
            using (var after = ProfileDatabase.Open(dbPath, new Log(false)))
                Assert.DoesNotContain(after.Attempts(child), a => !a.RightFirstTime);
            Directory.Delete(folder, recursive: true);
        }
    }
}
