using System.Diagnostics;
using System.Globalization;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.School;
using LetterSprout.Tests.School;

/// <summary>
/// A class of 30 computers on one PostgreSQL server of this machine (a throwaway cluster): how
/// many attempts a second the server takes in, how long an attempt takes to reach another
/// computer, and the server's rows and size for a class-year, scaled to a school of 600 children.
/// </summary>
public static class SchoolBench
{
    public static void Run(string[] args)
    {
        if (PostgresCluster.Unavailable is { } why) { Console.WriteLine($"skipped: {why}"); return; }
        using var pg = new PostgresCluster();
        string server = pg.Connection("bench");
        string dir = Directory.CreateTempSubdirectory("ls-schoolbench-").FullName;
        var log = new Log(echoToConsole: false);
        var dbs = new List<ProfileDatabase>();
        var syncs = new List<SchoolSync>();
        for (int i = 0; i < 30; i++)
        {
            string path = Path.Combine(dir, $"pc{i}.db");
            var db = ProfileDatabase.Open(path, log);
            db.KeepsOutbox = true;
            dbs.Add(db);
            syncs.Add(new SchoolSync(path, server, log));
        }
        for (int c = 0; c < 30; c++) dbs[0].AddChild("child" + c, c % 12);
        foreach (var s in syncs) s.SyncOnce();

        // a busy morning: every computer records 20 attempts, then all sync, ten times over
        var random = new Random(1);
        var rounds = new List<double>();
        int total = 0;
        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < 30; i++)
            {
                var children = dbs[i].Children();
                var child = children[random.Next(children.Count)];
                for (int k = 0; k < 20; k++) dbs[i].AddAttempt(child.Id, new Attempt("letterquiz", "game.12", "w" + k, k % 3 != 0, DateTime.UtcNow));
                dbs[i].SetKey(child.Id, "magicbox" + random.Next(74), 1);
                total += 20;
            }
            var watch = Stopwatch.StartNew();
            Parallel.ForEach(syncs, new ParallelOptions { MaxDegreeOfParallelism = 30 }, s => s.SyncOnce());
            rounds.Add(watch.Elapsed.TotalMilliseconds);
        }
        rounds.Sort();
        double median = rounds[rounds.Count / 2];
        Console.WriteLine(FormattableString.Invariant($"30 computers, 600 attempts a round: a round of every computer pushing and pulling takes {median:0} ms (median of 10, longest {rounds[^1]:0} ms), {600 / (median / 1000):0} attempts a second"));

        // lag: an attempt on one computer, each computer on its own 3-second worker, until the other has it
        foreach (var s in syncs) s.Start();
        var lags = new List<double>();
        for (int n = 0; n < 10; n++)
        {
            long child = dbs[3].Children()[n % 30].Id;
            string word = "lag" + n.ToString(CultureInfo.InvariantCulture);
            var watch = Stopwatch.StartNew();
            dbs[3].AddAttempt(child, new Attempt("letterquiz", "game.12", word, true, DateTime.UtcNow));
            syncs[3].Nudge();
            long there = dbs[17].ChildOf(dbs[3].UuidOf(child)!)!.Value;
            while (!dbs[17].Attempts(there).Any(a => a.Word == word) && watch.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            lags.Add(watch.Elapsed.TotalMilliseconds);
        }
        lags.Sort();
        Console.WriteLine(FormattableString.Invariant($"lag from one computer to another (workers every 3 s): median {lags[5]:0} ms, longest {lags[^1]:0} ms"));
        foreach (var s in syncs) s.Dispose();

        // size: measured bytes per attempt row (with its indexes), scaled to a class-year and a school
        using var check = SchoolServer.Connect(server);
        long rows = check.Count("SELECT count(*) FROM attempts");
        long bytes = check.Count("SELECT pg_total_relation_size('attempts')");
        long all = check.Count("SELECT pg_database_size(current_database())");
        double perRow = (double)bytes / rows;
        // a child at school: 190 days, about 15 minutes a day, about 4 words a minute
        const double perChildYear = 190 * 15 * 4;
        double classYear = 30 * perChildYear, schoolYear = 600 * perChildYear;
        Console.WriteLine(FormattableString.Invariant($"server: {rows} attempts take {bytes / 1024.0:0} KiB with their indexes ({perRow:0} bytes a row); the whole database {all / 1048576.0:0.0} MiB"));
        Console.WriteLine(FormattableString.Invariant($"a class-year (30 children, {perChildYear:0} attempts each): {classYear:0} rows, about {classYear * perRow / 1048576.0:0} MiB; a school of 600 children: {schoolYear:0} rows, about {schoolYear * perRow / 1048576.0 / 1024.0:0.00} GiB a year"));
        foreach (var db in dbs) db.Dispose();
        Directory.Delete(dir, recursive: true);
        _ = total;
    }
}
