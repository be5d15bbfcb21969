using static WindowRuns;

/// <summary>
/// From process start to the first presented frame: the desktop host against a bare Raylib-cs
/// window (the host's own --bare-window in a build compiled as it runs), started in turns, with
/// the resident memory of each at that moment; the least Raylib-cs program is shown beside them. Needs a display: a private Xvfb when one is installed.
/// `--before DLL` measures another build of the host in the same turns; the game opens a family
/// database as it does by default, or the one-child text store with `--text-store`.
/// </summary>
public static class StartupBench
{
    public static void Run(string[] args)
    {
        int rounds = IntOption(args, "--start-rounds", 9);
        // a family's database by default, as a start without --store opens; --text-store for the one-child file
        string storeKind = args.Contains("--text-store") ? ".txt" : ".db";
        if (HostDll(out var config) is not { } dll || BareDll(config) is not { } bare) return;
        using var display = Display.Open();
        if (display == null) { Console.WriteLine("skipped: no display and no Xvfb"); return; }
        var folder = TempFolder("startup");
        try
        {
            string[] bareArgs = [BareWindow.Flag, "--window", "1280x720", "--frames", "20"];
            var subjects = new List<Subject> { new("bare", bare, bareArgs), new("plain", PlainDll, bareArgs) };
            foreach (var (name, path) in Builds(args, dll))
                subjects.Add(new(name, path, ["--window", "1280x720", "--frames", "20", "--store", Path.Combine(folder, name + storeKind), "--log", Path.Combine(folder, name + ".log")]));
            // one start of each first, unmeasured: the file cache is warm for all alike
            foreach (var s in subjects) Start(s.Dll, s.Args, display.Name, folder);
            var runs = subjects.ToDictionary(s => s.Name, _ => new List<(double Ms, double Mib)>());
            for (int i = 0; i < rounds; i++)
                foreach (var s in subjects)
                    if (Start(s.Dll, s.Args, display.Name, folder) is { } r) runs[s.Name].Add(r);
            if (runs.Values.Any(r => r.Count == 0)) { Console.WriteLine("skipped: a window did not present a frame"); return; }
            double bareMs = Median(runs["bare"].Select(r => r.Ms)), bareMib = Median(runs["bare"].Select(r => r.Mib));
            Console.WriteLine(string.Format(Inv, "start to first presented frame and resident memory then, {0} alternating starts ({1} build, {2} store):", rounds, config, storeKind == ".db" ? "database" : "text"));
            Console.WriteLine("  subject    median ms   p99 ms   ratio     median MiB   ratio");
            foreach (var s in subjects)
            {
                var r = runs[s.Name];
                double ms = Median(r.Select(x => x.Ms)), mib = Median(r.Select(x => x.Mib));
                Console.WriteLine(string.Format(Inv, "  {0,-8} {1,9:0} {2,8:0} {3,7:0.00} {4,12:0.0} {5,7:0.00}", s.Name, ms, P99(r.Select(x => x.Ms)), ms / bareMs, mib, mib / bareMib));
            }
            Console.WriteLine("  goals: start at most 1.10 of the bare window, resident memory at most 1.20");
        }
        finally
        {
            Remove(folder);
        }
    }

    /// <summary>One start: milliseconds from launch to the first-frame line, and resident MiB then.</summary>
    private static (double, double)? Start(string dll, string[] args, string display, string folder)
    {
        (double, double)? result = null;
        using var run = new WindowRuns.Run(dll, args, display, folder);
        run.OnLine = (line, ms) =>
        {
            if (result == null && line.Contains(FirstFrame, StringComparison.Ordinal)) result = (ms, ResidentKib(run.Id) / 1024.0);
        };
        run.WaitForExit(30);
        return result;
    }
}
