/*
 * Checks the family's SQLite file across an upgrade, a reopening and a reset. The first test
 * writes a version 1 file by plain SQL, opens it through ProfileDatabase and compares all it put
 * in, then lets PathChild work out mastery from the old attempts. The second writes reading path
 * data, reopens the file to read it from disk, and resets the child's progress. Both work in a
 * temporary directory that belongs to the test instance.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;
using Microsoft.Data.Sqlite;

namespace LetterSprout.Tests.ReadingPath;

public sealed class PathDatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so both tests can use the same file name without
    /// meeting each other's data.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ls-path-db-").FullName;

    /// <summary>
    /// An open database file can block this delete on some systems, so the tests close their
    /// connections before they end.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // the family file as the game wrote it before the reading path
    private const string FirstSchema = """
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
    /// Values are bound as parameters, so names and words need no quoting in the SQL.
    /// </summary>
    private static void Run(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void The_schema_step_keeps_every_key_and_row_and_earlier_attempts_count_toward_mastery()
    {
        var path = Path.Combine(dir, "lettersprout.db");
        // The extremes of int would show a column or a conversion that narrows the value on the
        // way.
        var keys = new Dictionary<string, int>(StringComparer.Ordinal) { ["level"] = 17, ["negative"] = int.MinValue, ["someday-key"] = int.MaxValue };
        // Half of these values are 0, so an upgrade that took 0 for "no key" and dropped the row
        // would fail the comparison.
        for (int i = 0; i < 74; i++) keys["magicbox" + i] = i % 2;
        for (int i = 0; i < 39; i++) keys["hero" + i] = 1 - i % 2;
        // Attempts are stored as Unix milliseconds. A UTC time on a whole minute comes back
        // exactly, whatever the time zone of the machine.
        var monday = new DateTime(2026, 12, 7, 9, 0, 0, DateTimeKind.Utc);
        // "tap" right first time on two days: t, a and p are secure; "pin" once, missed: learning
        var attempts = new List<Attempt>();
        // i / 2 gives days 0, 0, 1, 1, so the four tries fall on two days, and the added minutes
        // keep them apart.
        for (int i = 0; i < 4; i++) attempts.Add(new Attempt("letterquiz", "game.12", "tap", true, monday.AddDays(i / 2).AddMinutes(i)));
        attempts.Add(new Attempt("spelling", "game.17", "pin", false, monday.AddDays(2)));
        // Without pooling, disposing the connection really closes the file before ProfileDatabase
        // opens it.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            Run(c, FirstSchema);
            // The gap between ids 1 and 4 shows whether children are renumbered, and the second
            // name whether text beyond ASCII survives.
            Run(c, "INSERT INTO children VALUES(1, 'Ada', 2), (4, 'Zoë 🦊', 5)");
            foreach (var (k, v) in keys) Run(c, "INSERT INTO keys VALUES(4, $k, $v)", ("$k", k), ("$v", v));
            // Child 4 has hero3 too, but with 1 - 3 % 2 = 0, so rows that changed owner would show
            // in either child's keys.
            Run(c, "INSERT INTO keys VALUES(1, 'hero3', 1)");
            Run(c, "INSERT INTO settings VALUES(4, 'LetterVoice', 'Both')");
            foreach (var a in attempts)
                Run(c, "INSERT INTO attempts(child, game, level, word, right_first, at) VALUES(4, $g, $l, $w, $r, $t)",
                    ("$g", a.Game), ("$l", a.Level), ("$w", a.Word), ("$r", a.RightFirstTime ? 1 : 0), ("$t", new DateTimeOffset(a.When).ToUnixTimeMilliseconds()));
            Run(c, "INSERT INTO played VALUES(4, '2026-12-07', 600)");
            Run(c, "INSERT INTO mywords VALUES(4, 'zebra')");
            Run(c, "INSERT INTO meta VALUES('last-child', '4')");
        }

        var log = new Log(false);
        using var db = ProfileDatabase.Open(path, log);
        // The upgrade must go through without a line in the log.
        Assert.Empty(log.Lines);
        Assert.Equal([new Child(1, "Ada", 2), new Child(4, "Zoë 🦊", 5)], db.Children());
        Assert.Equal(keys, db.Keys(4));
        Assert.Equal(new Dictionary<string, int> { ["hero3"] = 1 }, db.Keys(1));
        Assert.Equal("Both", db.Settings(4)["LetterVoice"]);
        // Compares every field and the order as well, since mastery depends on which tries came
        // last.
        Assert.Equal(attempts, db.Attempts(4));
        Assert.Equal(600, db.Played(4, new DateOnly(2026, 12, 1))[new DateOnly(2026, 12, 7)]);
        Assert.Equal(["zebra"], db.MyWords(4));
        Assert.Equal("4", db.Meta("last-child"));
        // The old schema knew no place on the path, and the upgrade must not invent one.
        Assert.Null(db.PathPlace(4));

        using var host = new HeadlessHost(seed: 1);
        var child = PathChild.Of(host.Process, db, 4);
        Assert.Equal(GraphemeState.Secure, child.StateOf("t:t"));
        // p is in both words: four right from "tap", then the miss from "pin". Four of the last
        // five on two days still makes it secure.
        Assert.Equal(GraphemeState.Secure, child.StateOf("p:p"));
        Assert.Equal(GraphemeState.Learning, child.StateOf("i:ih"));
        Assert.Equal(GraphemeState.NotYet, child.StateOf("s:s"));
        Assert.False(child.IsDone(0)); // s is not yet known
    }

    [Fact]
    public void The_path_keeps_its_place_taps_and_sessions_and_a_reset_clears_all_but_the_chosen_order()
    {
        var path = Path.Combine(dir, "lettersprout.db");
        var when = new DateTime(2026, 12, 7, 9, 0, 0, DateTimeKind.Utc);
        long child;
        // The first block closes the database, so what the second block reads must have come from
        // the file and not from memory.
        using (var db = ProfileDatabase.Open(path, new Log(false)))
        {
            // A new database already has a child in it, so none needs to be added here.
            child = db.Children()[0].Id;
            db.SetPathPlace(child, new PathPlace(PhonicsOrder.SevenGroups, 3, "check"));
            db.AddPathTap(child, new PathTap("b:b", "d:d", when));
            db.AddPathSession(child, PhonicsOrder.SevenGroups, 3, when);
            db.SetSecureGraphemes(child, ["s:s", "a:ae"]);
            db.SetKey(child, "magicbox3", 1);
        }
        using (var db = ProfileDatabase.Open(path, new Log(false)))
        {
            Assert.Equal(new PathPlace(PhonicsOrder.SevenGroups, 3, "check"), db.PathPlace(child));
            Assert.Equal([new PathTap("b:b", "d:d", when)], db.PathTaps(child));
            // Step 3 maps to 1, the number of times its session was finished. Sessions belong to
            // one order, so the other order has none.
            Assert.Equal(new Dictionary<int, int> { [3] = 1 }, db.PathSessions(child, PhonicsOrder.SevenGroups));
            Assert.Empty(db.PathSessions(child, PhonicsOrder.LettersAndSounds));
            // Sorted here so that the test does not rest on the order in which the database
            // returns the set.
            Assert.Equal(["a:ae", "s:s"], db.SecureGraphemes(child).Order(StringComparer.Ordinal));
            db.ResetProgress(child);
            // The place is not removed: its order stays, the step goes back to 0, and how the
            // child was placed becomes empty.
            Assert.Equal(new PathPlace(PhonicsOrder.SevenGroups, 0, ""), db.PathPlace(child));
            Assert.Empty(db.PathTaps(child));
            Assert.Empty(db.PathSessions(child, PhonicsOrder.SevenGroups));
            Assert.Empty(db.SecureGraphemes(child));
        }
    }
}
