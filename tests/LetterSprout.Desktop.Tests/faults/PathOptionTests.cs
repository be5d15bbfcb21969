/*
 * Checks which paths the game accepts for its store, log and screenshot, and what a refused start
 * leaves behind. The theory on kinds builds a path with Fixture and asks HostOptions.Parse and
 * CheckPaths directly, while the other tests start the real executable through GameRun with no
 * display. Those starts are judged by exit code, by the error text and by what is then on the
 * disk. All of it happens in one temporary folder per test case, so a listing of that folder shows
 * anything the game made.
 */
using System.Diagnostics;
using LetterSprout.Platform;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>Paths from the command line never make the game open a pipe, write over a file not its own, or start where it should not.</summary>
public sealed class PathOptionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each has an empty folder of its own and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ls-paths-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Makes what the kind describes and returns its path; the name defaults to the kind. Some
    /// kinds return early with a path of their own, and a kind without a case would return a path
    /// where nothing exists.
    /// </summary>
    private string Fixture(string kind, string? name = null)
    {
        var path = Path.Combine(dir, name ?? kind);
        switch (kind)
        {
            // Neither the folder "gone" nor the file is made.
            case "in-missing-folder": return Path.Combine(dir, "gone", name ?? kind);
            // The parent of the returned path exists but is a plain file, which must be told apart
            // from a missing folder.
            case "under-a-file":
                File.WriteAllText(Path.Combine(dir, "plain"), "a file, not a folder\n");
                return Path.Combine(dir, "plain", name ?? kind);
            // The eight bytes of the PNG signature and 40 zeros: enough to be known as a PNG,
            // though not a picture that could be shown.
            case "png": File.WriteAllBytes(path, [0x89, .. "PNG\r\n\u001a\n"u8, .. new byte[40]]); break;
            case "folder": Directory.CreateDirectory(path); break;
            // Waits for mkfifo to end, so the pipe is there before the path is used. Opening a
            // pipe with nobody at the other end would block, which is why it has to be refused by
            // its type.
            case "pipe": using (var p = Process.Start("mkfifo", path)) p.WaitForExit(); break;
            case "device": return "/dev/null";
            case "passwd": File.WriteAllText(path, "root:x:0:0:root:/root:/bin/bash\n"); break;
            case "empty": File.WriteAllText(path, ""); break;
            case "store": File.WriteAllText(path, "# LetterSprout store 1\nhero1 1\n"); break;
            // 16 bytes of signature and 84 zeros make up the 100 bytes of an SQLite header, with
            // the application id left at zero.
            case "database": File.WriteAllBytes(path, [.. "SQLite format 3\0"u8, .. new byte[84]]); break;
            case "log": File.WriteAllText(path, "# LetterSprout log\naudio: muted\n"); break;
            case "foreign-database":
                // another program's SQLite file: its own application id in the header
                var head = new byte[100];
                "SQLite format 3\0"u8.CopyTo(head);
                // Bytes 68 to 71 hold the application id, high byte first, here 0x12345678.
                // Nothing else differs from the "database" kind, so the two cases together test
                // the id alone.
                head[68] = 0x12; head[69] = 0x34; head[70] = 0x56; head[71] = 0x78;
                File.WriteAllBytes(path, head);
                break;
            case "missing": break;
        }
        return path;
    }

    [Theory]
    [InlineData("--store", "folder", "is a folder")]
    [InlineData("--store", "pipe", "is a pipe")]
    [InlineData("--store", "device", "is a device")]
    [InlineData("--store", "passwd", "not a LetterSprout store")]
    [InlineData("--log", "pipe", "is a pipe")]
    [InlineData("--log", "device", "is a device")]
    [InlineData("--log", "folder", "is a folder")]
    [InlineData("--screenshot", "pipe", "is a pipe")]
    [InlineData("--store", "missing", null)]
    [InlineData("--store", "empty", null)]
    [InlineData("--store", "store", null)]
    [InlineData("--store", "database", null)]
    [InlineData("--store", "foreign-database", "another program's database")]
    [InlineData("--log", "passwd", "not a LetterSprout log")]
    [InlineData("--log", "log", null)]
    [InlineData("--log", "empty", null)]
    [InlineData("--screenshot", "missing", null)]
    [InlineData("--store", "in-missing-folder", "does not exist")]
    [InlineData("--log", "in-missing-folder", "does not exist")]
    [InlineData("--screenshot", "in-missing-folder", "does not exist")]
    [InlineData("--store", "under-a-file", "is a file, not a folder")]
    [InlineData("--log", "under-a-file", "is a file, not a folder")]
    [InlineData("--screenshot", "passwd", "not a PNG picture")]
    [InlineData("--screenshot", "png", null)]
    [InlineData("--screenshot", "empty", null)]
    public void A_path_is_used_only_when_it_is_what_the_option_needs(string option, string kind, string? refused)
    {
        // The pipe and device kinds need mkfifo and /dev/null, so on Windows each case returns
        // early and counts as passed.
        if (OperatingSystem.IsWindows()) return;
        // Screenshot paths get a .png ending, so a refusal is about the file and not its name.
        var path = Fixture(kind, option == "--screenshot" ? kind + ".png" : null);
        var options = HostOptions.Parse([option, path], out var error)!;
        // Parsing must succeed even for a bad path; the refusal belongs to CheckPaths, which
        // returns null when the path may be used.
        Assert.Null(error);
        var problem = options.CheckPaths();
        if (refused == null) Assert.Null(problem);
        else Assert.Contains(refused, problem);
    }

    [Theory]
    [InlineData("--store", "store.txt")]
    [InlineData("--log", "run.log")]
    [InlineData("--screenshot", "shot.png")]
    public void A_path_in_a_folder_that_is_not_there_ends_the_start_with_2_in_one_line_and_makes_no_folder(string option, string file)
    {
        // HOME and XDG_DATA_HOME both point inside the test folder at places that do not exist, so
        // a default data folder made too early would show up in the last check.
        var home = Path.Combine(dir, "home");
        var run = GameRun.Start(null, dir, new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(dir, "data") },
            option, Path.Combine(dir, "gone", "deeper", file), "--frames", "1", "--mute");
        Assert.Equal(2, run.Code);
        // Exactly one line that is not empty, so a stack trace beside the message would fail.
        var said = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the folder {Path.Combine(dir, "gone", "deeper")} does not exist", said);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_relative_data_home_is_ignored_and_the_family_lives_under_the_home_folder()
    {
        // The game runs with the test folder as its working directory, so a relative data home, if
        // it were followed, would appear there as "relative".
        var home = Directory.CreateDirectory(Path.Combine(dir, "home")).FullName;
        // no display: the start ends at the window, after the data folder is made and held
        GameRun.Start(null, dir, new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "relative/data" }, "--frames", "1", "--mute");
        Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "LetterSprout")));
        Assert.False(Directory.Exists(Path.Combine(dir, "relative")));
    }

    [Fact]
    public void A_file_that_is_not_a_store_ends_the_start_with_2_and_stays_as_it_was()
    {
        var path = Fixture("passwd");
        var run = GameRun.Start(null, dir, "--store", path, "--frames", "1", "--mute");
        Assert.Equal(2, run.Code);
        Assert.Contains("not a LetterSprout store", run.Errors);
        Assert.Equal("root:x:0:0:root:/root:/bin/bash\n", File.ReadAllText(path));
        // The refused file is still alone in its folder, so no lock, log or new store was put
        // beside it.
        Assert.Equal(["passwd"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unknown_scene_names_every_scene_and_ends_with_2_before_the_store_is_touched()
    {
        var run = GameRun.Start(null, dir, "--scene", "game.99", "--store", Path.Combine(dir, "store.txt"), "--mute");
        Assert.Equal(2, run.Code);
        Assert.Contains("there is no scene \"game.99\"", run.Errors);
        foreach (var scene in new[] { "Homescene", "TrophyRoom", "game.1", "game.40", "HostCheck" }) Assert.Contains(scene, run.Errors);
        // The store path was valid and its folder writable, so an empty folder shows that the
        // scene name was checked first.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_second_copy_on_a_held_data_folder_says_so_and_leaves_every_file_as_it_was()
    {
        var store = Path.Combine(dir, "store.txt");
        File.WriteAllText(store, "# LetterSprout store 1\nhero1 1\n");
        var log = Path.Combine(dir, "last-run.log");
        File.WriteAllText(log, "the first copy's log\n");
        // The test itself plays the first copy and holds the lock until the method ends, so the
        // game meets it for its whole run.
        using var first = DataFolderLock.Acquire(dir);
        Assert.Equal(DataFolderLock.Outcome.Held, first.Result);
        // Reads the folder afresh on each call, keyed by full path. The lock file is left out
        // because it belongs to the locking and not to the family's data.
        Dictionary<string, byte[]> Files() => Directory.GetFiles(dir).Where(f => !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllBytes);
        var before = Files();

        var run = GameRun.Start(null, dir, "--store", store, "--frames", "1", "--mute");
        // A held folder ends with 3, so a caller can tell it from the 2 of a refused path or
        // scene.
        Assert.Equal(3, run.Code);
        Assert.Contains("another copy of LetterSprout is using", run.Errors);
        Assert.Equal(before, Files());
    }
}
