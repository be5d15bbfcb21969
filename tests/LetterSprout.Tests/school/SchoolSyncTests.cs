/*
 * Drives the sync worker by hand against a real server: tests call SyncOnce themselves, so they
 * choose which computer exchanges changes and when. A server test takes a new database from the
 * shared cluster through NewServer, joins one or more computers to it with Join, changes their
 * local databases, syncs, and then compares the databases, the log lines or the server's own rows.
 * A change reaches another computer once its maker has synced and the other has synced after that,
 * so the order of the SyncOnce calls is part of each test. The test of a silent server uses a
 * plain socket and the worker's own Start instead. The child file tests at the end carry a child
 * between two databases with Export and Import alone.
 */
using System.Net;
using System.Net.Sockets;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.School;

namespace LetterSprout.Tests.School;

/// <summary>Computers of a class, each playing from its own file, kept in step through a real PostgreSQL server.</summary>
[Collection("postgres")]
public sealed class SchoolSyncTests(PostgresCluster pg) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has its own folder and
    /// "a.db" in one test is not the "a.db" of another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ls-school-").FullName;
    /// <summary>
    /// Filled by Join in the order of opening, which Dispose relies on.
    /// </summary>
    private readonly List<IDisposable> open = new();
    /// <summary>
    /// Static because the cluster outlives the test instances. A counter kept per instance would
    /// start again at 1, and a second CREATE DATABASE "class1" in the same cluster would fail.
    /// </summary>
    private static int databases;

    public void Dispose()
    {
        // Join adds a database and then its worker, so going backwards disposes each worker before
        // the database on the same file. The folder can go only after both have let go of their
        // files.
        foreach (var d in Enumerable.Reverse(open)) d.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private static readonly DateTime Day = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The first call gives class1, the next class2, and so on. The database is empty: its tables
    /// come with the first connection of the game's own code.
    /// </summary>
    private string NewServer() => pg.Connection("class" + Interlocked.Increment(ref databases));

    /// <summary>One computer of the class: its family database (as the game holds it) and its worker.</summary>
    private sealed record Computer(ProfileDatabase Db, SchoolSync Sync, Log Log);

    /// <summary>
    /// Opens a computer's own file and its worker, both writing to one log so a test can look for
    /// lines in one place. The clock is a counter, not the time of day: with the default start its
    /// readings are 1,000,001, 1,000,002 and so on. Later changes thus get later stamps on one
    /// computer, and clockFrom decides which of two computers counts as the later writer.
    /// </summary>
    private Computer Join(string server, string name, long clockFrom = 1_000_000)
    {
        var log = new Log(false);
        var path = Path.Combine(dir, name + ".db");
        var db = ProfileDatabase.Open(path, log);
        long clock = clockFrom;
        db.Clock = () => Interlocked.Increment(ref clock);
        // Set before the computer is handed to the test, so every change a test makes is made with
        // it on.
        db.KeepsOutbox = true;
        // The worker is given the file's path, not the open database. Nothing here calls Start, so
        // a test either calls SyncOnce or starts the worker itself.
        var sync = new SchoolSync(path, server, log);
        open.Add(db);
        open.Add(sync);
        return new Computer(db, sync, log);
    }

    /// <summary>
    /// Looks a child up by name because her number in one file need not be her number in another.
    /// Single throws when there is no such child or more than one, so the lookup also checks that
    /// she arrived once.
    /// </summary>
    private static long ChildNamed(ProfileDatabase db, string name) => db.Children().Single(c => c.Name == name).Id;

    [PostgresFact]
    public void A_reward_won_on_one_computer_is_won_on_the_other_with_its_attempts()
    {
        string server = NewServer();
        var a = Join(server, "a");
        var b = Join(server, "b");
        long maya = a.Db.AddChild("Maya", 3)!.Id;
        a.Db.SetKey(maya, "magicbox5", 1);
        a.Db.AddAttempt(maya, new Attempt("letterquiz", "game.12", "cat", true, Day));
        // a has to sync first to put Maya on the server. The other way round, b would find an
        // empty database and the lookup by name would throw.
        Assert.True(a.Sync.SyncOnce());
        Assert.True(b.Sync.SyncOnce());

        long there = ChildNamed(b.Db, "Maya");
        Assert.Equal(1, b.Db.Keys(there)["magicbox5"]);
        Assert.Equal("cat", Assert.Single(b.Db.Attempts(there)).Word);
        Assert.Equal(SchoolState.Online, b.Sync.State);
        Assert.Single(a.Log.Lines, l => l.StartsWith("school: connected to teacher@127.0.0.1"));
        // Both logs are checked, as each worker logs in with the password taken from the password
        // file.
        Assert.DoesNotContain(a.Log.Lines.Concat(b.Log.Lines), l => l.Contains(PostgresCluster.Password));
    }

    [PostgresFact]
    public void A_server_killed_mid_session_and_brought_back_loses_no_attempt_and_doubles_none()
    {
        string server = NewServer();
        var a = Join(server, "a");
        long sam = a.Db.AddChild("Sam", 2)!.Id;
        for (int i = 0; i < 30; i++)
        {
            // Attempts 0 to 10 are synced at i = 10. Attempt 15 is stored just before the server
            // is killed, so 11 to 29, nineteen in all, have to wait in the local file until the
            // server is back.
            a.Db.AddAttempt(sam, new Attempt("spelling", "game.17", "word" + i, i % 2 == 0, Day.AddSeconds(i)));
            if (i == 10) Assert.True(a.Sync.SyncOnce());
            if (i == 15) pg.Kill();
            // This holds for i = 20 and i = 25. At 25 the try comes before the restart on the next
            // line, so it must still fail.
            if (i > 15 && i % 5 == 0) Assert.False(a.Sync.SyncOnce());   // the game plays on; the worker waits
            if (i == 25) pg.Start();
        }
        Assert.True(a.Sync.SyncOnce());
        // With nothing new since the first sync, a second one would show up as extra rows if it
        // sent attempts again.
        Assert.True(a.Sync.SyncOnce());
        using var check = SchoolServer.Connect(server);
        // Both counts are needed. One attempt lost and another doubled would still give 30 rows,
        // but only 29 different words.
        Assert.Equal(30, check.Count("SELECT count(*) FROM attempts"));
        Assert.Equal(30, check.Count("SELECT count(DISTINCT word) FROM attempts"));
        // one line when the server went away and one when it came back, not one per try
        Assert.Single(a.Log.Lines, l => l.Contains("cannot be reached"));
        Assert.Equal(2, a.Log.Lines.Count(l => l.StartsWith("school: connected")));
    }

    [PostgresFact]
    public void Two_computers_that_changed_the_same_child_while_apart_end_alike()
    {
        string server = NewServer();
        var a = Join(server, "a", clockFrom: 1_000_000);
        var b = Join(server, "b", clockFrom: 2_000_000);   // b's changes come later
        long zoe = a.Db.AddChild("Zoe", 4)!.Id;
        a.Sync.SyncOnce();
        b.Sync.SyncOnce();
        long there = ChildNamed(b.Db, "Zoe");

        a.Db.SetKey(zoe, "magicbox1", 1);
        // The level is set to 3 here and to 2 by the later writer b, while the voice setting
        // differs on both. That tells the two merge rules apart: a level keeps the highest value,
        // a setting keeps the latest.
        a.Db.SetKey(zoe, "level", 3);
        a.Db.SaveSettings(zoe, new Dictionary<string, string> { ["LetterVoice"] = "Names" });
        a.Db.RenameChild(zoe, "Zoë");
        b.Db.SetKey(there, "hero7", 1);
        b.Db.SetKey(there, "level", 2);
        b.Db.SaveSettings(there, new Dictionary<string, string> { ["LetterVoice"] = "Both" });
        a.Db.AddAttempt(zoe, new Attempt("letterquiz", "game.12", "dog", true, Day));
        b.Db.AddAttempt(there, new Attempt("letterquiz", "game.12", "pig", false, Day));

        // In the first round a sends its changes before b has sent any, so a still lacks hero7.
        // The second round brings b's changes back to a.
        for (int round = 0; round < 2; round++)
        {
            a.Sync.SyncOnce();
            b.Sync.SyncOnce();
        }
        var keysA = a.Db.Keys(zoe);
        Assert.Equal(keysA, b.Db.Keys(there));
        Assert.Equal((1, 1, 3), (keysA["magicbox1"], keysA["hero7"], keysA["level"]));   // won anywhere, highest level
        Assert.Equal("Both", a.Db.Settings(zoe)["LetterVoice"]);                            // the later writer's
        Assert.Equal(a.Db.Settings(zoe), b.Db.Settings(there));
        Assert.Equal("Zoë", b.Db.Children().Single(c => c.Id == there).Name);
        // Sorted, because the two files may list the same attempts in a different order.
        Assert.Equal(a.Db.Attempts(zoe).Select(x => x.Word).Order(), b.Db.Attempts(there).Select(x => x.Word).Order());
    }

    [PostgresFact]
    public void A_child_erased_on_one_computer_leaves_no_row_on_the_server_or_the_others_and_does_not_come_back()
    {
        string server = NewServer();
        var a = Join(server, "a");
        var b = Join(server, "b");
        long ada = a.Db.AddChild("Ada", 5)!.Id;
        a.Db.SetKey(ada, "hero1", 1);
        a.Db.SaveSettings(ada, new Dictionary<string, string> { ["LetterVoice"] = "Names" });
        a.Db.SetMyWord(ada, "cat", true);
        a.Db.AddAttempt(ada, new Attempt("letterquiz", "game.12", "cat", true, Day));
        a.Db.AddPlayed(ada, new DateOnly(2026, 12, 20), 60);
        a.Sync.SyncOnce();
        b.Sync.SyncOnce();
        // Read before Erase, as the row counts below look for her by this id after she is gone.
        string id = a.Db.UuidOf(ada)!;
        long there = ChildNamed(b.Db, "Ada");
        // Proves that b held rows of hers to begin with; without it, a count of zero at the end
        // would say nothing about erasing.
        Assert.True(b.Db.RowsOf(id) > 4);

        b.Db.SetKey(there, "hero2", 1);           // b plays on with her while a erases her
        a.Db.Erase(ada);
        // a sends the erasure, b then meets it with an unsent key of hers in hand, and a syncs
        // once more to show that b's key did not bring her back.
        a.Sync.SyncOnce();
        b.Sync.SyncOnce();
        a.Sync.SyncOnce();

        using var check = SchoolServer.Connect(server);
        Assert.Equal(0, check.RowsOf(id));
        Assert.Equal(0, b.Db.RowsOf(id));
        Assert.Equal(0, a.Db.RowsOf(id));
        Assert.DoesNotContain(b.Db.Children(), c => c.Name == "Ada");
    }

    [PostgresFact]
    public void A_refused_login_is_one_line_without_the_password_and_the_game_plays_on()
    {
        string server = NewServer();
        // Swaps the password file for a wrong password. If the text were not found, Replace would
        // return the string unchanged, the login would succeed and the first check below would
        // fail.
        string wrong = server.Replace($"Passfile={pg.PassFile}", "Password=not-the-password", StringComparison.Ordinal);
        var a = Join(wrong, "a");
        long kid = a.Db.AddChild("Kit", 1)!.Id;
        Assert.False(a.Sync.SyncOnce());
        // The second refusal is there for the log check: two tries must leave one line.
        Assert.False(a.Sync.SyncOnce());
        a.Db.SetKey(kid, "hero3", 1);
        Assert.Equal(SchoolState.Refused, a.Sync.State);
        Assert.Single(a.Log.Lines, l => l.Contains("refused the login"));
        Assert.DoesNotContain(a.Log.Lines, l => l.Contains("not-the-password"));
        Assert.Equal(1, a.Db.Keys(kid)["hero3"]);
    }

    [PostgresFact]
    public void A_server_set_up_by_a_newer_game_is_left_alone()
    {
        string server = NewServer();
        // Connecting once creates the schema table in the empty database. Without it the UPDATE
        // below would have no table to change and psql would fail.
        using (SchoolServer.Connect(server)) { }
        // Takes the bare name, such as class7, out of the connection string, since Psql otherwise
        // runs in the database named postgres.
        string database = server.Split(';').Single(p => p.StartsWith("Database=", StringComparison.Ordinal))["Database=".Length..];
        pg.Psql("UPDATE lettersprout_schema SET version = 99", database);
        var a = Join(server, "a");
        Assert.False(a.Sync.SyncOnce());
        Assert.Equal(SchoolState.Newer, a.Sync.State);
        Assert.Single(a.Log.Lines, l => l.Contains("newer LetterSprout"));
    }

    [Fact]
    public void A_server_that_answers_nothing_holds_up_only_the_worker_never_the_game()
    {
        // Port 0 lets the system pick a free port, so this test runs without a PostgreSQL server.
        var hole = new TcpListener(IPAddress.Loopback, 0);
        hole.Start();
        int port = ((IPEndPoint)hole.LocalEndpoint).Port;
        var held = new List<Socket>();
        // Accepts connections and keeps them open without a word, so the worker connects but its
        // login gets no reply. Stopping the listener makes AcceptSocket throw, which ends the
        // loop.
        var accepting = Task.Run(() => { try { while (true) held.Add(hole.AcceptSocket()); } catch (SocketException) { } });
        try
        {
            // The timeout is two seconds, well inside the thirty that the test waits for the state
            // to turn to Away.
            var a = Join($"Host=127.0.0.1;Port={port};Database=nowhere;Username=teacher;Timeout=2", "a");
            long kid = a.Db.AddChild("Max", 6)!.Id;
            a.Sync.Start();
            // while the worker waits on the silent server, the game's own writes and reads go on
            for (int i = 0; i < 20; i++) a.Db.SetKey(kid, "magicbox" + i, 1);
            Assert.Equal(20, a.Db.Keys(kid).Count);
            SpinWait.SpinUntil(() => a.Sync.State == SchoolState.Away, TimeSpan.FromSeconds(30));
            Assert.Equal(SchoolState.Away, a.Sync.State);
        }
        finally
        {
            // The listener stops first, to end the accepting loop before the held sockets are
            // closed.
            hole.Stop();
            foreach (var s in held) s.Dispose();
        }
    }

    [PostgresFact]
    public void Thirty_computers_and_thirty_children_with_random_disconnects_agree_and_keep_every_attempt_once()
    {
        string server = NewServer();
        var random = new Random(2026);
        // Clocks start a thousand million apart, far more than the readings one computer takes
        // here, so no two computers share a stamp. The L matters: from the fourth computer on, the
        // product no longer fits an int.
        var computers = Enumerable.Range(0, 30).Select(i => Join(server, "pc" + i, clockFrom: i * 1_000_000_000L)).ToList();
        for (int c = 0; c < 30; c++) computers[0].Db.AddChild("child" + c, c % 12);
        // The first computer goes first and sends the thirty children; the rest fetch them. A
        // computer without them would have an empty list to pick from in the rounds below.
        foreach (var pc in computers) Assert.True(pc.Sync.SyncOnce());

        int attempts = 0;
        for (int round = 0; round < 12; round++)
        {
            foreach (var pc in computers)
            {
                var children = pc.Db.Children().Where(c => c.Name.StartsWith("child", StringComparison.Ordinal)).ToList();
                var child = children[random.Next(children.Count)];
                for (int k = 0; k < 3; k++)
                {
                    // Words are drawn from a thousand and may repeat, so attempts are counted as
                    // rows and not by word. Twelve rounds of thirty computers with three attempts
                    // each make 1,080.
                    pc.Db.AddAttempt(child.Id, new Attempt("letterquiz", "game.12", "w" + random.Next(1000), random.Next(2) == 0, Day.AddMinutes(round)));
                    attempts++;
                }
                pc.Db.SetKey(child.Id, "magicbox" + random.Next(74), 1);
                pc.Db.SetKey(child.Id, "level", random.Next(1, 6));
                pc.Db.AddPlayed(child.Id, new DateOnly(2026, 12, 20), 30);
                // a fifth of the computers are off the network this round
                if (random.Next(5) != 0) pc.Sync.SyncOnce();
            }
        }
        // After one pass the last computer has seen everything, but the first has missed what
        // those after it sent. The second pass fills that in.
        for (int settle = 0; settle < 2; settle++)
        {
            foreach (var pc in computers) Assert.True(pc.Sync.SyncOnce());
        }

        using var check = SchoolServer.Connect(server);
        Assert.Equal(attempts, check.Count("SELECT count(*) FROM attempts"));
        var first = computers[0].Db.Everything();
        // Turns a computer's whole content into sorted text, so that two computers with the same
        // rows in a different order compare as equal. Played time is not part of it and is checked
        // below.
        string Picture(ChangeSet s) => string.Join("\n",
            s.Keys.Select(k => $"{k.Child} {k.Key}={k.Value}").Order()
                .Concat(s.Attempts.Select(a => a.Id).Order())
                .Concat(s.Children.Select(c => $"{c.Id} {c.Name}").Order()));
        string expected = Picture(first);
        foreach (var pc in computers.Skip(1)) Assert.Equal(expected, Picture(pc.Db.Everything()));
        var child0 = first.Children.Single(c => c.Name == "child0").Id;
        // ChildOf turns the shared id into each file's own number. If each computer holds 300 for
        // the child, the sum is 9,000 and the result 300, the same as the first computer's.
        long played = computers.Sum(pc => pc.Db.Played(pc.Db.ChildOf(child0)!.Value, new DateOnly(2026, 12, 1)).Values.Sum()) / 30;
        Assert.Equal(computers[0].Db.Played(computers[0].Db.ChildOf(child0)!.Value, new DateOnly(2026, 12, 1)).Values.Sum(), played);
    }
}

