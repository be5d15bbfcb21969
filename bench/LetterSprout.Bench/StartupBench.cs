using static WindowRuns;

/// <summary>
/// From starting the program to its first frame on screen, read from outside by a screen
/// reader (and by the program's own clock beside it), with its resident memory then: the
/// desktop host against the least Raylib-cs programs (cleared only; cleared with one line of
/// text), all built alike, held to the same cores and started in turns. Needs a display: a
/// private Xvfb when one is installed. `--before DLL` measures another build of the host in
/// the same turns; the game opens a family database as it does by default, or the one-child
/// text store with `--text-store`; `--with-sound` starts the game with its sound device and
/// adds a baseline that opens one. `--native PROGRAM` adds a published build of the game (its
/// own launcher, native or self-contained) to the same turns; its goal is 0.90 of the text baseline.
/// </summary>
public static class StartupBench
{
    public static void Run(string[] args)
    {
        Configure(args);
        int rounds = IntOption(args, "--start-rounds", 9);
        // a family's database by default, as a start without --store opens; --text-store for the one-child file
        string storeKind = args.Contains("--text-store") ? ".txt" : ".db";
        bool sound = args.Contains("--with-sound");
        if (HostDll(out var config) is not { } dll || BaselineDll(config) is not { } baseline) return;
        using var display = Display.Open();
        if (display == null) { Console.WriteLine("skipped: no display and no Xvfb"); return; }
        using var screen = ScreenWatch.Open(display.Name);
        if (screen == null) return;
        var folder = TempFolder("startup");
        try
        {
            string[] window = ["--window", "1280x720", "--frames", "30"];
            var subjects = new List<Subject> { new("clear", baseline, ["clear", .. window]), new("text", baseline, ["text", .. window]) };
            if (sound) subjects.Add(new("text+sound", baseline, ["text", "--audio", .. window]));
            var builds = Builds(args, dll);
            if (Option(args, "--native") is { } native)
            {
                if (File.Exists(native)) builds.Add(("native", Path.GetFullPath(native)));
                else Console.WriteLine($"--native: no such file {native}; measuring without it");
            }
            foreach (var (name, path) in builds)
                subjects.Add(new(name, path, [.. window, .. (sound ? Array.Empty<string>() : ["--mute"]), "--store", Path.Combine(folder, name + storeKind), "--log", Path.Combine(folder, name + ".log")]));
            // one start of each first, unmeasured: the file cache is warm for all alike
            foreach (var s in subjects) Start(s, display.Name, folder, screen);
            var runs = subjects.ToDictionary(s => s.Name, _ => new List<(double Screen, double Own, double Mib, double OwnMib)>());
            for (int i = 0; i < rounds; i++)
                foreach (var s in subjects)
                    if (Start(s, display.Name, folder, screen) is { } r) runs[s.Name].Add(r);
            if (runs.Values.Any(r => r.Count == 0)) { Console.WriteLine("skipped: a window did not show a frame"); return; }
            double textMs = Median(runs["text"].Select(r => r.Screen)), textMib = Median(runs["text"].Select(r => r.Mib));
            Console.WriteLine(string.Format(Inv, "start to the first frame on screen (read from outside) and resident memory then, {0} alternating starts,", rounds));
            Console.WriteLine(string.Format(Inv, "  {0} build{1}, cores {2}, LP_NUM_THREADS={3}, sound {4}, {5} store:", config, IsReadyToRun(dll) && IsReadyToRun(baseline) ? ", game and baselines compiled ahead (ReadyToRun)" : IsReadyToRun(dll) == IsReadyToRun(baseline) ? "" : " (NOT BUILT ALIKE: ReadyToRun differs)", Cores, RendererThreads, sound ? "on" : "off", storeKind == ".db" ? "database" : "text"));
            double textOwn = Median(runs["text"].Select(r => r.Own)), textOwnMib = Median(runs["text"].Select(r => r.OwnMib));
            Console.WriteLine("  subject        screen ms: median   spread      p99   own clock   ratio to text   MiB median  spread      ratio to text   whole first screen: ms  ratio   MiB  ratio");
            foreach (var s in subjects)
            {
                var r = runs[s.Name];
                double ms = Median(r.Select(x => x.Screen)), mib = Median(r.Select(x => x.Mib));
                double own = Median(r.Select(x => x.Own)), ownMib = Median(r.Select(x => x.OwnMib));
                Console.WriteLine(string.Format(Inv, "  {0,-12} {1,17:0} {2,10} {3,8:0} {4,11:0} {5,14:0.00} {6,12:0.0} {7,-12} {8,6:0.00} {9,25:0} {10,6:0.00} {11,6:0.0} {12,5:0.00}",
                    s.Name, ms, Spread(r.Select(x => x.Screen)), P99(r.Select(x => x.Screen)), own, ms / textMs, mib, Spread(r.Select(x => x.Mib), "0.0"), mib / textMib, own, own / textOwn, ownMib, ownMib / textOwnMib));
            }
            Console.WriteLine("  goals: start and memory at most 1.00 of the text baseline (a native build 0.90); the game's own clock and memory at its whole first screen beside them");
        }
        finally
        {
            Remove(folder);
        }
    }

    /// <summary>
    /// One start: milliseconds to the first lit pixel and to the program's own first-frame line
    /// (for the game, its whole first screen; a backdrop may come before it), and resident MiB at each.
    /// </summary>
    private static (double, double, double, double)? Start(Subject s, string display, string folder, ScreenWatch screen)
    {
        double own = double.NaN, ownMib = double.NaN;
        using var run = new WindowRuns.Run(s.Dll, s.Args, display, folder, screen.Watch);
        run.OnLine = (line, ms) =>
        {
            if (!double.IsNaN(own) || !line.Contains(FirstFrame, StringComparison.Ordinal)) return;
            own = ms;
            ownMib = WindowRuns.ResidentKib(run.Id) / 1024.0;
        };
        run.WaitForExit(30);
        screen.Join();
        return double.IsNaN(screen.FirstLitMs) ? null : (screen.FirstLitMs, own, screen.MibThen, ownMib);
    }
}
