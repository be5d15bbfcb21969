/*
 * Checks that ProfileDatabase keeps a family's data when its SQLite file is damaged, incomplete,
 * someone else's, from a newer game, or on a full disk. Most tests let Family write and close a
 * filled database, harm the file through Raw or by its bytes, and open it again with a fresh log.
 * They then look at the rows, the log lines and the copies left in the folder. The file must be
 * closed between these steps, or the harm and the byte comparisons would meet a database still in
 * use.
 */
using LetterSprout.Platform;
using LetterSprout.Profiles;
using Microsoft.Data.Sqlite;

namespace LetterSprout.Tests.Profiles;

/// <summary>A damaged, shrunk, foreign or full family database loses nothing that can still be kept.</summary>
public sealed class DatabaseCareTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ls-care-").FullName;
    private string PathOf(string name) => Path.Combine(dir, name);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A fixed moment in UTC, so the rows are the same on every run and in every time zone.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>A family of one named child with 40 rewards, settings and 200 attempts, written to the main file.</summary>
    private (string Path, long Child) Family()
    {
        var path = PathOf("lettersprout.db");
        long child;
        // The block closes the database before the path is handed out, so a test may read or
        // change the file directly.
        using (var db = ProfileDatabase.Open(path, new Log(false)))
        {
            // A new database already has one child, which is renamed here and not added.
            child = db.Children()[0].Id;
            db.RenameChild(child, "Maya");
            for (int i = 0; i < 40; i++) db.SetKey(child, "magicbox" + i, 1);
            db.SaveSettings(child, new Dictionary<string, string> { ["LetterVoice"] = "Sounds" });
            // The 150 extra letters make the attempts fill many pages: 200 rows of over 150
            // characters need more than 30,000 bytes. Every third attempt, starting with word-0,
            // is a miss.
            for (int i = 0; i < 200; i++) db.AddAttempt(child, new Attempt("letterquiz", "game.12", "word-" + i + new string('x', 150), i % 3 != 0, Day.AddMinutes(i)));
        }
        return (path, child);
    }

    /// <summary>
    /// Opens the file past ProfileDatabase, so none of its checks or repairs run. Without pooling,
    /// disposing really closes the file; a pooled connection would keep it open.
    /// </summary>
    private static SqliteConnection Raw(string path)
    {
        var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        return c;
    }

    private static long Count(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite's whole numbers arrive as long, so the query must give one such value; text or an
        // empty result would throw here.
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void A_file_with_a_damaged_page_is_kept_aside_as_it_was_and_every_readable_row_comes_back()
    {
        var (path, child) = Family();
        // the attempts were written last: a page near the end holds some of them
        var bytes = File.ReadAllBytes(path);
        int pages = bytes.Length / 4096;
        // Pages count from 0, so this is the third from the end. The number rests on pages of 4096
        // bytes.
        int damagedPage = pages - 3;
        for (int i = 0; i < 4096; i++) bytes[damagedPage * 4096 + i] = (byte)(i * 13 + 5);
        File.WriteAllBytes(path, bytes);

        var log = new Log(false);
        using var db = ProfileDatabase.Open(path, log);

        // A copy may have -wal and -shm files beside it, which share its name and must not be
        // counted as further copies.
        var aside = Assert.Single(Directory.GetFiles(dir, "lettersprout.db.unreadable-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(new Child(child, "Maya", 0), Assert.Single(db.Children()));
        Assert.Equal(40, db.Keys(child).Count);
        Assert.Equal("Sounds", db.Settings(child)["LetterVoice"]);
        int back = db.Attempts(child).Count;
        // At least one row must be gone, or the damage missed the attempts. A page of 4096 bytes
        // holds at most 26 words of this length, so losing one page leaves well over 150.
        Assert.InRange(back, 150, 199);
        var said = Assert.Single(log.Lines, l => l.Contains("rows read back"));
        Assert.Contains($"attempts {back}", said);
        Assert.Contains("keys 40", said);
        // The notice must equal the part of the log line after the first ": " that follows "read
        // back"; the 2 skips the colon and the space.
        Assert.Equal(said[(said.IndexOf(": ", said.IndexOf("read back", StringComparison.Ordinal), StringComparison.Ordinal) + 2)..], db.SalvageNotice);
        // The salvage's working files must be gone once the database is open.
        Assert.Empty(Directory.GetFiles(dir, "*.reading*"));
        Assert.True(db.Saving);
    }

    [Theory]
    [InlineData("DROP TABLE played", "table played")]
    [InlineData("DROP TABLE mywords", "table mywords")]
    [InlineData("ALTER TABLE attempts DROP COLUMN level", "column attempts.level")]
    public void A_lost_table_or_column_is_made_again_so_that_later_saves_land(string damage, string said)
    {
        var (path, child) = Family();
        using (var c = Raw(path))
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = damage;
            cmd.ExecuteNonQuery();
        }
        var log = new Log(false);
        using (var db = ProfileDatabase.Open(path, log))
        {
            Assert.Single(log.Lines, l => l.Contains("had lost") && l.Contains(said));
            // One save for each kind of damage in the cases above. All three run every time, so a
            // repair must not harm the tables that were whole.
            db.AddPlayed(child, new DateOnly(2026, 12, 24), 30);
            db.SetMyWord(child, "cat", true);
            db.AddAttempt(child, new Attempt("spelling", "game.17", "dog", true, Day));
            Assert.True(db.Saving);
        }
        // Opened afresh, so the values come from the file and not from anything the first database
        // still held in memory.
        using var again = ProfileDatabase.Open(path, new Log(false));
        Assert.Equal(30, again.Played(child, new DateOnly(2026, 12, 1))[new DateOnly(2026, 12, 24)]);
        Assert.Equal(["cat"], again.MyWords(child));
        // This attempt is stamped with Day, earlier than nearly all the others, yet is expected
        // last: the list follows the order of adding, not the time.
        Assert.Equal("dog", again.Attempts(child)[^1].Word);
    }

    [Theory]
    [InlineData("attempts_by_child", "CREATE INDEX attempts_by_child")]
    [InlineData("children_by_uuid", "CREATE UNIQUE INDEX children_by_uuid")]
    public void A_lost_index_is_made_again_as_it_was(string index, string made)
    {
        var (path, _) = Family();
        using (var c = Raw(path))
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"DROP INDEX {index}";
            cmd.ExecuteNonQuery();
        }
        // Opening and closing is all that is needed, as the repair is part of Open.
        ProfileDatabase.Open(path, new Log(false)).Dispose();
        using var again = Raw(path);
        using var read = again.CreateCommand();
        // SQLite keeps the text of each CREATE statement here, so the comparison also shows
        // whether the index is still UNIQUE. A missing index gives null and fails.
        read.CommandText = $"SELECT sql FROM sqlite_master WHERE type='index' AND name='{index}'";
        Assert.StartsWith(made + " ", read.ExecuteScalar() as string);
    }

    [Fact]
    public void A_file_of_a_newer_game_is_left_untouched_and_the_game_plays_on_without_saving()
    {
        var (path, _) = Family();
        using (var c = Raw(path))
        {
            using var cmd = c.CreateCommand();
            // The version number alone marks the file as newer; its tables are still the ones this
            // game knows.
            cmd.CommandText = "PRAGMA user_version=99";
            cmd.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(path);
        var log = new Log(false);
        using (var db = ProfileDatabase.Open(path, log))
        {
            Assert.False(db.Saving);
            // The save must not throw although nothing is written; the byte comparison below shows
            // that it left no trace.
            db.SetKey(db.Children()[0].Id, "hero1", 1);
        }
        Assert.Single(log.Lines, l => l.Contains("newer LetterSprout") && l.Contains("left untouched"));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(dir, "*.unreadable-*"));
    }

    [Fact]
    public void Another_programs_database_is_moved_aside_untouched_and_never_written()
    {
        var path = PathOf("lettersprout.db");
        using (var c = Raw(path))
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE photos(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO photos(name) VALUES('beach')";
            cmd.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(path);
        // Asked between reading the bytes and comparing them, so looking for the owner must not
        // change the file either.
        Assert.Equal(FileOwner.Foreign, ProfileDatabase.OwnerOf(path));

        var log = new Log(false);
        using (var db = ProfileDatabase.Open(path, log))
        {
            // The one child belongs to the new database that took the freed path; the moved file
            // has no such table.
            Assert.Single(db.Children());
            Assert.True(db.Saving);
        }
        var aside = Assert.Single(Directory.GetFiles(dir, "lettersprout.db.not-ours-*"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        Assert.Single(log.Lines, l => l.Contains("another program's database"));
        Assert.Equal(FileOwner.Ours, ProfileDatabase.OwnerOf(path));
    }

    [Fact]
    public void A_database_of_an_earlier_build_is_ours_and_gets_our_mark_with_every_key_kept()
    {
        var (path, child) = Family();
        using (var c = Raw(path))
        {
            using var cmd = c.CreateCommand();
            // 0 is SQLite's value for a file that was never marked, so the owner has to be told
            // from something other than the mark.
            cmd.CommandText = "PRAGMA application_id=0";
            cmd.ExecuteNonQuery();
        }
        Assert.Equal(FileOwner.Ours, ProfileDatabase.OwnerOf(path));
        using (var db = ProfileDatabase.Open(path, new Log(false)))
        {
            Assert.Equal(40, db.Keys(child).Count);
            Assert.Equal(200, db.Attempts(child).Count);
        }
        using var raw = Raw(path);
        // Read through a raw connection after the close, to see that the mark is in the file
        // itself.
        Assert.Equal(ProfileDatabase.ApplicationId, Count(raw, "PRAGMA application_id"));
    }

    [Fact]
    public void A_reward_won_on_a_full_disk_is_written_once_there_is_room_again()
    {
        var path = PathOf("lettersprout.db");
        var log = new Log(false);
        long child;
        using (var db = ProfileDatabase.Open(path, log))
        {
            child = db.Children()[0].Id;
            var store = new ChildStore(db, child);
            db.FillUp();
            // 60 words of over 200 characters are more than 12,000 bytes, too much to fit into
            // space left over in pages the file already has.
            for (int i = 0; i < 60; i++) db.AddAttempt(child, new Attempt("spelling", "game.17", new string('w', 200) + i, true, Day));
            store.SetInt("hero2", 1);
            // The reward can be read at once, even while changes still wait for room.
            Assert.Equal(1, store.GetInt("hero2"));
            Assert.True(db.PendingChanges > 0);
            db.RetryPending();                       // still full: nothing lost, nothing said again
            db.MakeRoom();
            db.RetryPending();
            Assert.Equal(0, db.PendingChanges);
        }
        // Over sixty saves and a retry that failed must add up to two lines: one when the disk
        // fills and one when there is room.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("is full", log.Lines.First());
        Assert.Contains("room again", log.Lines.Last());
        using var reopened = ProfileDatabase.Open(path, new Log(false));
        Assert.Equal(1, reopened.Keys(child)["hero2"]);
        Assert.Equal(60, reopened.Attempts(child).Count);
    }

    [Fact]
    public void Changes_still_waiting_for_room_are_written_at_the_close_when_there_is_room_by_then()
    {
        var path = PathOf("lettersprout.db");
        long child;
        using (var db = ProfileDatabase.Open(path, new Log(false)))
        {
            child = db.Children()[0].Id;
            db.FillUp();
            for (int i = 0; i < 60; i++) db.SetKey(child, new string('k', 300) + i, i);
            // There is room again but no RetryPending follows, so closing the database is the last
            // chance to write the waiting keys.
            db.MakeRoom();
        }
        using var reopened = ProfileDatabase.Open(path, new Log(false));
        Assert.Equal(60, reopened.Keys(child).Count);
    }

    [Fact]
    public void A_row_that_cannot_be_used_is_one_log_line_and_the_rest_is_shown()
    {
        var (path, child) = Family();
        using (var c = Raw(path))
        {
            using var cmd = c.CreateCommand();
            // Spoils one row in each of two tables: an attempt with a time that can't be used, and
            // a played day that is no date. The good day beside it must still come through.
            cmd.CommandText = "UPDATE attempts SET at = 9000000000000000 WHERE id = 5; INSERT INTO played(child, day, seconds) VALUES(1, 'someday', 10), (1, '2026-12-20', 600)";
            cmd.ExecuteNonQuery();
        }
        var log = new Log(false);
        using var db = ProfileDatabase.Open(path, log);
        Assert.Equal(199, db.Attempts(child).Count);
        // Read a second time on purpose: the bad attempt must not be logged again, or the count of
        // two lines below would be three.
        Assert.Equal(199, db.Attempts(child).Count);
        Assert.Equal(600, Assert.Single(db.Played(child, new DateOnly(2026, 1, 1))).Value);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("is left out")));
        // word-0 was a miss, as 0 % 3 is 0, so the practice has something to pick from the rows
        // that are left.
        Assert.NotNull(Practice.Next(db.Attempts(child), ["word-0" + new string('x', 150)]));
    }

    [Fact]
    public void The_database_and_its_log_files_are_this_users_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = PathOf("lettersprout.db");
        using var db = ProfileDatabase.Open(path, new Log(false));
        // The write, and the database staying open, keep the -wal and -shm files in place to be
        // checked; SQLite normally removes them when the last connection closes.
        db.SetKey(db.Children()[0].Id, "hero1", 1);
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }
}
