/*
 * Runs the preferences store, the log and the real game on a small Tmpfs that is full or
 * read-only. Apart from the log test, each one seeds a store with WriteStore, keeps its bytes, and
 * only then fills the disk or makes it read-only, because the seeding itself needs a writable
 * disk. The bytes are compared again at the end, so a half-written store would show. TmpfsFact
 * skips the tests where no tmpfs can be mounted.
 */
using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>A disk that is full or read-only: the game starts, plays and ends normally, and nothing on the disk is damaged.</summary>
public sealed class DiskTests
{
    private static readonly Dictionary<string, int> Won = new() { ["magicbox1"] = 1, ["magicbox2"] = 1, ["hero4"] = 1, ["level"] = 3 };

    /// <summary>
    /// Nothing is flushed or closed after the last SetInt, and callers read the file at once, so
    /// they rely on each SetInt having reached the disk.
    /// </summary>
    private static string WriteStore(string folder)
    {
        var path = Path.Combine(folder, "store.txt");
        var store = new FilePrefsStore(path, new Log(false));
        foreach (var (k, v) in Won) store.SetInt(k, v);
        return path;
    }

    [TmpfsFact(needsWindow: true)]
    public void On_a_full_disk_the_game_starts_plays_a_round_and_quits_normally()
    {
        using var disk = new Tmpfs(256);
        var store = WriteStore(disk.Folder);
        var before = File.ReadAllBytes(store);
        disk.Fill();

        // The scene and seed must match the ones given to the game below, or the drags would aim
        // at places where the letters are not.
        var (rounds, _) = LetterQuizWindowTests.SeededRounds("game.12", 3);
        using var game = DesktopHarness.Start("--scene", "game.12", "--seed", "3", "--mute",
            "--store", store, "--log", Path.Combine(disk.Folder, "last-run.log"), "--log-level", "debug");
        game.WaitForFirstFrame();
        DesktopHarness.Pause(500);
        foreach (var (from, to) in rounds[0]) game.DragCanvas(from, to);
        game.WaitForLog("debug: you win");
        // home, and the grown-up's way out: the Quit button held for two seconds
        game.ClickCanvas(new(120, 110));
        game.WaitForLog("scene \"Homescene\" opens");
        DesktopHarness.Pause(500);
        game.PressCanvas(new(1810, 930));
        // Held for 2.6 seconds, past the two the button asks for, to leave a margin for a slow
        // machine.
        DesktopHarness.Pause(2600);
        game.ReleaseCanvas();
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("cannot be written", game.ErrorOutput);
        Assert.Contains(game.Log, l => l.StartsWith("host: closing after", StringComparison.Ordinal));
        // The round was won with no room to save it, and the old store must still be there byte
        // for byte.
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    [TmpfsFact]
    public void A_store_on_a_full_disk_keeps_the_last_whole_file_and_writes_again_when_there_is_room()
    {
        using var disk = new Tmpfs(128);
        var path = WriteStore(disk.Folder);
        var before = File.ReadAllBytes(path);
        var filler = disk.Fill();

        var log = new Log(false);
        var store = new FilePrefsStore(path, log);
        // Twenty writes fail in a row, yet the log may mention it only once.
        for (int i = 1; i <= 20; i++) store.SetInt("hero" + i.ToString(CultureInfo.InvariantCulture), 1);
        Assert.Single(log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(path));
        // An exact listing, so a temporary file left behind by a failed write would fail here.
        Assert.Equal(["filler", "store.txt"], Directory.GetFiles(disk.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        File.Delete(filler);
        // This single write, made once there is room, must also carry the twenty values that so
        // far lived only in memory.
        store.SetInt("hero21", 1);
        var again = new FilePrefsStore(path, new Log(false)).Snapshot();
        // Won has 4 keys and the loop and last write add hero1 to hero21; hero4 is in both, so the
        // union is 24.
        Assert.Equal(Won.Keys.Union(Enumerable.Range(1, 21).Select(i => $"hero{i}")).Count(), again.Count);
        Assert.All(Won, kv => Assert.Equal(kv.Value, again[kv.Key]));
    }

    [TmpfsFact]
    public void A_log_on_a_full_disk_goes_on_in_memory_and_never_throws()
    {
        using var disk = new Tmpfs(64);
        // The log opens while there is still room, so the failure comes in the middle of writing
        // and not at the start.
        using var log = new Log(false, Path.Combine(disk.Folder, "last-run.log"));
        disk.Fill();
        for (int i = 0; i < 200; i++) log.Write($"line {i} " + new string('x', 200));
        Assert.False(log.WritesFile);
        Assert.Single(log.Lines, l => l.Contains("cannot be written any more", StringComparison.Ordinal));
        // The last line written must be the last one held, which shows that memory went on after
        // the file stopped.
        Assert.Contains("line 199 ", log.Lines.Last());
    }

    [TmpfsFact]
    public void On_a_read_only_disk_the_store_is_read_kept_in_memory_and_left_as_it_was()
    {
        using var disk = new Tmpfs(128);
        var path = WriteStore(disk.Folder);
        var before = File.ReadAllBytes(path);
        disk.MakeReadOnly();

        using var folderLock = DataFolderLock.Acquire(disk.Folder);
        // Unavailable is a different outcome from Held: no lock could be taken here, and the game
        // test below still expects a normal start.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, folderLock.Result);
        var log = new Log(false, Path.Combine(disk.Folder, "last-run.log"));
        Assert.False(log.WritesFile);
        var store = new FilePrefsStore(path, log);
        Assert.Equal(Won, store.Snapshot());
        store.SetInt("hero5", 1);
        Assert.Equal(1, store.GetInt("hero5"));
        Assert.Single(log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [TmpfsFact]
    public void The_real_game_starts_on_a_read_only_data_folder_and_ends_normally()
    {
        using var disk = new Tmpfs(128);
        var path = WriteStore(disk.Folder);
        var before = File.ReadAllBytes(path);
        disk.MakeReadOnly();
        // The working directory is a separate folder, apart from the read-only disk, and is
        // deleted whatever the result.
        var work = Directory.CreateTempSubdirectory("ls-ro-run-").FullName;
        try
        {
            using var display = VirtualDisplay.Open();
            var run = GameRun.Start(display.Name, work, "--store", path, "--window", "1280x720", "--frames", "30", "--mute");
            Assert.True(run.Code == 0, run.All);
            Assert.Contains("host: the data folder is not locked", run.Output);
            Assert.Equal(before, File.ReadAllBytes(path));
        }
        finally { Directory.Delete(work, recursive: true); }
    }
}
