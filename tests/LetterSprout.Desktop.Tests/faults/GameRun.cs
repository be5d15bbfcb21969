/*
 * Runs the built game under dotnet as a child process, waits up to 60 seconds, and returns its
 * exit code with all it printed.
 */
using System.Diagnostics;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>One start of the real executable to its end: its code and what it printed.</summary>
public sealed record GameRun(int Code, string Output, string Errors)
{
    public string All => Output + "\n" + Errors;

    /// <summary>Starts the game and waits; <paramref name="display"/> null runs it with no display at all.</summary>
    public static GameRun Start(string? display, string workingDirectory, params string[] args) =>
        Start(display, workingDirectory, new Dictionary<string, string>(), args);

    public static GameRun Start(string? display, string workingDirectory, Dictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        info.ArgumentList.Add(DesktopHarness.ExecutablePath());
        foreach (var a in args) info.ArgumentList.Add(a);
        // Without WAYLAND_DISPLAY the game cannot reach the desktop session the tests run in. The
        // caller's variables are set last, so they win over these.
        info.Environment["DISPLAY"] = display ?? "";
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Both reads start before the wait, since a child blocks once it fills a pipe that nobody
        // empties.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Kills the children too, so a hung run leaves no process behind.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"LetterSprout {string.Join(' ', args)} did not end");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, output.Result, errors.Result);
    }
}