/// <summary>A child carried between two computers in a file of its own, without a server.</summary>
public sealed class ChildFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ls-childfile-").FullName;

    /// <summary>
    /// The tests open their databases with using, so the files are closed before the folder is
    /// deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly DateTime Day = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_child_goes_home_and_back_and_both_copies_end_as_the_union_of_what_each_won()
    {
        var log = new Log(false);
        using var school = ProfileDatabase.Open(Path.Combine(dir, "school.db"), log);
        using var home = ProfileDatabase.Open(Path.Combine(dir, "home.db"), log);
        long atSchool = school.AddChild("Maya", 3)!.Id;
        school.SetKey(atSchool, "magicbox2", 1);
        school.AddAttempt(atSchool, new Attempt("letterquiz", "game.12", "cat", true, Day));

        string file = Path.Combine(dir, "maya" + ChildFile.Extension);
        Assert.True(ChildFile.Export(school, atSchool, file, log));
        Assert.False(ChildFile.Export(school, atSchool, file, log));      // never over a file that is there
        // Import answers with a number: above zero when it brought something in, 0 when there was
        // nothing new, and -1 when the file is refused.
        Assert.True(ChildFile.Import(home, file, log) > 0);
        long atHome = home.Children().Single(c => c.Name == "Maya").Id;

        // apart, each copy wins something of its own
        home.SetKey(atHome, "hero4", 1);
        home.AddAttempt(atHome, new Attempt("spelling", "game.17", "dog", false, Day.AddDays(1)));
        school.SetKey(atSchool, "magicbox9", 1);
        school.AddAttempt(atSchool, new Attempt("letterquiz", "game.12", "sun", true, Day.AddDays(1)));

        // Each export goes to a new name, because Export refuses a file that exists.
        string back = Path.Combine(dir, "maya-back" + ChildFile.Extension);
        Assert.True(ChildFile.Export(home, atHome, back, log));
        // The order makes the union: the school takes in hero4 and dog from home, and its next
        // export then carries those together with magicbox9 and sun back home.
        ChildFile.Import(school, back, log);
        string again = Path.Combine(dir, "maya-again" + ChildFile.Extension);
        Assert.True(ChildFile.Export(school, atSchool, again, log));
        ChildFile.Import(home, again, log);

        Assert.Equal(new[] { "hero4", "magicbox2", "magicbox9" }, school.Keys(atSchool).Keys.Order());
        Assert.Equal(school.Keys(atSchool), home.Keys(atHome));
        Assert.Equal(new[] { "cat", "dog", "sun" }, home.Attempts(atHome).Select(a => a.Word).Order());
        Assert.Equal(3, school.Attempts(atSchool).Count);
        // The second import has to find the Maya already at home and add to her, not make another
        // child of the same name.
        Assert.Single(home.Children(), c => c.Name == "Maya");
        // importing the same file twice changes nothing the second time
        Assert.Equal(0, ChildFile.Import(home, again, log));
    }

    [Fact]
    public void A_file_that_is_not_a_childs_file_is_refused_with_one_line()
    {
        var log = new Log(false);
        using var home = ProfileDatabase.Open(Path.Combine(dir, "home.db"), log);
        string bogus = Path.Combine(dir, "holiday.lettersprout");
        File.WriteAllText(bogus, "photos of the beach");
        // Counted rather than taken to be zero, so the check holds whatever children a new
        // database begins with.
        int before = home.Children().Count;
        Assert.Equal(-1, ChildFile.Import(home, bogus, log));
        Assert.Equal(before, home.Children().Count);
        Assert.Contains(log.Lines, l => l.StartsWith("child file:") && l.Contains("cannot be read"));
    }
}
