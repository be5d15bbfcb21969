/*
 * Runs ProfileDatabase against real files in a temporary folder: taking over the old key store,
 * keeping children apart, reading a file made by plain SQLite, and carrying on when the file is
 * damaged, unwritable, full or refuses a change. Most tests dispose the database and open the same
 * path again, so the later assertions see what reached the file and not what was in memory.
 * ChildStore gives one child's integer keys at a time, and SettingsText turns ChildSettings into
 * name and value text and back; the last two tests use SettingsText alone. Phrases of the log
 * lines are asserted too, so rewording a message can fail a test.
 */
using LetterSprout.Platform;
using LetterSprout.Profiles;
using Microsoft.Data.Sqlite;

namespace LetterSprout.Tests.Profiles;

public sealed class DatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own folder and the
    /// tests can share file names without meeting.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ls-db-").FullName;
    private string PathOf(string name) => Path.Combine(dir, name);

    public void Dispose()
    {
        // Runs after the test method has returned, when its using variables have already closed
        // their databases, so no handle of theirs stands in the way of the delete.
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Every key the games write, each with a value of its own, and a few the games never wrote.</summary>
    private static Dictionary<string, int> EveryKey()
    {
        // Makes 120 keys: level, 74 magicbox, 39 hero, 4 ScorePlayer and 2 unknown to the games.
        var keys = new Dictionary<string, int>(StringComparer.Ordinal) { ["level"] = 17 };
        for (int i = 0; i < 74; i++) keys["magicbox" + i] = i % 2;
        // The parity is the reverse of magicbox, so magicbox0 is 0 while hero0 is 1, and a mix-up
        // between the two families of keys would show.
        for (int i = 0; i < 39; i++) keys["hero" + i] = 1 - i % 2;
        // Gives 2, 7, 12 and 17 for players 1 to 4.
        for (int i = 1; i <= 4; i++) keys["ScorePlayer" + i] = -3 + 5 * i;
        // The two ends of the int range show that values are neither clamped nor narrowed on the
        // way, and that unknown names are carried over as well.
        keys["someday-key"] = int.MaxValue;
        keys["negative"] = int.MinValue;
        return keys;
    }

    [Fact]
    public void The_old_store_file_moves_into_the_first_child_with_every_key_and_is_kept_aside()
    {
        var oldPath = PathOf("store.txt");
        var old = new FilePrefsStore(oldPath, new Log(false));
        var keys = EveryKey();
        foreach (var (k, v) in keys) old.SetInt(k, v);
        // Read straight after the last SetInt, with no flush or close, so the test counts on each
        // SetInt having reached the file. The bytes are taken before the move, to compare with the
        // file kept aside.
        byte[] oldBytes = File.ReadAllBytes(oldPath);

        var log = new Log(false);
        using (var db = ProfileDatabase.Open(PathOf("lettersprout.db"), log, oldPath))
        {
            var child = Assert.Single(db.Children());
            Assert.Equal(keys, db.Keys(child.Id));
        }
        Assert.False(File.Exists(oldPath));
        var aside = Assert.Single(Directory.GetFiles(dir, "store.txt.moved-*"));
        Assert.Equal(oldBytes, File.ReadAllBytes(aside));
        // The count in the message must match the dictionary, here "120 stored keys moved".
        Assert.Single(log.Lines, l => l.Contains($"{keys.Count} stored keys moved"));

        // a second start finds its child and moves nothing again, even with a store file back in place
        File.Copy(aside, oldPath);
        using var again = ProfileDatabase.Open(PathOf("lettersprout.db"), new Log(false), oldPath);
        var only = Assert.Single(again.Children());
        Assert.Equal(keys, new ChildStore(again, only.Id).Snapshot());
        Assert.True(File.Exists(oldPath));
    }

    /// <summary>
    /// Fills two children side by side, closes the file, and then checks from a second opening that
    /// each kind of data stayed with its own child.
    /// </summary>
    [Fact]
    public void Two_children_keep_their_own_keys_settings_attempts_and_play_time_across_a_restart()
    {
        var path = PathOf("lettersprout.db");
        long a, b;
        using (var db = ProfileDatabase.Open(path, new Log(false)))
        {
            // A new database already holds one child, so the one added next is the second.
            a = db.Children()[0].Id;
            b = db.AddChild("Sam", 3)!.Id;
            var store = new ChildStore(db, a);
            store.SetInt("magicbox5", 1);
            store.SetInt("level", 4);
            // The same store object now reads and writes the other child's keys. The 0 below is
            // what a key never set gives; a 1 would mean the first child's value leaked through.
            store.SwitchTo(b);
            Assert.Equal(0, store.GetInt("magicbox5"));
            store.SetInt("hero2", 1);
            store.SetInt("level", 9);
            store.DeleteAll();   // the testing key clears this child's keys, not the other's
            store.SetInt("ScorePlayer1", 6);

            db.SaveSettings(b, SettingsText.Write(new ChildSettings { LetterCase = LetterCase.Capitals, MusicVolume = 20 }));
            db.AddAttempt(a, new Attempt("letterquiz", "game.12", "cat", true, new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc)));
            db.AddAttempt(b, new Attempt("spelling", "game.17", "dog", false, new DateTime(2026, 12, 2, 10, 0, 0, DateTimeKind.Utc)));
            // Two entries for one day add up: 90 + 30 gives the 120 seconds checked after
            // reopening.
            db.AddPlayed(a, new DateOnly(2026, 12, 1), 90);
            db.AddPlayed(a, new DateOnly(2026, 12, 1), 30);
        }
        using var reopened = ProfileDatabase.Open(path, new Log(false));
        Assert.Equal(new Dictionary<string, int> { ["magicbox5"] = 1, ["level"] = 4 }, reopened.Keys(a));
        Assert.Equal(new Dictionary<string, int> { ["ScorePlayer1"] = 6 }, reopened.Keys(b));
        // This child saved no settings, so reading an empty set must give the defaults, not the
        // other child's capitals.
        Assert.Equal(LetterCase.AsTheGameHasIt, SettingsText.Read(reopened.Settings(a), null).LetterCase);
        var bs = SettingsText.Read(reopened.Settings(b), null);
        // VoiceVolume was never assigned, so its 100 is the default coming through next to the two
        // changed values.
        Assert.Equal((LetterCase.Capitals, 20, 100), (bs.LetterCase, bs.MusicVolume, bs.VoiceVolume));
        Assert.Equal("cat", Assert.Single(reopened.Attempts(a)).Word);
        var dog = Assert.Single(reopened.Attempts(b));
        Assert.Equal(("dog", false, new DateTime(2026, 12, 2, 10, 0, 0, DateTimeKind.Utc)), (dog.Word, dog.RightFirstTime, dog.When));
        // The date passed in is the start of the wanted range, and the result maps each day to its
        // seconds.
        Assert.Equal(120, reopened.Played(a, new DateOnly(2026, 11, 1))[new DateOnly(2026, 12, 1)]);
        Assert.Empty(reopened.Played(b, new DateOnly(2026, 11, 1)));

        // Resetting one child must leave the other's attempts alone, and removing the other must
        // then take its keys with it while the first child stays.
        reopened.ResetProgress(a);
        Assert.Empty(reopened.Keys(a));
        Assert.Empty(reopened.Attempts(a));
        Assert.Single(reopened.Attempts(b));
        reopened.RemoveChild(b);
        Assert.Empty(reopened.Keys(b));
        Assert.Equal(a, Assert.Single(reopened.Children()).Id);
    }

    // the file as the game has always written it: what a family's disk holds today
    private const string FamilyFile = """
        PRAGMA journal_mode=WAL;
        CREATE TABLE children(id INTEGER PRIMARY KEY, name TEXT NOT NULL, picture INTEGER NOT NULL);
        CREATE TABLE settings(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            name TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY(child, name));
        CREATE TABLE keys(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            key TEXT NOT NULL, value INTEGER NOT NULL, PRIMARY KEY(child, key));
        CREATE TABLE attempts(id INTEGER PRIMARY KEY, child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            game TEXT NOT NULL, level TEXT NOT NULL, word TEXT NOT NULL, right_first INTEGER NOT NULL, at INTEGER NOT NULL);
        CREATE INDEX attempts_by_child ON attempts(child, id);
        CREATE TABLE played(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            day TEXT NOT NULL, seconds INTEGER NOT NULL, PRIMARY KEY(child, day));
        CREATE TABLE mywords(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            word TEXT NOT NULL, PRIMARY KEY(child, word));
        CREATE TABLE meta(name TEXT PRIMARY KEY, value TEXT NOT NULL);
        PRAGMA user_version=1;
        """;

    /// <summary>
    /// Each call uses a fresh command, and one text may hold several statements, as FamilyFile
    /// does. Parameter names are passed with their $ sign, just as they stand in the SQL.
    /// </summary>
    private static void Run(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Builds a version 1 file with plain SQL, lets the game read and extend it, then looks at the
    /// result with plain SQL again. Neither check leans on ProfileDatabase agreeing with itself.
    /// </summary>
    [Fact]
    public void A_file_written_by_another_sqlite_client_is_read_whole_and_what_the_game_adds_reads_back_there()
    {
        var path = PathOf("lettersprout.db");
        var keys = EveryKey();
        var settings = SettingsText.Write(new ChildSettings { LetterVoice = LetterVoice.Both, LetterCase = LetterCase.Capitals, VoiceVolume = 0, FullScreen = true });
        // Attempt times are stored as whole Unix milliseconds, so the sample has a millisecond
        // part to lose but nothing finer, which could not compare equal after the round trip.
        var when = new DateTime(2026, 12, 3, 17, 4, 5, 678, DateTimeKind.Utc);
        // Between them these cover an accented word, an empty word, both outcomes, two times one
        // millisecond apart, and a time stored as 0.
        var attempts = new[]
        {
            new Attempt("letterquiz", "game.12", "cat", true, when),
            new Attempt("spelling", "game.17", "élan", false, when.AddMilliseconds(1)),
            new Attempt("wordhunt", "game.22", "", true, DateTimeOffset.FromUnixTimeMilliseconds(0).UtcDateTime),
        };
        // Without pooling, disposing the connection really closes the file, so the game does not
        // open it beside a lingering handle.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            Run(c, FamilyFile);
            // The ids leave a gap and one name is empty, so the game must use the stored ids and
            // not positions in the list. The emoji needs a surrogate pair in a .NET string.
            Run(c, "INSERT INTO children(id, name, picture) VALUES(1, '', 0), (7, 'Zoë 🦊', 5)");
            foreach (var (k, v) in keys) Run(c, "INSERT INTO keys VALUES(7, $k, $v)", ("$k", k), ("$v", v));
            Run(c, "INSERT INTO keys VALUES(1, 'level', 2)");
            foreach (var (n, v) in settings) Run(c, "INSERT INTO settings VALUES(7, $n, $v)", ("$n", n), ("$v", v));
            foreach (var a in attempts)
            {
                // The id column is left out, so SQLite numbers the rows in insertion order, the
                // order in which the attempts are expected back.
                Run(c, "INSERT INTO attempts(child, game, level, word, right_first, at) VALUES(7, $g, $l, $w, $r, $t)",
                    ("$g", a.Game), ("$l", a.Level), ("$w", a.Word), ("$r", a.RightFirstTime ? 1 : 0), ("$t", new DateTimeOffset(a.When).ToUnixTimeMilliseconds()));
            }
            Run(c, "INSERT INTO played VALUES(7, '2026-11-30', 45), (7, '2026-12-03', 3600), (1, '2026-12-03', 9)");
            Run(c, "INSERT INTO mywords VALUES(7, 'zebra'), (7, 'apple'), (7, 'Ünder')");
            Run(c, "INSERT INTO meta VALUES('picked', '7')");
        }

        var log = new Log(false);
        using (var db = ProfileDatabase.Open(path, log, PathOf("store.txt")))
        {
            // Bringing an older file up to date is silent, and so is an old store path at which no
            // file exists.
            Assert.Empty(log.Lines);
            Assert.Equal(new[] { new Child(1, "", 0), new Child(7, "Zoë 🦊", 5) }, db.Children());
            Assert.Equal(keys, db.Keys(7));
            Assert.Equal(new Dictionary<string, int> { ["level"] = 2 }, db.Keys(1));
            Assert.Equal(settings, db.Settings(7));
            Assert.Equal(attempts, db.Attempts(7));
            Assert.Equal(new Dictionary<DateOnly, int> { [new(2026, 11, 30)] = 45, [new(2026, 12, 3)] = 3600 }, db.Played(7, new DateOnly(2026, 11, 1)));
            // Starting from 1 December drops the 45 seconds of 30 November and leaves one day.
            Assert.Equal(new[] { new DateOnly(2026, 12, 3) }, db.Played(7, new DateOnly(2026, 12, 1)).Keys);
            // The order is by character code, not by language: Ü comes after z, so "Ünder" is
            // last.
            Assert.Equal(new[] { "apple", "zebra", "Ünder" }, db.MyWords(7));
            Assert.Equal("7", db.Meta("picked"));
            Assert.Null(db.Meta("never"));

            // EveryKey gave hero38 the value 1 (38 is even), so this replaces a row and the key
            // count below stays at 120.
            db.SetKey(7, "hero38", 5);
            // Joins the 3600 seconds already stored for that day, making 3660.
            db.AddPlayed(7, new DateOnly(2026, 12, 3), 60);
            db.AddAttempt(7, attempts[0] with { Word = "dog" });
            Assert.True(db.Saving);
        }

        using var other = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        // count(DISTINCT uuid) skips nulls and counts repeats once, so the last column reaches 2 +
        // 4 only if both children and all four attempts (three inserted here, one added by the
        // game) have different ids.
        cmd.CommandText = "SELECT (SELECT count(*) FROM keys WHERE child=7), (SELECT value FROM keys WHERE child=7 AND key='hero38'), " +
            "(SELECT seconds FROM played WHERE child=7 AND day='2026-12-03'), (SELECT word FROM attempts ORDER BY id DESC LIMIT 1), " +
            "(SELECT count(*) FROM children), (SELECT user_version FROM pragma_user_version), " +
            "(SELECT count(DISTINCT uuid) FROM children) + (SELECT count(DISTINCT uuid) FROM attempts)";
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read());
        // the file is brought up to this build's schema, and every child and attempt has an id of its own
        Assert.Equal((keys.Count, 5L, 3660L, "dog", 2L, (long)ProfileDatabase.SchemaVersion, 2L + 4L),
            (r.GetInt32(0), r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6)));
    }

    /// <summary>
    /// Garbage has no SQLite header at all, while the truncated file keeps a valid header but loses
    /// half its content, so the damage is met at different points.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "truncated" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_file_that_cannot_be_opened_is_kept_aside_and_a_fresh_one_starts(string damage)
    {
        var path = PathOf("lettersprout.db");
        using (var db = ProfileDatabase.Open(path, new Log(false)))
        {
            var store = new ChildStore(db, db.Children()[0].Id);
            // Enough rows to spread over several pages, so that halving the file cuts away real
            // content.
            for (int i = 0; i < 400; i++) store.SetInt("key" + i, i);
        }
        switch (damage)
        {
            case "garbage":
                // The cast wraps at 256: i = 36 gives 252 and i = 37 gives 259, stored as 3.
                File.WriteAllBytes(path, Enumerable.Range(0, 9000).Select(i => (byte)(i * 7)).ToArray());
                break;
            case "truncated":
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
        }
        // Taken before the opening, which moves the file, so the copy kept aside can be compared
        // byte for byte.
        byte[] damaged = File.ReadAllBytes(path);

        var log = new Log(false);
        using var fresh = ProfileDatabase.Open(path, log);
        Assert.Single(log.Lines, l => l.Contains("could not be opened") && l.Contains("kept as"));
        var child = Assert.Single(fresh.Children());
        Assert.Empty(fresh.Keys(child.Id));
        // Saving tells a fresh file on disk from the fallback that lives only in memory.
        Assert.True(fresh.Saving);
        // SQLite's -wal and -shm companions may be set aside under the same prefix, so they are
        // left out of the count.
        var aside = Assert.Single(Directory.GetFiles(dir, "lettersprout.db.unreadable-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_one_log_line_and_the_game_plays_on_in_memory()
    {
        // An ordinary file stands where the folder should be, so nothing can be created beneath
        // it, whatever rights the user running the tests has.
        File.WriteAllText(PathOf("not-a-folder"), "");
        var log = new Log(false);
        using var db = ProfileDatabase.Open(PathOf("not-a-folder/lettersprout.db"), log);
        var store = new ChildStore(db, Assert.Single(db.Children()).Id);
        store.SetInt("magicbox1", 1);
        db.AddAttempt(store.Child, new Attempt("letterquiz", "game.12", "cat", true, DateTime.UtcNow));
        Assert.Equal(1, store.GetInt("magicbox1"));
        Assert.Single(db.Attempts(store.Child));
        Assert.False(db.Saving);
        // The whole log is one line, although a key and an attempt were written after the opening
        // had failed.
        Assert.Single(log.Lines);
        Assert.Contains("plays on without saving", log.Lines.Single());
    }

    [Fact]
    public void A_full_disk_gives_one_log_line_keeps_what_was_saved_and_what_waits_and_the_game_plays_on()
    {
        var path = PathOf("lettersprout.db");
        var log = new Log(false);
        using (var db = ProfileDatabase.Open(path, log))
        {
            var store = new ChildStore(db, db.Children()[0].Id);
            // Written before the disk fills, so this is the key that must be found on reopening.
            store.SetInt("hero1", 1);
            db.FillUp();
            // Some 60,000 characters in all, far more than space left over in existing pages could
            // take in.
            for (int i = 0; i < 300; i++) db.AddAttempt(store.Child, new Attempt("spelling", "game.17", new string('w', 200) + i, true, DateTime.UtcNow));
            store.SetInt("hero2", 1);
            Assert.Equal(1, store.GetInt("hero2"));   // this run still shows the hero won
            // Checked while the database is open: changes that could not be written are held, not
            // dropped.
            Assert.True(db.PendingChanges > 0);
        }
        // Looked at after closing, so neither the 300 attempts nor the close itself may repeat the
        // message.
        Assert.Single(log.Lines, l => l.Contains("is full"));
        using var reopened = ProfileDatabase.Open(path, new Log(false));
        Assert.Equal(1, reopened.Keys(reopened.Children()[0].Id)["hero1"]);
    }

    [Fact]
    public void A_change_the_file_refuses_is_undone_whole_and_the_changes_after_it_are_still_kept()
    {
        var path = PathOf("lettersprout.db");
        var log = new Log(false);
        long kept;
        using (var db = ProfileDatabase.Open(path, log))
        {
            kept = db.Children()[0].Id;
            long gone = db.AddChild("Sam", 3)!.Id;
            db.RemoveChild(gone);
            // a word finished by a child just removed: the file has no such child to hold it
            db.AddAttempt(gone, new Attempt("spelling", "game.17", "dog", true, DateTime.UtcNow));
            Assert.Single(log.Lines, l => l.Contains("could not be written"));
            // These follow the refused attempt and must still reach the file, so one bad change
            // may not block or take down those behind it.
            db.SetKey(kept, "hero3", 1);
            db.AddPlayed(kept, new DateOnly(2026, 12, 24), 30);
        }
        using var reopened = ProfileDatabase.Open(path, new Log(false));
        Assert.Equal(1, reopened.Keys(kept)["hero3"]);
        Assert.Equal(30, reopened.Played(kept, new DateOnly(2026, 12, 1))[new DateOnly(2026, 12, 24)]);
        // The refused attempt must not turn up under the remaining child either.
        Assert.Empty(reopened.Attempts(kept));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_setting_that_cannot_be_read_keeps_its_default_with_a_log_line()
    {
        var log = new Log(false);
        // Three entries are unreadable: the letter case, the volume of 250 and the "yes". The
        // unknown name is passed over without a line, which is why the count below is 3 and not 4.
        var s = SettingsText.Read(new Dictionary<string, string>
        {
            ["LetterVoice"] = "Sounds", ["LetterCase"] = "Shouting", ["MusicVolume"] = "250",
            ["VoiceVolume"] = "40", ["FullScreen"] = "yes", ["FromANewerGame"] = "x",
        }, log);
        Assert.Equal((LetterVoice.Sounds, LetterCase.AsTheGameHasIt, 100, 40, false),
            (s.LetterVoice, s.LetterCase, s.MusicVolume, s.VoiceVolume, s.FullScreen));
        Assert.Equal(3, log.Lines.Count);
        // An effects volume of 0 must come back as 0, not be taken for a missing value.
        var round = SettingsText.Read(SettingsText.Write(new ChildSettings { LetterVoice = LetterVoice.Both, SoundOutEveryWord = true, EffectsVolume = 0, FullScreen = true }), log);
        Assert.Equal((LetterVoice.Both, true, 0, true), (round.LetterVoice, round.SoundOutEveryWord, round.EffectsVolume, round.FullScreen));
    }

    /// <summary>
    /// Colour takes -1 to 7, where -1 is also its default. A refused value costs one log line and
    /// leaves all three settings at their defaults.
    /// </summary>
    [Theory]
    [InlineData("Colour", "7", true)]
    [InlineData("Colour", "-1", true)]
    [InlineData("Colour", "8", false)]    // one past the colours there are
    [InlineData("Colour", "-2", false)]
    [InlineData("QuitAsksGrownUp", "1", true)]
    [InlineData("SpokenWelcome", "2", false)]
    public void The_first_start_settings_read_back_or_keep_their_defaults(string name, string value, bool read)
    {
        var log = new Log(false);
        var s = SettingsText.Read(new Dictionary<string, string> { [name] = value }, log);
        Assert.Equal(read ? 0 : 1, log.Lines.Count);
        // Shares the log, but comes after the count, so only the values are compared: whatever the
        // first reading settled on must survive being written and read again.
        var round = SettingsText.Read(SettingsText.Write(s), log);
        Assert.Equal((s.Colour, s.QuitAsksGrownUp, s.SpokenWelcome), (round.Colour, round.QuitAsksGrownUp, round.SpokenWelcome));
        if (!read) Assert.Equal((-1, false, false), (s.Colour, s.QuitAsksGrownUp, s.SpokenWelcome));
    }
}
