using System.Diagnostics;
using LetterSprout.GrownUps;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Profiles;

/// <summary>
/// The teacher's view at the end of a school year: how long its table takes to be worked out
/// for a class of 30 children who each played a year of attempts and path taps, and how long the
/// class's attempts take to be written as CSV.
/// </summary>
public static class TeacherBench
{
    public static void Run(string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("ls-teacherbench-").FullName;
        var log = new Log(echoToConsole: false);
        var words = new[] { "sat", "pin", "tap", "man", "dog", "cat", "sun", "bed", "fig", "hot", "ship", "chat", "rain", "boat" };
        var graphemes = new[] { "s:s", "a:ae", "t:t", "p:p", "i:ih", "n:n", "m:m", "d:d", "b:b" };
        // a year at school: 190 days, about 15 minutes a day, about 4 words a minute, and a few taps
        const int days = 190, attemptsADay = 60, tapsADay = 10;
        var start = new DateTime(2026, 9, 7, 9, 0, 0, DateTimeKind.Utc);
        var watch = Stopwatch.StartNew();
        // the year arrives as one child's file would bring it: one merge, one transaction
        var year = new ChangeSet();
        long Ms(DateTime t) => new DateTimeOffset(t).ToUnixTimeMilliseconds();
        for (int c = 0; c < 30; c++)
        {
            string child = Guid.NewGuid().ToString();
            year.Children.Add(new ChildRow(child, "child" + c, c % 12, "1B", 1, 0));
            for (int d = 0; d < days; d++)
            {
                var day = start.AddDays(d);
                for (int k = 0; k < attemptsADay; k++)
                    year.Attempts.Add(new AttemptRow(Guid.NewGuid().ToString(), child, "letterquiz", "game.12", words[(k + c) % words.Length], (k + d) % 4 != 0, Ms(day.AddSeconds(k * 15))));
                for (int k = 0; k < tapsADay; k++)
                    year.PathTaps.Add(new PathTapRow(Guid.NewGuid().ToString(), child, graphemes[k % graphemes.Length], graphemes[(k + d % 3) % graphemes.Length], Ms(day.AddSeconds(k * 20))));
            }
        }
        using (var db = ProfileDatabase.Open(Path.Combine(dir, "lettersprout.db"), log)) db.Apply(year);
        Console.WriteLine($"seeded 30 children x {days * attemptsADay} attempts and {days * tapsADay} taps in {watch.Elapsed.TotalSeconds:0.0} s");

        using var host = new HeadlessHost(seed: 1);
        using var again = ProfileDatabase.Open(Path.Combine(dir, "lettersprout.db"), log);
        var now = start.AddDays(days);
        var times = new List<double>();
        List<ClassRow> rows = new();
        for (int run = 0; run < 5; run++)
        {
            watch.Restart();
            rows = ClassTable.Of(host.Process, again, now);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        watch.Restart();
        foreach (var c in again.Children()) _ = again.Attempts(c.Id);
        Console.WriteLine($"  of which reading every attempt once: {watch.Elapsed.TotalMilliseconds:0} ms");
        watch.Restart();
        foreach (var c in again.Children()) _ = LetterSprout.ReadingPath.PathChild.Of(host.Process, again, c.Id);
        Console.WriteLine($"  and the reading path's view of every child: {watch.Elapsed.TotalMilliseconds:0} ms");
        Console.WriteLine($"the teacher's table of 30 children: median {times[2]:0} ms, longest {times[^1]:0} ms (of 5)");
        watch.Restart();
        var csv = ClassExport.WriteAttempts(again, rows, dir, now, log);
        Console.WriteLine($"the class's {30 * days * attemptsADay} attempts as CSV: {watch.Elapsed.TotalMilliseconds:0} ms, {new FileInfo(csv!).Length / 1048576.0:0.0} MiB");
        Directory.Delete(dir, recursive: true);
    }
}
