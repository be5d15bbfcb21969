/*
 * Checks how FilePrefsStore keeps whole numbers in a text file through restarts, damage, old
 * formats and failing disks. A restart is played by making a second store on the same path, which
 * knows just what the first one put on disk. The tests then compare Snapshot, the log lines and
 * the files left in the folder. Each test has a temporary folder of its own, made with the test
 * object and deleted by Dispose.
 */
using LetterSprout.Platform;

namespace LetterSprout.Tests.Platform;

public sealed class StoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ls-store-").FullName;
    private string PathOf(string name) => System.IO.Path.Combine(dir, name);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_a_missing_key_reads_zero()
    {
        var path = PathOf("store.txt");
        var first = new FilePrefsStore(path, new Log(false));
        first.SetInt("hero3", 1);
        first.SetInt("level", 7);
        first.SetInt("ScorePlayer2", -4);

        // The first store is never closed or flushed, so these values can be here only if SetInt
        // had already written them.
        var second = new FilePrefsStore(path, new Log(false));
        Assert.Equal(1, second.GetInt("hero3"));
        Assert.Equal(7, second.GetInt("level"));
        Assert.Equal(-4, second.GetInt("ScorePlayer2"));
        Assert.Equal(0, second.GetInt("magicbox5"));
        Assert.False(File.Exists(path + ".tmp"));

        second.DeleteAll();
        // A third store is opened because the deletion has to reach the file and not just the
        // memory of the second one.
        Assert.Empty(new FilePrefsStore(path, new Log(false)).Snapshot());
    }

    [Theory]
    [InlineData("garbage\u0000\u0001")]
    [InlineData("<html><body>Not found</body></html>\n")]
    [InlineData("")]
    public void An_unreadable_file_is_set_aside_with_a_log_line_and_the_game_starts_clean(string content)
    {
        var path = PathOf("store.txt");
        File.WriteAllText(path, content);
        var log = new Log(false);
        var store = new FilePrefsStore(path, log);
        Assert.Empty(store.Snapshot());
        Assert.Single(log.Lines, l => l.Contains("could not be read"));
        // The end of the name varies, hence the wildcard. Exactly one copy is expected, with the
        // content byte for byte as text.
        var aside = Directory.GetFiles(dir, "store.txt.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));   // nothing the child won is thrown away

        // Setting the file aside frees the path, so the store must be able to save there again at
        // once.
        store.SetInt("hero1", 1);
        Assert.Equal(1, new FilePrefsStore(path, new Log(false)).GetInt("hero1"));
    }

    /// <summary>
    /// Lets a real store write the entries, so the text carries a header and an end line that truly
    /// match them. It is static because the theory data is built without a test object, and
    /// therefore needs its own folder; the text is read before that folder goes.
    /// </summary>
    private static string Written(params (string Key, int Value)[] entries)
    {
        var dir = Directory.CreateTempSubdirectory("ls-store-fixture-").FullName;
        var store = new FilePrefsStore(System.IO.Path.Combine(dir, "store.txt"), new Log(false));
        foreach (var (k, v) in entries) store.SetInt(k, v);
        var text = File.ReadAllText(store.Path);
        Directory.Delete(dir, recursive: true);
        return text;
    }

    public static TheoryData<string, string, string[]> Damage()
    {
        var whole = Written(("hero1", 1), ("level", 12), ("magicbox3", 1));
        var lines = whole.Split('\n');   // header, hero1, level, magicbox3, end line, ""
        return new()
        {
            // one bad line costs that line only
            { whole.Replace("level 12", "level twelve"), "line 3 is not \"key value\"", ["hero1", "magicbox3"] },
            { whole.Replace("level 12", "le\uFFFDel 12"), "line 3", ["hero1", "magicbox3"] },
            // cut on a line boundary: the missing end line tells
            { string.Join('\n', lines[..3]) + "\n", "cut short", ["hero1", "level"] },
            // cut inside a line: that line is not trusted
            { whole[..whole.IndexOf("magicbox3 1", StringComparison.Ordinal)] + "magicbox3", "cut short", ["hero1", "level"] },
            // a changed value reads, but the end line says the file is not what was written
            { whole.Replace("level 12", "level 13"), "does not match", ["hero1", "level", "magicbox3"] },
            { whole + "hero9 1\n", "follows the end line", ["hero1", "level", "magicbox3"] },
        };
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_keeps_every_line_it_can_read_and_the_damaged_file_beside_it(string content, string said, string[] kept)
    {
        var path = PathOf("store.txt");
        File.WriteAllText(path, content);
        var log = new Log(false);
        var store = new FilePrefsStore(path, log);

        Assert.Equal(kept, store.Snapshot().Keys.Order(StringComparer.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains(said, StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(dir, "store.txt.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // the store is whole again: the next start reads it without a word
        var again = new Log(false);
        // Nothing was set since the damaged file was opened, so a silent second start proves that
        // opening alone wrote a whole file back.
        Assert.Equal(store.Snapshot(), new FilePrefsStore(path, again).Snapshot());
        Assert.Empty(again.Lines);
    }

    [Fact]
    public void A_store_of_the_first_format_keeps_every_key_and_is_rewritten_whole()
    {
        var path = PathOf("store.txt");
        // The values include a negative number and the largest int, so that neither the sign nor
        // the range gets lost in reading.
        var keys = new Dictionary<string, int> { ["hero1"] = 1, ["hero13"] = 1, ["magicbox2"] = 1, ["level"] = 41, ["ScorePlayer1"] = -3, ["ScorePlayer4"] = 2147483647 };
        // This format has no end line. In a newer file that would be reported as "cut short", but
        // here the log must stay empty.
        File.WriteAllText(path, "# LetterSprout store 1\n" + string.Concat(keys.Select(kv => $"{kv.Key} {kv.Value}\n")));
        var log = new Log(false);
        var store = new FilePrefsStore(path, log);
        Assert.Equal(keys, store.Snapshot());
        Assert.Empty(log.Lines);

        store.SetInt("hero2", 1);
        // The change of format is checked after a save, and the fresh store below shows that the
        // older keys came along with the new one.
        Assert.StartsWith(FilePrefsStore.Header + "\n", File.ReadAllText(path));
        keys["hero2"] = 1;
        Assert.Equal(keys, new FilePrefsStore(path, new Log(false)).Snapshot());
    }

    [Fact]
    public void Writes_leave_no_temporary_file_and_a_dead_writers_leftover_is_cleared()
    {
        // A process that has started and ended supplies an id whose owner is gone; the leftover's
        // name carries it to mark a writer that died.
        using var gone = System.Diagnostics.Process.Start("true")!;
        gone.WaitForExit();
        var path = PathOf("store.txt");
        var leftover = $"{path}.{gone.Id}.0123abcd.tmp";
        File.WriteAllText(leftover, "# LetterSprout store 2\nhero1 1\n");

        var store = new FilePrefsStore(path, new Log(false));
        store.SetInt("hero1", 1);
        store.SetInt("hero2", 1);
        // The whole folder is listed, so this fails both if the old leftover remains and if either
        // save left a temporary file of its own.
        Assert.Equal(["store.txt"], Directory.GetFiles(dir).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void Store_files_are_private_to_the_user()
    {
        if (OperatingSystem.IsWindows()) return;
        // The folder does not exist yet, so the store has to make it, and its mode is the store's
        // doing as much as the file's.
        var folder = PathOf("LetterSprout");
        var store = new FilePrefsStore(System.IO.Path.Combine(folder, "store.txt"), new Log(false));
        store.SetInt("hero1", 1);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.Path));
    }

    [Fact]
    public void A_pipe_or_a_folder_in_the_stores_place_is_left_alone_and_never_waited_on()
    {
        if (OperatingSystem.IsWindows()) return;
        var fifo = PathOf("pipe");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        Directory.CreateDirectory(PathOf("folder"));
        foreach (var path in new[] { fifo, PathOf("folder") })
        {
            var log = new Log(false);
            var store = new FilePrefsStore(path, log);   // would hang here if the pipe were opened
            store.SetInt("hero1", 1);
            // The value comes back from memory, since there is no file it could have been saved
            // to.
            Assert.Equal(1, store.GetInt("hero1"));
            Assert.Contains(log.Lines, l => l.Contains("not a store file", StringComparison.Ordinal));
        }
        // Asked after the SetInt above, so it also shows that the save did not replace the pipe or
        // the folder with a file.
        Assert.Equal(FileKind.Fifo, DataFiles.KindOf(fifo));
        Assert.Equal(FileKind.Directory, DataFiles.KindOf(PathOf("folder")));
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_once_and_keeps_the_changes_while_the_game_runs()
    {
        var path = PathOf("store.txt");
        var store = new FilePrefsStore(path, new Log(false));
        // This save gives the second store a good file to start from, so its log holds nothing but
        // what the failing writes below cause.
        store.SetInt("hero1", 1);
        var log = new Log(false);
        store = new FilePrefsStore(path, log);
        // a folder where the temporary file would go makes every write fail, as a full disk does
        File.Delete(path);
        // The folder takes the store's own path, so no save can land there until it is deleted
        // again.
        Directory.CreateDirectory(path);
        // Five saves fail in a row, yet one log line is allowed, and the last value, 5, must be
        // the one remembered.
        for (int i = 0; i < 5; i++) store.SetInt("hero2", i + 1);
        Assert.Equal(5, store.GetInt("hero2"));
        Assert.Single(log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Directory.Delete(path);
        store.SetInt("hero3", 1);
        Assert.Contains(log.Lines, l => l.Contains("is written again", StringComparison.Ordinal));
        // The file had been deleted, so hero1 and hero2 can be here only if the save of hero3
        // wrote everything held in memory.
        Assert.Equal(new Dictionary<string, int> { ["hero1"] = 1, ["hero2"] = 5, ["hero3"] = 1 }, new FilePrefsStore(path, new Log(false)).Snapshot());
    }
}
