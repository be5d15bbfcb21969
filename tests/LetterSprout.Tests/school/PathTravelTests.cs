/*
 * Moves a child's reading path between databases and checks that every copy agrees. Two ways are
 * tried: syncing through a Postgres server with SchoolSync, and carrying a file with ChildFile.
 * Each test opens its SQLite databases in one temporary folder with hand-set clocks, writes path
 * rows with Play, moves them, and compares the copies through PathOf. Downgrade and some direct
 * SQL turn files and servers back to an earlier schema, to show that upgrading loses nothing.
 */
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;
using LetterSprout.School;
using Microsoft.Data.Sqlite;

namespace LetterSprout.Tests.School;

/// <summary>A child's place on the reading path, its taps and sessions go with the child: through the class's server and in the child's own file.</summary>
[Collection("postgres")]
public sealed class PathTravelTests(PostgresCluster pg) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ls-path-travel-").FullName;
    /// <summary>
    /// Databases and syncs are listed in the order they were opened, so that Dispose can close them
    /// in reverse.
    /// </summary>
    private readonly List<IDisposable> open = new();
    /// <summary>
    /// The counter is static and raised with Interlocked, so each server test gets a database name
    /// of its own and does not meet rows left by another.
    /// </summary>
    private static int databases;
    private static readonly DateTime Day = new(2026, 12, 14, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        // A sync is opened after the database it works on, so going backwards closes it first. The
        // pools are then cleared, because a pooled connection can keep a file open and make
        // deleting the folder fail.
        foreach (var d in Enumerable.Reverse(open)) d.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    private ProfileDatabase Open(string name, long clockFrom)
    {
        var db = ProfileDatabase.Open(Path.Combine(dir, name + ".db"), new Log(false));
        long clock = clockFrom;
        // Time is a number that goes up by one with each reading, so no two changes in a database
        // share a time. A database that starts at 2,000,000 is always later than one that starts
        // at 1,000,000, which lets a test decide whose change wins.
        db.Clock = () => Interlocked.Increment(ref clock);
        db.KeepsOutbox = true;
        open.Add(db);
        return db;
    }

    private SchoolSync Sync(ProfileDatabase db, string server)
    {
        // The sync is given the path of the database file and not the open object, so both work on
        // the same file.
        var sync = new SchoolSync(db.Path!, server, new Log(false));
        open.Add(sync);
        return sync;
    }

    /// <summary>What a child's path is, as every copy should agree on it.</summary>
    private static string PathOf(ProfileDatabase db, long child) => string.Join("\n",
        [
            $"place {db.PathPlace(child)}",
            .. db.PathTaps(child).Select(t => $"tap {t.When:O} {t.Asked}>{t.Tapped}").Order(StringComparer.Ordinal),
            .. db.PathSessions(child, PhonicsOrder.SevenGroups).Select(s => $"session {s.Key}x{s.Value}"),
            .. db.SecureGraphemes(child).Order(StringComparer.Ordinal).Select(g => "secure " + g),
        ]);

    /// <summary>
    /// One tap and one finished session are written with the same time. The session always goes to
    /// the seven groups order, the one PathOf reads back.
    /// </summary>
    private static void Play(ProfileDatabase db, long child, int step, string asked, string tapped, DateTime when)
    {
        db.AddPathTap(child, new PathTap(asked, tapped, when));
        db.AddPathSession(child, PhonicsOrder.SevenGroups, step, when);
    }

    [PostgresFact]
    public void The_path_place_taps_and_sessions_reach_the_other_computer_and_the_later_choice_of_place_wins()
    {
        string server = pg.Connection("path" + Interlocked.Increment(ref databases));
        var a = Open("a", 1_000_000);
        var b = Open("b", 2_000_000);
        var syncA = Sync(a, server);
        var syncB = Sync(b, server);
        long ali = a.AddChild("Ali", 4)!.Id;
        a.SetPathPlace(ali, new PathPlace(PhonicsOrder.SevenGroups, 3, "check"));
        Play(a, ali, 4, "b:b", "d:d", Day);
        a.SetSecureGraphemes(ali, ["s:s", "a:a"]);
        Assert.True(syncA.SyncOnce());
        Assert.True(syncB.SyncOnce());
        // The row id belongs to one computer only. The child is found on the other by the uuid
        // that travels with it.
        long there = b.ChildOf(a.UuidOf(ali)!)!.Value;
        Assert.Equal(PathOf(a, ali), PathOf(b, there));

        // apart: each plays a session; a's grown-up moves Ali back, and b's check (later by b's clock) moves Ali on
        Play(a, ali, 4, "d:d", "d:d", Day.AddDays(1));
        a.SetPathPlace(ali, new PathPlace(PhonicsOrder.SevenGroups, 1, "grown-up"));
        Play(b, there, 5, "ck:k", "ck:k", Day.AddDays(1));
        b.SetPathPlace(there, new PathPlace(PhonicsOrder.SevenGroups, 6, "check"));
        b.SetSecureGraphemes(there, ["s:s", "a:a", "d:d"]);
        // Three passes are needed: a sends its changes, b takes them and sends its own, and a
        // comes back for those of b.
        foreach (var s in new[] { syncA, syncB, syncA }) Assert.True(s.SyncOnce());

        Assert.Equal(PathOf(a, ali), PathOf(b, there));
        // The place is one value, so the later change replaces the other: b's clock is ahead, and
        // step 6 wins over step 1 on both computers.
        Assert.Equal(new PathPlace(PhonicsOrder.SevenGroups, 6, "check"), a.PathPlace(ali));
        Assert.Equal(3, a.PathTaps(ali).Count);
        // Sessions add up where the place is replaced. Step 4 was played on a before and after the
        // split, and step 5 once on b.
        Assert.Equal(new Dictionary<int, int> { [4] = 2, [5] = 1 }, a.PathSessions(ali, PhonicsOrder.SevenGroups));
        using var check = SchoolServer.Connect(server);
        Assert.Equal(3, check.Count("SELECT count(*) FROM path_taps"));

        // erased: no path row of the child is left anywhere
        string id = a.UuidOf(ali)!;
        a.Erase(ali);
        // The first sync carries the erasure to the server and the second brings it to b, so the
        // order matters.
        foreach (var s in new[] { syncA, syncB }) Assert.True(s.SyncOnce());
        Assert.Equal(0, check.RowsOf(id));
        Assert.Equal(0, b.RowsOf(id));
    }

    [PostgresFact]
    public void A_server_set_up_before_the_path_travelled_gains_its_tables_and_keeps_every_row()
    {
        string database = "pathstep" + Interlocked.Increment(ref databases);
        string server = pg.Connection(database);
        var a = Open("a", 1_000_000);
        var syncA = Sync(a, server);
        long ali = a.AddChild("Ali", 4)!.Id;
        a.SetKey(ali, "magicbox4", 1);
        a.AddAttempt(ali, new Attempt("letterquiz", "game.12", "sat", true, Day));
        Assert.True(syncA.SyncOnce());
        // The first sync is closed before the server's tables are changed under it, and a new one
        // is opened later to meet the older schema afresh.
        syncA.Dispose();
        // the server as the first schema left it
        pg.Psql("DROP TABLE path, path_secure, path_taps, path_sessions; UPDATE lettersprout_schema SET version = 1", database);

        // the computer as the build before left it: its path rows were kept, but never noted for the server
        using (var c = new SqliteConnection($"Data Source={a.Path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "DELETE FROM meta WHERE name LIKE 'school-sent-all:%:2'";
            // Exactly one row must go. If none did, the marker would not have been there under
            // this name, and the rest of the test would prove nothing.
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }
        // With the outbox off, the path rows below are stored but not noted for sending. Only a
        // sync that sends everything again can bring them to the server, and that is what the
        // counts at the end show.
        a.KeepsOutbox = false;
        a.SetPathPlace(ali, new PathPlace(PhonicsOrder.SevenGroups, 2, "check"));
        Play(a, ali, 3, "s:s", "s:s", Day);
        a.KeepsOutbox = true;
        var again = Sync(a, server);
        Assert.True(again.SyncOnce());
        using var check = SchoolServer.Connect(server);
        // The schema number is back at 2, and the key and the attempt sent the first time are
        // still there once each, neither lost nor doubled.
        Assert.Equal(2, check.Count("SELECT max(version) FROM lettersprout_schema"));
        Assert.Equal(1, check.Count("SELECT count(*) FROM keys"));
        Assert.Equal(1, check.Count("SELECT count(*) FROM attempts"));
        Assert.Equal(1, check.Count("SELECT count(*) FROM path_taps"));
        Assert.Equal(1, check.Count("SELECT count(*) FROM path WHERE step = 2"));
    }

    [Fact]
    public void The_path_goes_home_in_the_childs_file_and_comes_back_merged_once()
    {
        var school = Open("school", 1_000_000);
        // The home clock starts well after the school's, so a change made at home counts as the
        // later one.
        var home = Open("home", 5_000_000);
        var log = new Log(false);
        long ali = school.AddChild("Ali", 4)!.Id;
        school.SetPathPlace(ali, new PathPlace(PhonicsOrder.SevenGroups, 2, "grown-up"));
        Play(school, ali, 3, "s:s", "s:s", Day);
        school.SetSecureGraphemes(ali, ["s:s"]);

        string file = Path.Combine(dir, "ali" + ChildFile.Extension);
        Assert.True(ChildFile.Export(school, ali, file, log));
        Assert.True(ChildFile.Import(home, file, log) > 0);
        long atHome = home.ChildOf(school.UuidOf(ali)!)!.Value;
        Assert.Equal(PathOf(school, ali), PathOf(home, atHome));

        Play(home, atHome, 3, "a:a", "t:t", Day.AddDays(1));
        string back = Path.Combine(dir, "ali-back" + ChildFile.Extension);
        Assert.True(ChildFile.Export(home, atHome, back, log));
        Assert.True(ChildFile.Import(school, back, log) > 0);
        // Reading the same file a second time must change nothing and return 0, so a parent who
        // brings it twice does no harm.
        Assert.Equal(0, ChildFile.Import(school, back, log));
        Assert.Equal(PathOf(home, atHome), PathOf(school, ali));
        // Step 3 was played once at school and once at home. The school's own session came back in
        // the file too, and a count of 3 would mean it had been added again.
        Assert.Equal(new Dictionary<int, int> { [3] = 2 }, school.PathSessions(ali, PhonicsOrder.SevenGroups));
    }

    [Fact]
    public void A_childs_file_written_by_the_build_before_is_still_read_and_left_as_it_is()
    {
        var school = Open("school", 1_000_000);
        var home = Open("home", 5_000_000);
        var log = new Log(false);
        long ali = school.AddChild("Ali", 4)!.Id;
        school.SetKey(ali, "hero5", 1);
        school.AddAttempt(ali, new Attempt("letterquiz", "game.12", "sat", true, Day));
        string file = Path.Combine(dir, "ali" + ChildFile.Extension);
        Assert.True(ChildFile.Export(school, ali, file, log));
        Downgrade(file);
        // The bytes are taken after the downgrade, so the comparison at the end covers only what
        // the two imports do to the file.
        byte[] before = File.ReadAllBytes(file);

        Assert.True(ChildFile.Import(home, file, log) > 0);
        long atHome = home.ChildOf(school.UuidOf(ali)!)!.Value;
        Assert.Equal(1, home.Keys(atHome)["hero5"]);
        Assert.Equal("sat", Assert.Single(home.Attempts(atHome)).Word);
        Assert.Equal(0, ChildFile.Import(home, file, log));     // read twice, merged once
        Assert.Equal(before, File.ReadAllBytes(file));          // the file is read, never changed
    }

    /// <summary>Turns a file of this schema into one as the step before wrote it: no change times, no ids on the path's rows.</summary>
    private static void Downgrade(string path)
    {
        // Pooling is off so that the file is really closed on return, before the caller reads it
        // or opens it again.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // The indexes go first, because SQLite refuses to drop a column that an index uses.
        // Setting user_version to 3 is what makes the file be taken for one of the earlier schema
        // when it is next opened.
        cmd.CommandText = """
            DROP INDEX path_taps_by_uuid; DROP INDEX path_sessions_by_uuid;
            ALTER TABLE path DROP COLUMN changed; ALTER TABLE path_secure DROP COLUMN at;
            ALTER TABLE path_taps DROP COLUMN uuid; ALTER TABLE path_sessions DROP COLUMN uuid;
            PRAGMA user_version=3;
            """;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void A_file_from_before_the_path_travelled_keeps_every_key_and_path_row_and_its_taps_get_ids()
    {
        string path = Path.Combine(dir, "old.db");
        long child;
        // The lowest possible int is among the values, to show that the upgrade keeps a number as
        // it is even at the edge of its range.
        var keys = new Dictionary<string, int>(StringComparer.Ordinal) { ["level"] = 9, ["magicbox3"] = 1, ["hero7"] = 1, ["negative"] = int.MinValue };
        using (var db = ProfileDatabase.Open(path, new Log(false)))
        {
            // A database just created already holds a child, so the first one is used and none is
            // added.
            child = db.Children()[0].Id;
            foreach (var (k, v) in keys) db.SetKey(child, k, v);
            db.SetPathPlace(child, new PathPlace(PhonicsOrder.SevenGroups, 3, "check"));
            Play(db, child, 3, "b:b", "d:d", Day);
            Play(db, child, 4, "d:d", "d:d", Day.AddDays(1));
            db.SetSecureGraphemes(child, ["s:s", "a:a"]);
        }
        Downgrade(path);

        var log = new Log(false);
        using var after = ProfileDatabase.Open(path, log);
        // An upgrade that goes well writes nothing to the log, so any line here means trouble.
        Assert.Empty(log.Lines);
        Assert.Equal(keys, after.Keys(child));
        Assert.Equal(new PathPlace(PhonicsOrder.SevenGroups, 3, "check"), after.PathPlace(child));
        Assert.Equal([new PathTap("b:b", "d:d", Day), new PathTap("d:d", "d:d", Day.AddDays(1))], after.PathTaps(child));
        Assert.Equal(new Dictionary<int, int> { [3] = 1, [4] = 1 }, after.PathSessions(child, PhonicsOrder.SevenGroups));
        Assert.Equal(["a:a", "s:s"], after.SecureGraphemes(child).Order(StringComparer.Ordinal));
        var everything = after.Everything(after.UuidOf(child));
        // Each row must have an id that reads as a Guid and differs from the other. Repeats are
        // dropped before counting, so one id shared by both taps would give 1.
        Assert.Equal(2, everything.PathTaps.Select(t => t.Id).Distinct().Count(id => Guid.TryParse(id, out _)));
        Assert.Equal(2, everything.PathSessions.Select(s => s.Id).Distinct().Count(id => Guid.TryParse(id, out _)));
    }
}
