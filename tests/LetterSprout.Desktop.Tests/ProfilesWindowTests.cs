/*
 * Follows one family database through three runs of the game: a child is picked, that child plays
 * a round, and the progress page is opened. Where to click and drag is measured beforehand by
 * playing the same screens headless on a copy of the database. Each run is closed before the next
 * starts, so only what was saved in the file carries over. At the end the database is opened once
 * more, and the round must belong to the picked child alone.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.GrownUps;
using LetterSprout.Profiles;

namespace LetterSprout.Desktop.Tests;

/// <summary>Two children in the real window: one is picked by a tap, plays a round, and the progress page shows it.</summary>
public sealed class ProfilesWindowTests
{
    /// <summary>
    /// Used for the headless measuring and for the run that plays the round; the drags fit only if
    /// both lay out the same tiles.
    /// </summary>
    private const int Seed = 3;

    public static readonly string PickerShot = Path.Combine(Path.GetTempPath(), "lettersprout-profiles-picker.png");
    public static readonly string CornerShot = Path.Combine(Path.GetTempPath(), "lettersprout-profiles-corner.png");
    public static readonly string ProgressShot = Path.Combine(Path.GetTempPath(), "lettersprout-profiles-progress.png");

    [WindowFact(needsInput: true)]
    public void A_child_picked_by_a_tap_plays_a_round_and_the_progress_page_shows_it()
    {
        var folder = Directory.CreateTempSubdirectory("ls-profiles-window-").FullName;
        var dbPath = Path.Combine(folder, "lettersprout.db");
        long mia, sam;
        // A new database already has one child, which is renamed here, so only Sam is added. The
        // block closes the database before Measure copies the file.
        using (var db = ProfileDatabase.Open(dbPath, new Log(false)))
        {
            mia = db.Children()[0].Id;
            db.RenameChild(mia, "Mia");
            sam = db.AddChild("Sam", 3)!.Id;
        }
        try
        {
            // where things are, measured on the same screens headless
            var (samTile, drags, progressButton) = Measure(dbPath);
            string seed = Seed.ToString(CultureInfo.InvariantCulture);

            using (var game = DesktopHarness.Start("--store", dbPath, "--mute"))
            {
                game.WaitForFirstFrame();
                DesktopHarness.Pause(500);
                game.Screenshot(PickerShot);
                game.ClickCanvas(samTile);
                // Homescene has already opened once at the start, so its second opening shows that
                // the tap picked a child.
                game.WaitForLog("scene \"Homescene\" opens", occurrence: 2);
            }

            // No child is named on this command line: the round is credited to Sam only if the
            // pick was saved by the run before.
            using (var game = DesktopHarness.Start("--store", dbPath, "--mute", "--scene", "game.12", "--seed", seed, "--log-level", "debug"))
            {
                game.WaitForFirstFrame();
                DesktopHarness.Pause(500);
                foreach (var (from, to) in drags) game.DragCanvas(from, to);
                game.WaitForLog("debug: you win");
                DesktopHarness.Pause(300);
            }

            using (var game = DesktopHarness.Start("--store", dbPath, "--mute", "--scene", GrownUpsCorner.SceneName))
            {
                game.WaitForFirstFrame();
                DesktopHarness.Pause(500);
                game.Screenshot(CornerShot);
                game.ClickCanvas(progressButton);
                game.WaitForLog($"scene \"{ProgressPage.SceneName}\" opens");
                DesktopHarness.Pause(500);
                game.Screenshot(ProgressShot);
            }

            // Closed at the end of the try block, before the folder is deleted.
            using var after = ProfileDatabase.Open(dbPath, new Log(false));
            Assert.Empty(after.Attempts(mia));
            // The whole round counts as one attempt, and it is right first time because every drag
            // goes to a zone of its tile's letter.
            var attempt = Assert.Single(after.Attempts(sam));
            Assert.Equal(("letterquiz", "game.12", true), (attempt.Game, attempt.Level, attempt.RightFirstTime));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Sam's picture on the picker, the first round's drags of level 12 with this seed, and the corner's Progress button.</summary>
    private static (Vector2 samTile, List<(Vector2, Vector2)> drags, Vector2 progress) Measure(string dbPath)
    {
        // The round played while measuring could be recorded as well, so it is played on a copy;
        // the real file must end with a single attempt.
        var copy = dbPath + ".measure";
        File.Copy(dbPath, copy);
        try
        {
            using var db = ProfileDatabase.Open(copy, new Log(false));
            using var host = GameHost.Create(Seed, new ChildStore(db, db.Children()[0].Id));
            // The family is attached before Homescene loads, so that the children's tiles are
            // there to be found.
            Family.Of(host.Process).Attach(host.Process, db);
            host.Load("Homescene");
            host.Step(2);
            // Relies on Children() listing Sam second, after the child the database came with.
            var samTile = host.CenterOf(host.Find("Child" + db.Children()[1].Id)!);

            host.Load("game.12");
            host.Step(2);
            // The drags can only be measured by playing, since the tray closes up after each tile.
            var drags = LetterQuizWindowTests.PlayRound(host, host.All<LetterQuizRound>().Single(), (tile, zone) => host.Drag(tile, zone));

            host.Load(GrownUpsCorner.SceneName);
            host.Step(2);
            var progress = host.CenterOf(host.Find("Progress")!);
            return (samTile, drags, progress);
        }
        finally
        {
            // The host and the database are disposed on leaving the try block, so the copy is no
            // longer open here.
            File.Delete(copy);
        }
    }
}
