/*
 * Stresses the key store with real processes, through double starts on one folder and through
 * kills during writing. Folder prepares a lane's store holding the Won keys, child processes work
 * on it, and Reopen reads it back as a later start would; anything logged on reading counts as
 * damage. Lanes run in parallel, each with its own folder, and share only the counters, which are
 * therefore changed through Interlocked. KillTests borrows the store helpers from
 * ConcurrencyTests, and both classes belong to the collection that does not run in parallel with
 * others.
 */
using System.Diagnostics;
using System.Globalization;
using LetterSprout.Platform;
using Xunit.Abstractions;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>
/// The suite's hundreds of processes run on their own, after the rest: beside them, the window
/// tests' real-time mouse drags would miss their marks on a busy machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ManyProcesses
{
    public const string Name = "many processes";
}

/// <summary>Two copies at once on one data folder: one runs, the other touches nothing, no key is lost.</summary>
[Collection(ManyProcesses.Name)]
public sealed class ConcurrencyTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own root folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ls-concurrency-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Holds 21 keys: 12 magic boxes and 8 heroes at 1, and level at 9. Both test classes read this
    /// one dictionary, so tests copy it before adding to it.
    /// </summary>
    internal static readonly Dictionary<string, int> Won = Enumerable.Range(1, 12).ToDictionary(i => $"magicbox{i}", _ => 1)
        .Concat(Enumerable.Range(1, 8).Select(i => new KeyValuePair<string, int>($"hero{i}", 1)))
        .Append(new("level", 9)).ToDictionary();

    internal static string Folder(string root, int lane)
    {
        var folder = Path.Combine(root, $"lane{lane}");
        Directory.CreateDirectory(folder);
        var store = new FilePrefsStore(Path.Combine(folder, "store.txt"), new Log(false));
        foreach (var (k, v) in Won) store.SetInt(k, v);
        return folder;
    }

    /// <summary>The store as the next start reads it, and whatever it said on reading.</summary>
    internal static (IReadOnlyDictionary<string, int> Values, IReadOnlyCollection<string> Said) Reopen(string folder)
    {
        var log = new Log(false);
        var store = new FilePrefsStore(Path.Combine(folder, "store.txt"), log);
        return (store.Snapshot(), log.Lines);
    }

    [Fact]
    public async Task Five_hundred_double_starts_on_one_folder_lose_no_key()
    {
        // The pairs are dealt out by stepping: lane 3 takes 3, 13, 23 and so on up to 493, which
        // makes 50 pairs for each of the 10 lanes.
        const int Pairs = 500, Lanes = 10, Keys = 4;
        int refused = 0, bothRan = 0, lost = 0, damaged = 0;
        var watch = Stopwatch.StartNew();
        await Parallel.ForEachAsync(Enumerable.Range(0, Lanes), async (lane, _) =>
        {
            var folder = Folder(dir, lane);
            // Grows over the lane's whole run, so a key written by an early pair is looked for
            // again after each later one.
            var expected = new Dictionary<string, int>(Won);
            for (int pair = lane; pair < Pairs; pair += Lanes)
            {
                // Both copies are started before either is awaited; awaiting the first at once
                // would remove the overlap under test. The pair number in the prefix keeps the key
                // names unique.
                var a = HarnessRun.RunAsync("start", folder, $"a{pair}-", Keys.ToString(CultureInfo.InvariantCulture));
                var b = HarnessRun.RunAsync("start", folder, $"b{pair}-", Keys.ToString(CultureInfo.InvariantCulture));
                var runs = new[] { (await a, "a"), (await b, "b") };
                // Code 0 means the copy ran and 3 that it was refused. Two zeros are allowed,
                // since one copy may finish before the other begins, but at least one must have
                // run.
                Assert.All(runs, r => Assert.True(r.Item1.Code is 0 or 3, r.Item1.Output));
                Assert.Contains(runs, r => r.Item1.Code == 0);
                // Only a copy that ran owes its keys: copy a of pair 13 adds a13-0 to a13-3.
                foreach (var ((code, _), who) in runs)
                    if (code == 0) for (int k = 0; k < Keys; k++) expected[$"{who}{pair}-{k}"] = 1;
                if (runs.Any(r => r.Item1.Code == 3)) Interlocked.Increment(ref refused); else Interlocked.Increment(ref bothRan);

                var (values, said) = Reopen(folder);
                if (said.Count > 0) Interlocked.Increment(ref damaged);
                Interlocked.Add(ref lost, expected.Keys.Count(k => !values.ContainsKey(k)));
            }
        });
        output.WriteLine($"{Pairs} double starts in {watch.Elapsed.TotalSeconds:0.0} s: {refused} second copies refused, {bothRan} ran one after the other; {lost} keys lost, {damaged} stores damaged");
        Assert.Equal((0, 0), (lost, damaged));
        // Without a single refusal the starts never met, and finding no lost keys would say
        // nothing about sharing a folder.
        Assert.True(refused > 0, "no two copies ever overlapped: the test proves nothing");
    }

    [WindowFact(needsInput: false)]
    public void Two_real_games_started_together_on_one_folder_run_one_and_refuse_the_other()
    {
        var folder = Folder(dir, 99);
        var store = Path.Combine(folder, "store.txt");
        // Read after the seeding and before any game starts, to be compared byte for byte once all
        // three rounds are over.
        var before = File.ReadAllBytes(store);
        using var display = VirtualDisplay.Open();
        // The rounds reuse one folder, so a later round also shows that the pair before it left
        // the folder open to a new start.
        for (int round = 0; round < 3; round++)
        {
            var games = Enumerable.Range(0, 2).Select(_ => Task.Run(() =>
                GameRun.Start(display.Name, folder, "--store", store, "--window", "1280x720", "--frames", "90", "--mute"))).ToArray();
            // Either game may win the folder. Sorting by exit code puts the one that ran first and
            // the refused one second, which the checks below rely on.
            var runs = games.Select(g => g.Result).OrderBy(r => r.Code).ToArray();
            Assert.True(runs.Select(r => r.Code).SequenceEqual([0, 3]), string.Join("\n---\n", runs.Select(r => $"exit {r.Code}\n{r.All}")));
            Assert.Contains("another copy of LetterSprout is using", runs[1].Errors);
            Assert.Contains("host: closing after 90 frames", runs[0].Output);
        }
        Assert.Equal(before, File.ReadAllBytes(store));
    }
}

