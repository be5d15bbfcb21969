using System.Diagnostics;

namespace LetterSprout.Desktop.Tests.Faults;

/// <summary>The fault suite's small program (the game's start on a data folder, without a window).</summary>
public static class HarnessRun
{
    public static string Path
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            string config = here.Parent?.Name ?? "Debug";
            for (var dir = here; dir != null; dir = dir.Parent)
            {
                var built = System.IO.Path.Combine(dir.FullName, "tests", "LetterSprout.FaultHarness", "bin", config, "net10.0", "LetterSprout.FaultHarness.dll");
                if (File.Exists(built)) return built;
            }
            throw new FileNotFoundException("LetterSprout.FaultHarness.dll is not built");
        }
    }

    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path);
        foreach (var a in args) info.ArgumentList.Add(a);
        // a start as quick as the runtime allows: hundreds of them run
        info.Environment["DOTNET_TieredPGO"] = "0";
        info.Environment["DOTNET_TC_QuickJitForLoops"] = "1";
        return Process.Start(info)!;
    }

    /// <summary>Runs to the end: the exit code and the standard output.</summary>
    public static async Task<(int Code, string Output)> RunAsync(params string[] args)
    {
        using var p = Start(args);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(limit.Token);
        return (p.ExitCode, await output + await errors);
    }
}
