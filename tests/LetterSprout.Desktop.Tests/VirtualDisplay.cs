using System.Diagnostics;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// An X display for one window test: a private Xvfb on a free display number, or the desktop's
/// own display when Xvfb is not installed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int ScreenWidth = 1600, ScreenHeight = 900;
    private static readonly object Choosing = new();
    private readonly Process? xvfb;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        xvfb = server;
    }

    /// <summary>The DISPLAY value, e.g. ":93".</summary>
    public string Name { get; }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable(bool needsInput)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (OnPath("Xvfb") == null && OnPath("xvfb-run") == null && !display)
            return "no display and no Xvfb/xvfb-run: install the xvfb package to run the window tests";
        if (OnPath("Xvfb") == null && !display)
            return "xvfb-run is here but not the Xvfb server it needs: install the xvfb package";
        if (needsInput && OnPath("xdotool") == null)
            return "xdotool is missing: install the xdotool package to send real mouse input";
        return null;
    }

    public static VirtualDisplay Open()
    {
        if (OnPath("Xvfb") is not { } server)
            return new VirtualDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? ":0", null);
        lock (Choosing)
        {
            for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
            {
                if (InUse(n)) continue;
                var p = Process.Start(new ProcessStartInfo(server, $":{n} -screen 0 {ScreenWidth}x{ScreenHeight}x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                var until = DateTime.UtcNow.AddSeconds(10);
                // ours once its lock names this server: a socket left by a server that is gone is there at once
                bool Up() => !p.HasExited && LockOwner($"/tmp/.X{n}-lock") == p.Id && File.Exists($"/tmp/.X11-unix/X{n}");
                while (DateTime.UtcNow < until && !p.HasExited && !Up()) Thread.Sleep(20);
                if (Up()) return new VirtualDisplay($":{n}", p);
                // another server took the number first: try the next one
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    /// <summary>
    /// A display number is taken while the server named in its lock file lives; a lock left by a
    /// server that was killed is cleared, so killed runs do not use up the numbers.
    /// </summary>
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return File.Exists(socket);
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}")) return true;
            File.Delete(lockFile);
            File.Delete(socket);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The process id a display lock names, or null while it cannot be read.</summary>
    private static int? LockOwner(string lockFile)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        // SIGTERM lets the server remove its lock and socket; a kill is the last resort
        try
        {
            if (!xvfb.HasExited)
            {
                if (OperatingSystem.IsLinux()) kill(xvfb.Id, 15);
                if (!xvfb.WaitForExit(3000)) { xvfb.Kill(); xvfb.WaitForExit(5000); }
            }
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
        // a killed server leaves its lock and socket behind, and the numbers would run out
        var n = Name.TrimStart(':');
        try
        {
            File.Delete($"/tmp/.X{n}-lock");
            File.Delete($"/tmp/.X11-unix/X{n}");
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