/// <summary>Copies killed mid-write: the next start finds a whole store with every finished write.</summary>
[Collection(ManyProcesses.Name)]
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ls-kills-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static Dictionary<string, int> Won => ConcurrencyTests.Won;
    internal static string Folder(string root, int lane) => ConcurrencyTests.Folder(root, lane);
    private static (IReadOnlyDictionary<string, int> Values, IReadOnlyCollection<string> Said) Reopen(string folder) => ConcurrencyTests.Reopen(folder);

    [Fact]
    public async Task Three_hundred_kills_mid_write_leave_a_whole_store_missing_at_most_the_last_change()
    {
        const int Kills = 300, Lanes = 10;
        int behind = 0, damaged = 0, lostWon = 0, strays = 0, writes = 0;
        var watch = Stopwatch.StartNew();
        await Parallel.ForEachAsync(Enumerable.Range(0, Lanes), async (lane, _) =>
        {
            var folder = Folder(dir, lane);
            // The seed fixes how many writes each kill waits for, but the moment at which the kill
            // lands still varies from run to run.
            var random = new Random(lane);
            for (int kill = lane; kill < Kills; kill += Lanes)
            {
                using var p = HarnessRun.Start("write", folder);
                // The child's first line must be "ready", so it is read off before the loop below
                // starts parsing numbers.
                Assert.Equal("ready", await p.StandardOutput.ReadLineAsync());
                // somewhere in the first few dozen writes, often inside one
                int last = 0, wanted = random.Next(1, 40);
                while (last < wanted && await p.StandardOutput.ReadLineAsync() is { } line) last = int.Parse(line["wrote ".Length..], CultureInfo.InvariantCulture);
                // The child is ended without a chance to clean up, and its exit is awaited so that
                // nothing still holds the folder when the store is reopened.
                p.Kill();
                await p.WaitForExitAsync();
                Interlocked.Add(ref writes, last);

                var (values, said) = Reopen(folder);
                if (said.Count > 0) Interlocked.Increment(ref damaged);
                // The level key is left out, so 20 of the 21 keys are looked for. The count below
                // is judged against last: after reading "wrote 17", a stored 17 or 18 is fine and
                // 16 is behind. A missing count reads as 0.
                Interlocked.Add(ref lostWon, Won.Keys.Count(k => k != "level" && !values.ContainsKey(k)));
                // every write reported finished is on disk; one more may be too
                if (values.GetValueOrDefault("count") < last) Interlocked.Increment(ref behind);
                // Leftover temporary files are counted after the reopening and only reported; they
                // do not fail the test.
                Interlocked.Add(ref strays, Directory.GetFiles(folder, "*.tmp").Length);
                // the next run starts from nothing written: its counting starts again at 1
                new FilePrefsStore(Path.Combine(folder, "store.txt"), new Log(false)).DeleteKey("count");
            }
        });
        output.WriteLine($"{Kills} kills -9 after {writes} finished writes in {watch.Elapsed.TotalSeconds:0.0} s: {damaged} stores damaged, {behind} lost a finished write, {lostWon} won keys lost, {strays} temporary files left at the next start");
        Assert.Equal((0, 0, 0), (damaged, behind, lostWon));
    }
}
