using System.Diagnostics;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>
/// A small memory file system of the test's own, mounted on a fresh temporary folder: a disk
/// that fills up, or turns read-only, without touching any other. Needs root (CI runs as root).
/// </summary>
public sealed class Tmpfs : IDisposable
{
    private static readonly Lazy<string?> Why = new(Probe);

    /// <summary>Why no tmpfs can be mounted here (skip with it), or null.</summary>
    public static string? Unavailable => Why.Value;

    public Tmpfs(int kilobytes)
    {
        Folder = Directory.CreateTempSubdirectory("ls-tmpfs-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Folder) is { } error)
        {
            Directory.Delete(Folder);
            throw new InvalidOperationException($"mount failed: {error}");
        }
    }

    public string Folder { get; }

    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Folder) is { } error) throw new InvalidOperationException($"remount failed: {error}");
    }

    /// <summary>Fills what is left with one file until the disk says it is full.</summary>
    public string Fill()
    {
        var filler = Path.Combine(Folder, "filler");
        try
        {
            using var fs = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 0);
            var block = new byte[4096];
            while (true) fs.Write(block);
        }
        catch (IOException) { }
        return filler;
    }

    public void Dispose()
    {
        if (Run("umount", Folder) != null) Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs is mounted on Linux only";
        if (!Environment.IsPrivilegedProcess) return "mounting a small tmpfs (a disk that fills) needs root; CI runs as root";
        try
        {
            using var probe = new Tmpfs(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"no tmpfs can be mounted here: {e.Message}";
        }
    }

    private static string? Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : err.Trim();
    }
}

/// <summary>A test that needs its own tmpfs: skipped, with the reason, where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute(bool needsWindow = false)
    {
        if (Tmpfs.Unavailable is { } why) Skip = why;
        else if (needsWindow && DesktopHarness.Unavailable(needsInput: true) is { } noWindow) Skip = noWindow;
    }
}
