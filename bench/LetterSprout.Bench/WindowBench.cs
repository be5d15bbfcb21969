using System.Globalization;
using System.Text.RegularExpressions;
using static WindowRuns;

/// <summary>
/// What the real window costs the computer, side by side with the least Raylib-cs programs
/// (cleared only; cleared with one line of text), built alike and held to the same cores, in
/// alternating runs under Xvfb: CPU and wake-ups at rest on the still scenes, CPU per drawn
/// frame while a card keeps turning, and a walk through every scene twice (the longest frame
/// on entering each, resident memory after each round). `--before DLL` adds another build of
/// the host to the same turns; `--rest-seconds S`, `--rest-rounds N`, `--rest-warmup S`,
/// `--scenes A,B`, `--no-rest`, `--no-turn` and `--no-tour` make it shorter; `--cores LIST` holds every run to other cores.
/// </summary>
public static partial class WindowBench
{
    // the home's star turns until the screen has been left alone ten seconds: the warm-up outlasts it
    private static readonly string[] StillScenes = ["Homescene", "LevelScene", "LevelMap2", "TrophyRoom", "game.1", "game.22", "game.35", "HostCheckStill"];

    public static void Run(string[] args)
    {
        Configure(args);
        if (HostDll(out var config) is not { } dll || BaselineDll(config) is not { } bare) return;
        using var display = Display.Open();
        if (display == null) { Console.WriteLine("skipped: no display and no Xvfb"); return; }
        var folder = TempFolder("window");
        try
        {
            var builds = Builds(args, dll);
            Console.WriteLine($"({config} build{(IsReadyToRun(dll) && IsReadyToRun(bare) ? ", game and baselines compiled ahead (ReadyToRun)" : IsReadyToRun(dll) == IsReadyToRun(bare) ? "" : " (NOT BUILT ALIKE: ReadyToRun differs)")}; every run on cores {Cores} with LP_NUM_THREADS={RendererThreads}; other work on this machine makes CPU figures noisy)");
            if (!args.Contains("--no-rest")) AtRest(args, bare, builds, display.Name, folder);
            if (!args.Contains("--no-turn")) WhileTurning(args, bare, builds, display.Name, folder);
            if (!args.Contains("--no-flips")) WhileFlipping(args, builds, display.Name, folder);
            if (!args.Contains("--no-tour")) Tour(builds, display.Name, folder);
        }
        finally
        {
            Remove(folder);
        }
    }

    private static string[] GameArgs(string folder, string name, params string[] more) =>
        ["--window", "1280x720", "--mute", "--seed", "3", "--store", Path.Combine(folder, name + ".txt"), "--log", Path.Combine(folder, name + ".log"), .. more];

