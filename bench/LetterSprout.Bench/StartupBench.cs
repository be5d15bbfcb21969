using System.Diagnostics;
using System.Globalization;

/// <summary>
/// From process start to the first presented frame: the desktop host against a bare Raylib-cs
/// window (the same executable with --bare-window), started in turns, with the resident memory
/// of each at that moment. Needs a display: a private Xvfb when one is installed.
/// </summary>
public static class StartupBench
{
    private const int Rounds = 7;
    private const string FirstFrame = "host: first frame presented";

    public static void Run(string[] args)
    {
        var repo = FindRepo();
        if (repo == null) { Console.WriteLine("skipped: not run from a LetterSprout checkout"); return; }
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";
        var dll = Path.Combine(repo, "src", "LetterSprout.Desktop", "bin", config, "net10.0", "lettersprout.dll");
        if (!Build(repo, config) || !File.Exists(dll)) { Console.WriteLine($"skipped: the desktop host could not be built ({config})"); return; }

        using var display = Display.Open();
        if (display == null) { Console.WriteLine("skipped: no display and no Xvfb"); return; }
        var folder = Path.Combine(Path.GetTempPath(), "lettersprout-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            string[] host = ["--window", "1280x720", "--frames", "20", "--store", Path.Combine(folder, "store.txt"), "--log", Path.Combine(folder, "log.txt")];
            string[] bare = ["--bare-window", "--window", "1280x720", "--frames", "20"];
            // one start of each first, unmeasured: the file cache is warm for both alike
            Start(dll, host, display.Name);
            Start(dll, bare, display.Name);
            var hostRuns = new List<(double Ms, long Rss)>();
            var bareRuns = new List<(double Ms, long Rss)>();
            for (int i = 0; i < Rounds; i++)
            {
                if (Start(dll, bare, display.Name) is { } b) bareRuns.Add(b);
                if (Start(dll, host, display.Name) is { } h) hostRuns.Add(h);
            }
            if (hostRuns.Count == 0 || bareRuns.Count == 0) { Console.WriteLine("skipped: a window did not present a frame"); return; }
            double hostMs = Median(hostRuns.Select(r => r.Ms)), bareMs = Median(bareRuns.Select(r => r.Ms));
            double hostMb = Median(hostRuns.Select(r => r.Rss / 1024.0)), bareMb = Median(bareRuns.Select(r => r.Rss / 1024.0));
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(inv, "start to first presented frame, median of {0} ({1} build):", Rounds, config));
            Console.WriteLine(string.Format(inv, "  desktop host (Homescene)   {0,7:0} ms   resident {1,6:0.0} MB", hostMs, hostMb));
            Console.WriteLine(string.Format(inv, "  bare Raylib-cs window      {0,7:0} ms   resident {1,6:0.0} MB", bareMs, bareMb));
            Console.WriteLine(string.Format(inv, "  ratio host/bare            {0,7:0.00}      (goal: at most 1.20)", hostMs / bareMs));
            Console.WriteLine(string.Format(inv, "  host runs: {0}", string.Join(", ", hostRuns.Select(r => r.Ms.ToString("0", inv)))));
            Console.WriteLine(string.Format(inv, "  bare runs: {0}", string.Join(", ", bareRuns.Select(r => r.Ms.ToString("0", inv)))));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One start: milliseconds from launch to the first-frame line, and resident KiB then.</summary>
    private static (double, long)? Start(string dll, string[] args, string display)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        (double, long)? result = null;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (result == null && line.Contains(FirstFrame, StringComparison.Ordinal))
                result = (clock.Elapsed.TotalMilliseconds, ResidentKib(p.Id));
        }
        if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
        return result;
    }

    private static long ResidentKib(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { }
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string? FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LetterSprout.sln"))) return dir.FullName;
        return null;
    }

    private static bool Build(string repo, string config)
    {
        var info = new ProcessStartInfo("dotnet", ["build", Path.Combine(repo, "src", "LetterSprout.Desktop"), "-c", config, "--nologo", "-v", "q"])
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

    /// <summary>The desktop's display, or a private Xvfb on a free number.</summary>
    private sealed class Display : IDisposable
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
                var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1600x900x24 -nolisten tcp") { RedirectStandardError = true, UseShellExecute = false })!;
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
