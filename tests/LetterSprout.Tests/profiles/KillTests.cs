using System.Diagnostics;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace LetterSprout.Tests.Profiles;

/// <summary>
/// A writing game killed at any moment: the file always opens and checks clean, every attempt
/// the writer had finished is there, and only the one in flight may be missing.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 300;
    private readonly string dir = Directory.CreateTempSubdirectory("ls-kill-").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_kill_at_any_moment_never_corrupts_the_file_and_loses_at_most_the_attempt_in_flight()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "LetterSprout.StoreWriter.dll");
        var random = new Random(15);
        var delays = Enumerable.Range(0, Kills).Select(_ => random.Next(0, 400)).ToArray();
        int corrupt = 0, lostAcknowledged = 0, written = 0, countBehind = 0;
        var failures = new List<string>();
        // a few databases side by side, each killed over and over, to keep the whole run short
        Parallel.For(0, 6, worker =>
        {
            string db = Path.Combine(dir, $"kill{worker}.db");
            int kept = 0;
            for (int k = worker; k < Kills; k += 6)
            {
                int acknowledged = RunAndKill(writer, db, delays[k]);
                var log = new Log(false);
                bool clean = Check(db);
                using var opened = ProfileDatabase.Open(db, log);
                var child = opened.Children()[0];
                var numbers = opened.Attempts(child.Id).Select(a => int.Parse(a.Word, System.Globalization.CultureInfo.InvariantCulture)).ToList();
                int highest = numbers.Count == 0 ? 0 : numbers.Max();
                int count = opened.Keys(child.Id).GetValueOrDefault("count");
                lock (failures)
                {
                    written += Math.Max(0, highest - kept);
                    if (!clean || log.Lines.Any(l => l.Contains("could not be opened"))) corrupt++;
                    if (highest < acknowledged) lostAcknowledged++;
                    // the attempts are numbered one after another: a gap would be an attempt lost
                    if (!numbers.SequenceEqual(Enumerable.Range(1, numbers.Count))) failures.Add($"kill {k}: attempts not 1..{numbers.Count}");
                    if (count != highest) countBehind++;   // killed between an attempt and its key
                    // the key is written after its attempt and before the writer says so
                    if (count > highest || count < acknowledged) failures.Add($"kill {k}: count {count}, attempts {highest}");
                    // beyond what the writer said it had kept, at most the one attempt it was writing
                    int said = Math.Max(acknowledged, kept);
                    if (highest > said + 1) failures.Add($"kill {k}: {highest} attempts kept, only {said} said");
                }
                kept = highest;
            }
        });
        output.WriteLine($"kills {Kills}, corrupt files {corrupt}, finished attempts lost {lostAcknowledged}, " +
                         $"attempts written {written}, kills between an attempt and its key {countBehind}");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        Assert.Equal(0, corrupt);
        Assert.Equal(0, lostAcknowledged);
    }

    /// <summary>Starts the writer, kills it after the delay, and returns the last attempt it said it had kept.</summary>
    private static int RunAndKill(string writer, string db, int delayMs)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(db);
        using var p = Process.Start(info)!;
        int last = 0;
        var reading = Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (int.TryParse(line, out int n)) Volatile.Write(ref last, n);
            }
        });
        // half the kills come while the writer starts and opens the file, half while it writes
        if (delayMs % 2 == 1) SpinUntil(() => Volatile.Read(ref last) > 0, 10_000);
        Thread.Sleep(delayMs / 4);
        p.Kill();
        p.WaitForExit();
        reading.Wait(5000);
        return Volatile.Read(ref last);
    }

    private static void SpinUntil(Func<bool> done, int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.ElapsedMilliseconds < timeoutMs) Thread.Sleep(1);
    }

    private static bool Check(string db)
    {
        if (!File.Exists(db)) return true;
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return cmd.ExecuteScalar() as string == "ok";
    }
}