    /// <summary>CPU over a quiet stretch, as a share of one core, and wake-ups a second, after some seconds of warming up.</summary>
    private static void AtRest(string[] args, string bare, List<(string Name, string Dll)> builds, string display, string folder)
    {
        int seconds = IntOption(args, "--rest-seconds", 10), rounds = IntOption(args, "--rest-rounds", 3), warmup = IntOption(args, "--rest-warmup", 12);
        var scenes = Option(args, "--scenes")?.Split(',') ?? StillScenes;
        var subjects = new List<Subject> { new("clear", bare, ["clear", "--window", "1280x720"]), new("text", bare, ["text", "--window", "1280x720"]) };
        if (args.Contains("--with-sound")) subjects.Add(new("text+sound", bare, ["text", "--audio", "--window", "1280x720"]));
        foreach (var scene in scenes)
            foreach (var (name, path) in builds)
                subjects.Add(new($"{name} {scene}", path, GameArgs(folder, name, "--scene", scene)));
        if (args.Contains("--with-sound"))
            foreach (var (name, path) in builds)
                subjects.Add(new($"{name} {scenes[0]}+sound", path, [.. GameArgs(folder, name, "--scene", scenes[0]).Where(a => a != "--mute")]));
        var shares = subjects.ToDictionary(s => s.Name, _ => new List<double>());
        var wakes = subjects.ToDictionary(s => s.Name, _ => new List<double>());
        for (int i = 0; i < rounds; i++)
        {
            foreach (var s in subjects)
            {
                using var run = new WindowRuns.Run(s.Dll, s.Args, display, folder);
                if (run.WaitFor(FirstFrame) == null) continue;
                Thread.Sleep(warmup * 1000);
                double from = CpuMs(run.Id);
                var woke = WakeUps(run.Id);
                var clock = System.Diagnostics.Stopwatch.StartNew();
                Thread.Sleep(seconds * 1000);
                double used = CpuMs(run.Id) - from;
                shares[s.Name].Add(used / clock.Elapsed.TotalMilliseconds * 100.0);
                wakes[s.Name].Add(WakeUpsBetween(woke, WakeUps(run.Id)) / clock.Elapsed.TotalSeconds);
            }
        }
        Console.WriteLine(string.Format(Inv, "at rest over {0} s after {2} s: CPU in % of one core (10 ms steps: {3:0.0} % is one step) and wake-ups a second (thread switches), {1} alternating rounds:", seconds, rounds, warmup, 1.0 / seconds));
        Console.WriteLine("  subject                   CPU median  spread        p99   wake-ups/s median  spread    p99");
        foreach (var s in subjects)
            Console.WriteLine(string.Format(Inv, "  {0,-24} {1,8:0.00} %  {2,-12} {3,6:0.00} %  {4,10:0} {5,14} {6,6:0}",
                s.Name, Median(shares[s.Name]), Spread(shares[s.Name], "0.0"), P99(shares[s.Name]), Median(wakes[s.Name]), Spread(wakes[s.Name]), P99(wakes[s.Name])));
        Console.WriteLine("  goals: at most 1 % of one core and 20 wake-ups a second on every still scene");
    }

    /// <summary>
    /// CPU per drawn frame while the host's check scene turns its card: a short and a long run
    /// of each subject, so start-up and warming up cancel out of the difference.
    /// </summary>
    private static void WhileTurning(string[] args, string bare, List<(string Name, string Dll)> builds, string display, string folder)
    {
        int rounds = IntOption(args, "--turn-rounds", 3);
        const int Short = 240, Long = 840;
        var subjects = new List<Subject> { new("clear", bare, ["clear", "--window", "1280x720"]), new("text", bare, ["text", "--window", "1280x720"]) };
        foreach (var (name, path) in builds) subjects.Add(new(name, path, GameArgs(folder, name, "--scene", "HostCheck")));
        var perFrame = subjects.ToDictionary(s => s.Name, _ => new List<double>());
        for (int i = 0; i < rounds; i++)
        {
            foreach (var s in subjects)
            {
                var a = Frames(s, Short, display, folder);
                var b = Frames(s, Long, display, folder);
                if (a is { } x && b is { } y && y.Drawn > x.Drawn) perFrame[s.Name].Add((y.Cpu - x.Cpu) / (y.Drawn - x.Drawn));
            }
        }
        Console.WriteLine(string.Format(Inv, "CPU per drawn frame while a card turns (HostCheck), ms, {0} alternating rounds:", rounds));
        Console.WriteLine("  subject     median   spread         p99   ratio to text");
        double text = Median(perFrame["text"]);
        foreach (var s in subjects)
            Console.WriteLine(string.Format(Inv, "  {0,-9} {1,8:0.00}   {2,-12} {3,6:0.00} {4,8:0.00}", s.Name, Median(perFrame[s.Name]), Spread(perFrame[s.Name], "0.00"), P99(perFrame[s.Name]), Median(perFrame[s.Name]) / text));
        Console.WriteLine("  goal: the game at most 1.50 of the text baseline");
        if (perFrame.TryGetValue("before", out var old))
            Console.WriteLine(string.Format(Inv, "  host/before {0:0.00} (goal: at most 0.60)", Median(perFrame["host"]) / Median(old)));
    }

