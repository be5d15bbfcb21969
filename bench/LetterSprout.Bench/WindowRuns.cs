using System.Diagnostics;
using System.Globalization;

/// <summary>
/// What the window benches share: finding and building the desktop host and the baselines, a
/// private X display, starting a run on the same cores and with the same software renderer
/// threads as every other, and reading what it costs from /proc and from the screen.
/// </summary>
internal static class WindowRuns
{
    public const string FirstFrame = "host: first frame presented";
    public static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Mesa's software renderer threads, the same for every program (the game's own default).</summary>
    public const string RendererThreads = "2";

    /// <summary>The cores every run is held to (taskset's list), alike for the game and the baselines; --cores LIST.</summary>
    public static string Cores { get; private set; } = (Environment.ProcessorCount - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the options every window bench shares.</summary>
    public static void Configure(string[] args)
    {
        if (Option(args, "--cores") is { } cores && cores.All(c => char.IsAsciiDigit(c) || c is ',' or '-')) Cores = cores;
    }

    /// <summary>
    /// The least Raylib-cs programs, cleared only or with one line of text (bench/LetterSprout.Baseline),
    /// built as the game is: the same configuration, compiled ahead of time (ReadyToRun) for
    /// this computer as the game's build is, and started through the runtime as the game is.
    /// Null (said why) when it cannot be built.
    /// </summary>
    public static string? BaselineDll(string config)
    {
        var repo = FindRepo();
        if (repo == null) return null;
        var output = Path.Combine(repo, "bench", "LetterSprout.Baseline", "obj", "ready", config) + Path.DirectorySeparatorChar;
        var info = new ProcessStartInfo("dotnet", ["publish", Path.Combine(repo, "bench", "LetterSprout.Baseline"), "-c", config, "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output, "--nologo", "-v", "q"])
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) { Console.WriteLine("skipped: the baseline programs could not be built"); return null; }
        return Path.Combine(output, "baseline.dll");
    }

    /// <summary>Whether the game's build in bin/ is compiled ahead (its assembly carries ReadyToRun code), said beside the figures.</summary>
    public static bool IsReadyToRun(string dll)
    {
        using var stream = File.OpenRead(dll);
        using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
        return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    /// <summary>One program a bench starts in turns with the others: a name for its line, the program, its arguments.</summary>
    public sealed record Subject(string Name, string Dll, string[] Args);

    /// <summary>The checkout's desktop host, built in the bench's own configuration, or null (said why).</summary>
    public static string? HostDll(out string config)
    {
        config = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";
        var repo = FindRepo();
        if (repo == null) { Console.WriteLine("skipped: not run from a LetterSprout checkout"); return null; }
        var dll = Path.Combine(repo, "src", "LetterSprout.Desktop", "bin", config, "net10.0", "lettersprout.dll");
        if (!Build(repo, config) || !File.Exists(dll)) { Console.WriteLine($"skipped: the desktop host could not be built ({config})"); return null; }
        return dll;
    }

    /// <summary>The value after an option (--before PATH), or null.</summary>
    public static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    public static int IntOption(string[] args, string name, int fallback) =>
        int.TryParse(Option(args, name), NumberStyles.None, Inv, out var v) && v > 0 ? v : fallback;

    /// <summary>The subjects of a side-by-side run: this build, and the one named by --before when given.</summary>
    public static List<(string Name, string Dll)> Builds(string[] args, string dll)
    {
        var builds = new List<(string, string)> { ("host", dll) };
        if (Option(args, "--before") is { } before)
        {
            if (File.Exists(before)) builds.Add(("before", Path.GetFullPath(before)));
            else Console.WriteLine($"--before: no such file {before}; measuring this build only");
        }
        return builds;
    }

    /// <summary>A started game whose output is read on a worker; lines can be waited for.</summary>
    public sealed class Run : IDisposable
    {
        private readonly Process process;
        private readonly List<string> lines = new();
        private readonly Stopwatch clock = Stopwatch.StartNew();

        public Run(string dll, IEnumerable<string> args, string display, string folder, Action<int, long>? started = null)
        {
            // a .dll runs on the installed runtime; anything else is a published program (self-contained or native);
            // every program is held to the same cores, with the same number of renderer threads
            bool managed = dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var info = new ProcessStartInfo("taskset") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(Cores);
            info.ArgumentList.Add(managed ? "dotnet" : dll);
            if (managed) info.ArgumentList.Add(dll);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            info.Environment["LP_NUM_THREADS"] = RendererThreads;
            long at = Stopwatch.GetTimestamp();
            clock.Restart();
            process = Process.Start(info)!;
            started?.Invoke(process.Id, at);
            process.OutputDataReceived += (_, e) => Seen(e.Data);
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        /// <summary>Called on the reading thread with each line and the milliseconds since the start.</summary>
        public Action<string, double>? OnLine { get; set; }

        public int Id => process.Id;

        /// <summary>Milliseconds since the program was started.</summary>
        public double ElapsedMs => clock.Elapsed.TotalMilliseconds;

        private void Seen(string? line)
        {
            if (line == null) return;
            double ms = clock.Elapsed.TotalMilliseconds;
            OnLine?.Invoke(line, ms);
            lock (lines) { lines.Add(line); Monitor.PulseAll(lines); }
        }

        public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }

        /// <summary>The first line holding the fragment, or null after the timeout.</summary>
        public string? WaitFor(string fragment, double seconds = 60)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            lock (lines)
            {
                while (true)
                {
                    foreach (var l in lines) if (l.Contains(fragment, StringComparison.Ordinal)) return l;
                    var left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || process.HasExited) return null;
                    Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
                }
            }
        }

        public void WaitForExit(double seconds = 120)
        {
            if (!process.WaitForExit((int)(seconds * 1000))) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        public void Dispose()
        {
            try { if (!process.HasExited) process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
            process.Dispose();
        }
    }

    /// <summary>User and system CPU a process has used so far, in milliseconds (10 ms steps).</summary>
    public static double CpuMs(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // the command name may hold spaces: the fields start after its closing parenthesis
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11], Inv) + long.Parse(fields[12], Inv);
            return ticks * 10.0;
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException) { return double.NaN; }
    }

    /// <summary>
    /// Times each of the process's threads was switched to so far, by thread: each wake-up from a
    /// sleep is one (voluntary), and so is each time it was pushed off a busy core (involuntary).
    /// </summary>
    public static Dictionary<string, long> WakeUps(int pid)
    {
        var byThread = new Dictionary<string, long>();
        try
        {
            foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
            {
                try
                {
                    long sum = 0;
                    foreach (var line in File.ReadLines(Path.Combine(task, "status")))
                        if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal) || line.StartsWith("nonvoluntary_ctxt_switches:", StringComparison.Ordinal))
                            sum += long.Parse(line[(line.IndexOf(':') + 1)..].Trim(), Inv);
                    byThread[Path.GetFileName(task)] = sum;
                }
                catch (IOException) { }   // a thread that ended meanwhile
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return byThread;
    }

    /// <summary>The wake-ups between two readings: of the threads there at the end, since the first reading or since they began.</summary>
    public static long WakeUpsBetween(Dictionary<string, long> from, Dictionary<string, long> to) =>
        to.Sum(t => t.Value - from.GetValueOrDefault(t.Key));

    /// <summary>Resident memory in KiB, or 0 when the process is gone.</summary>
    public static long ResidentKib(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) return long.Parse(line[6..].Trim().Split(' ')[0], Inv);
        }
        catch (IOException) { }
        return 0;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The smallest and the largest, as "a–b".</summary>
    public static string Spread(IEnumerable<double> values, string format = "0")
    {
        var v = values.Where(x => !double.IsNaN(x)).ToArray();
        return v.Length == 0 ? "-" : v.Min().ToString(format, Inv) + "–" + v.Max().ToString(format, Inv);
    }

    /// <summary>The 99th percentile (nearest rank); with few samples, the largest.</summary>
    public static double P99(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
    }

    public static string TempFolder(string what)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"lettersprout-{what}-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void Remove(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static string? FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LetterSprout.sln"))) return dir.FullName;
        return null;
    }

    private static bool Build(string repo, string config, params string[] more)
    {
        var info = new ProcessStartInfo("dotnet", ["build", Path.Combine(repo, "src", "LetterSprout.Desktop"), "-c", config, "--nologo", "-v", "q", .. more])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>The desktop's display, or a private Xvfb on a free number (its empty screen black, so a first frame shows).</summary>
    public sealed class Display : IDisposable
    {
        private readonly Process? server;

        private Display(string name, Process? server)
        {
            Name = name;
            this.server = server;
        }

        public string Name { get; }

        public static Display? Open()
        {
            var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
            if (xvfb == null)
            {
                var own = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(own) ? null : new Display(own, null);
            }
            for (int n = 150 + Environment.ProcessId % 50; n < 400; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1600x900x24 -nolisten tcp -br") { RedirectStandardError = true, UseShellExecute = false })!;
                p.BeginErrorReadLine();
                var until = DateTime.UtcNow.AddSeconds(10);
                while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(20);
                if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new Display($":{n}", p);
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
            return null;
        }

        public void Dispose()
        {
            if (server == null) return;
            if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); }
            server.Dispose();
        }
    }
}
