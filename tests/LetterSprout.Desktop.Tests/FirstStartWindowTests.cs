/*
 * Plays the first start and the child picker in the real window, then opens the family database to
 * see what was kept. Measure runs the same first start headless to learn where to click, and
 * ClickUntil repeats a click until the log shows its effect. Both tests work in a temporary folder
 * that is deleted at the end, while the screenshots go to Shots and stay. The game must be closed
 * before its database is read directly; Pictures reads a copy instead, while the game still runs.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// A new family in the real window: the grown-up answers the first-start question for a child
/// who does not read yet and the child opens the first game; and three children, two of whom
/// asked for the same animal, on the picker.
/// </summary>
public sealed class FirstStartWindowTests
{
    /// <summary>
    /// Shared by Measure and the windowed game, so that the gate asks for the same digits in both.
    /// With different seeds the measured keys would be the wrong ones to click.
    /// </summary>
    private const int Seed = 5;
    public static readonly string Shots = Path.Combine(Path.GetTempPath(), "lettersprout-first-start");
    /// <summary>
    /// Added to offsets counted from the middle of the canvas, because ClickCanvas takes points
    /// counted from the top left corner.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [WindowFact(needsInput: true)]
    public void A_new_family_sets_up_a_child_who_does_not_read_yet_and_the_first_game_opens()
    {
        Directory.CreateDirectory(Shots);
        var folder = Directory.CreateTempSubdirectory("ls-first-start-window-").FullName;
        var dbPath = Path.Combine(folder, "lettersprout.db");
        try
        {
            // where the gate's keys and the choice are, measured on the same first start headless
            var (keys, choice) = Measure(Path.Combine(folder, "measure.db"));
            // The block ends the game before the database is opened below and before the folder is
            // deleted.
            using (var game = DesktopHarness.Start("--store", dbPath, "--first-start", "--mute", "--seed", Seed.ToString(CultureInfo.InvariantCulture)))
            {
                game.WaitForLog($"scene \"{FirstStartScene.SceneName}\" opens");
                game.WaitForFirstFrame();
                DesktopHarness.Pause(500);
                game.Screenshot(Path.Combine(Shots, "1-question.png"));
                foreach (var key in keys)
                {
                    game.ClickCanvas(key);
                    DesktopHarness.Pause(150);
                }
                DesktopHarness.Pause(400);
                game.Screenshot(Path.Combine(Shots, "2-who-will-play.png"));
                game.ClickCanvas(choice);
                game.WaitForLog("first start: Does not read yet");
                game.WaitForLog("scene \"Homescene\" opens");
                DesktopHarness.Pause(700);
                game.Screenshot(Path.Combine(Shots, "3-home.png"));

                // the child's first game: Play, the path from its beginning, its first stone
                ClickUntil(game, Centre + new Vector2(-170, 60), "scene \"ReadingPath\" opens", 1);
                // Waits for the second opening, since WaitForLog searches the log from its start
                // and the line from the click before would match at once.
                ClickUntil(game, Centre + new Vector2(-300, 50), "scene \"ReadingPath\" opens", 2);
                ClickUntil(game, Menus.LevelMapScene.PathPoints(19)[0] + Centre, "reading path: step 1 (s a t p) starts", 1);
                DesktopHarness.Pause(1500);
                game.Screenshot(Path.Combine(Shots, "4-first-game.png"));
                Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
            }

            using var db = ProfileDatabase.Open(dbPath, new Log(false));
            var s = SettingsText.Read(db.Settings(db.Children()[0].Id), null);
            Assert.Equal(Preset.NotReadingYet, ChildPresets.Of(s));
            // Even when the first start is asked for, it does not open again once the question has
            // been answered.
            Assert.False(FirstStartScene.Opens(db, asked: true));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A click, again if a busy machine's window had not yet drawn the screen it was meant for.</summary>
    private static void ClickUntil(DesktopHarness game, Vector2 at, string line, int occurrence)
    {
        // The first two attempts wait 6 seconds each and swallow the timeout. The third waits 30
        // seconds and lets it through, so a screen that does not come fails the test with the
        // game's log.
        for (int attempt = 0; ; attempt++)
        {
            DesktopHarness.Pause(600);
            game.ClickCanvas(at);
            try
            {
                game.WaitForLog(line, TimeSpan.FromSeconds(attempt < 2 ? 6 : 30), occurrence);
                return;
            }
            catch (TimeoutException) when (attempt < 2) { }
        }
    }

    /// <summary>
    /// Works on a database file of its own, so answering here does not use up the first start the
    /// window is about to show.
    /// </summary>
    private static (List<Vector2> Keys, Vector2 Choice) Measure(string dbPath)
    {
        using var db = ProfileDatabase.Open(dbPath, new Log(false));
        using var host = GameHost.Create(Seed, new ChildStore(db, db.Children()[0].Id));
        Family.Of(host.Process).Attach(host.Process, db);
        host.Load(FirstStartScene.SceneName);
        host.Step(2);
        var gate = host.All<ParentGate>().Single();
        // The centres are taken before the first tap, while the gate is still up.
        var keys = gate.Asked.Select(d => host.CenterOf(host.Find("Key" + d)!)).ToList();
        // Loops over a copy, so the taps cannot change the list being walked.
        foreach (int d in gate.Asked.ToList())
        {
            host.Tap(host.Find("Key" + d)!);
            host.Step();
        }
        // The choice is looked up after the digits have been tapped in, as it is what the gate
        // leads to.
        return (keys, host.CenterOf(host.Find("Choice." + Preset.NotReadingYet)!));
    }

    [WindowFact(needsInput: true)]
    public void Three_children_two_of_whom_wanted_the_cat_are_three_pictures_in_three_colours()
    {
        Directory.CreateDirectory(Shots);
        var folder = Directory.CreateTempSubdirectory("ls-picker-window-").FullName;
        var dbPath = Path.Combine(folder, "lettersprout.db");
        long sam;
        // Closed before the game starts, so the three children are in the file when the game opens
        // it. The id of Sam is kept outside the block for the check at the end.
        using (var db = ProfileDatabase.Open(dbPath, new Log(false)))
        {
            db.RenameChild(db.Children()[0].Id, "Mia");   // the cat
            sam = db.AddChild("Sam", 0)!.Id;              // the cat too
            db.AddChild("Leo", 2);                       // the fox
        }
        try
        {
            using (var game = DesktopHarness.Start("--store", dbPath, "--mute"))
            {
                // Two children were given picture 0, so the game has to report that it changed one
                // of them. Waiting for that line also makes sure the change comes before Pictures
                // reads the database.
                game.WaitForLog("had the picture of another child");
                game.WaitForFirstFrame();
                DesktopHarness.Pause(600);
                game.Screenshot(Path.Combine(Shots, "5-picker.png"));
                var pictures = Pictures(dbPath);
                Assert.Equal(3, pictures.Values.Distinct().Count());
                // Sam's tile: the middle one of three
                game.ClickCanvas(Centre + new Vector2(0, 60));
                // The second opening is the one the tap on the tile causes; an earlier one is
                // already in the log.
                game.WaitForLog("scene \"Homescene\" opens", occurrence: 2);
                DesktopHarness.Pause(500);
                game.ClickCanvas(Centre + new Vector2(210, 80));
                game.WaitForLog("scene \"TrophyRoom\" opens");
                DesktopHarness.Pause(500);
                game.Screenshot(Path.Combine(Shots, "6-sams-corner.png"));
            }
            using var after = ProfileDatabase.Open(dbPath, new Log(false));
            // The id is stored as text, and it is read after the game has ended.
            Assert.Equal(sam.ToString(CultureInfo.InvariantCulture), after.Meta("last-child"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Copies the database with its -wal file, where SQLite may still hold recent writes, and opens
    /// the copy so the running game's file is left alone. The copy is removed afterwards along with
    /// the -shm file that opening it may create; File.Delete ignores a file that is not there.
    /// </summary>
    private static Dictionary<long, int> Pictures(string dbPath)
    {
        var copy = dbPath + ".look";
        File.Copy(dbPath, copy);
        foreach (var extra in new[] { "-wal" }) if (File.Exists(dbPath + extra)) File.Copy(dbPath + extra, copy + extra);
        try
        {
            using var db = ProfileDatabase.Open(copy, new Log(false));
            return db.Children().ToDictionary(c => c.Id, c => c.Picture);
        }
        finally
        {
            foreach (var extra in new[] { "", "-wal", "-shm" }) File.Delete(copy + extra);
        }
    }
}