    /// <summary>
    /// CPU per drawn frame while memory cards turn (game.35): a run left alone and a run where a
    /// child taps cards in turn (two at a time, so they turn back too), each of the same number
    /// of frames, so that start-up and the still frames cancel out of the difference. Taps by xdotool.
    /// </summary>
    private static void WhileFlipping(string[] args, List<(string Name, string Dll)> builds, string display, string folder)
    {
        if (!File.Exists("/usr/bin/xdotool")) { Console.WriteLine("memory cards: skipped, no xdotool"); return; }
        int rounds = IntOption(args, "--turn-rounds", 3);
        const int Length = 720;
        // the cards' centres in a 1280x720 window, as the game lays its 6 by 4 cards out
        (int X, int Y)[] taps = [(280, 110), (424, 276), (568, 442), (712, 608), (856, 110), (1000, 276), (280, 442), (424, 608), (568, 110), (712, 276)];
        var perFrame = builds.ToDictionary(b => b.Name, _ => new List<double>());
        for (int i = 0; i < rounds; i++)
        {
            foreach (var (name, path) in builds)
            {
                var s = new Subject(name, path, GameArgs(folder, name + "-cards", "--scene", "game.35"));
                var still = Frames(s, Length, display, folder);
                var flipping = Frames(s, Length, display, folder, run =>
                {
                    if (run.WaitFor(FirstFrame) == null) return;
                    Thread.Sleep(2500);
                    var window = XDo(display, "search", "--onlyvisible", "--name", "^LetterSprout$").Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim();
                    if (window == null) return;
                    XDo(display, "windowfocus", "--sync", window);
                    foreach (var (x, y) in taps)
                    {
                        // a child's tap: there, down a moment, up
                        XDo(display, "mousemove", "--window", window, x.ToString(Inv), y.ToString(Inv));
                        Thread.Sleep(60);
                        XDo(display, "mousedown", "1");
                        Thread.Sleep(60);
                        XDo(display, "mouseup", "1");
                        Thread.Sleep(700);
                    }
                });
                if (still is { } a && flipping is { } b && b.Drawn > a.Drawn) perFrame[name].Add((b.Cpu - a.Cpu) / (b.Drawn - a.Drawn));
            }
        }
        Console.WriteLine(string.Format(Inv, "CPU per drawn frame while memory cards turn (game.35, 10 taps), ms, {0} alternating rounds:", rounds));
        Console.WriteLine("  subject     median   spread         p99");
        foreach (var (name, _) in builds)
            Console.WriteLine(string.Format(Inv, "  {0,-9} {1,8:0.00}   {2,-12} {3,6:0.00}", name, Median(perFrame[name]), Spread(perFrame[name], "0.00"), P99(perFrame[name])));
        Console.WriteLine("  goal: at most 8 ms a drawn frame");
    }

    private static string XDo(string display, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        using var p = System.Diagnostics.Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>CPU used from the start to closing, and the frames drawn, of a run of a number of frames (with what a child does meanwhile).</summary>
    private static (double Cpu, double Drawn)? Frames(Subject s, int frames, string display, string folder, Action<WindowRuns.Run>? meanwhile = null)
    {
        double cpu = double.NaN;
        using var run = new WindowRuns.Run(s.Dll, [.. s.Args, "--frames", frames.ToString(Inv)], display, folder);
        run.OnLine = (line, _) => { if (line.Contains("closing after", StringComparison.Ordinal)) cpu = CpuMs(run.Id); };
        meanwhile?.Invoke(run);
        run.WaitForExit(120);
        var closing = run.Lines.Select(l => Closing().Match(l)).FirstOrDefault(m => m.Success);
        if (closing == null || double.IsNaN(cpu)) return null;
        return (cpu, double.Parse(closing.Groups[2].Success ? closing.Groups[2].Value : closing.Groups[1].Value, Inv));
    }

    /// <summary>
    /// Every scene twice, in name order and then as a child walks (to a scene the last one's buttons
    /// lead to, while one is left): the longest frame on entering each, the first frame with the
    /// scene's build counted in it, how long until the whole new picture shows, and memory after
    /// each round. Builds without the walk tour only in name order.
    /// </summary>
    private static void Tour(List<(string Name, string Dll)> builds, string display, string folder)
    {
        foreach (var (option, order) in new[] { ("--tour", "name order"), ("--tour-walk", "a child's walk") })
            foreach (var (name, path) in builds)
            {
                using var run = new WindowRuns.Run(path, GameArgs(folder, name + "-tour", option, "2"), display, folder);
                run.WaitForExit(600);
                var entering = new List<(string Scene, int Round, double Ms)>();
                var working = new List<double>();
                var first = new List<double>();
                var shown = new List<double>();
                var memory = new List<double>();
                foreach (var line in run.Lines)
                {
                    if (TourScene().Match(line) is { Success: true } m)
                    {
                        entering.Add((m.Groups[1].Value, int.Parse(m.Groups[2].Value, Inv), double.Parse(m.Groups[3].Value, Inv)));
                        if (m.Groups[4].Success) working.Add(double.Parse(m.Groups[4].Value, Inv));
                        if (m.Groups[5].Success) first.Add(double.Parse(m.Groups[6].Value, Inv));
                        if (m.Groups[7].Success && double.TryParse(m.Groups[7].Value, NumberStyles.Float, Inv, out var s) && !double.IsNaN(s)) shown.Add(s);
                    }
                    if (TourRound().Match(line) is { Success: true } r) memory.Add(double.Parse(r.Groups[2].Value, Inv));
                }
                if (memory.Count < 2)
                {
                    Console.WriteLine($"tour of {name}, {order}: did not finish{(run.Lines.Any(l => l.Contains("--tour-walk", StringComparison.Ordinal)) ? " (this build has no walk)" : "")}");
                    continue;
                }
                var ms = entering.Select(e => e.Ms).ToList();
                var worst = entering.OrderByDescending(e => e.Ms).Take(3).Select(e => string.Format(Inv, "{0} {1:0}", e.Scene, e.Ms));
                Console.WriteLine(string.Format(Inv, "tour of {0}, {7}, on cores {6} ({1} scene visits): longest frame on entering a scene median {2:0.0} ms, p99 {3:0.0} ms, {8} over 16.7 ms, {4} over 33 ms (worst: {5})",
                    name, entering.Count, Median(ms), P99(ms), ms.Count(m => m > 33), string.Join(", ", worst), Cores, order, ms.Count(m => m > 1000.0 / 60.0)));
                if (working.Count > 0)
                    Console.WriteLine(string.Format(Inv, "  of it before presenting (engine, loading, uploads, batch): median {0:0.0} ms, p99 {1:0.0} ms, {2} over 33 ms",
                        Median(working), P99(working), working.Count(m => m > 33)));
                if (first.Count > 0)
                    Console.WriteLine(string.Format(Inv, "  the first frame with the scene's build in it (as a tap has it): median {0:0.0} ms, p99 {1:0.0} ms, {2} over 16.7 ms",
                        Median(first), P99(first), first.Count(m => m > 1000.0 / 60.0)));
                if (shown.Count > 0)
                    Console.WriteLine(string.Format(Inv, "  the whole new picture on screen after: median {0:0} ms, p99 {1:0} ms, {2} after more than 100 ms",
                        Median(shown), P99(shown), shown.Count(m => m > 100)));
                Console.WriteLine(string.Format(Inv, "  resident after round 1 {0:0.0} MiB, after round 2 {1:0.0} MiB, grew {2:0.0} MiB (goal: at most 20)", memory[0], memory[1], memory[1] - memory[0]));
            }
    }

    [GeneratedRegex(@"host: closing after (\d+) frames(?: \((\d+) drawn\))?")]
    private static partial Regex Closing();

    [GeneratedRegex(@"host: tour (\S+) round (\d+): longest frame ([\d.]+) ms(?:, ([\d.]+) ms before presenting)?(?:; built in ([\d.]+) ms, first frame with the build ([\d.]+) ms, whole on screen after ([\d.]+|NaN) ms)?")]
    private static partial Regex TourScene();

    [GeneratedRegex(@"host: tour round (\d+) done: resident ([\d.]+) MiB")]
    private static partial Regex TourRound();
}
