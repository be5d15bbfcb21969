/*
 * Publishes the game trimmed into a temporary folder, then drives the resulting launcher through
 * several runs. Publish must succeed first, because it returns the launcher path that the later
 * steps start. A screenshot run comes next, then the three PublishedRuns checks, which receive
 * AssertClean so that their logs can be held to the same rule as the screenshot run's.
 */
using System.Diagnostics;

namespace LetterSprout.Desktop.Tests;

/// <summary>The game published trimmed, as it can be shipped: it builds without a warning and plays.</summary>
public sealed class TrimmedBuildTests
{
    private const int Seed = 7;

    [WindowFact(needsInput: true)]
    public void The_trimmed_build_publishes_without_a_warning_draws_a_word_hunt_reads_the_spelling_data_and_wins_a_hunt_with_a_clean_log()
    {
        // The random suffix gives each run its own folder, so two runs never share build output or
        // delete each other's.
        var work = Path.Combine(Path.GetTempPath(), "lettersprout-trimmed-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            var launcher = Publish(work);

            using (var shot = DesktopHarness.StartPublished(launcher, "--scene", "game.22", "--seed", "3", "--mute", "--frames", "120", "--screenshot", "shot.png"))
            {
                // The exit is awaited before the picture is opened, so the file is no longer being
                // written when its colours are counted.
                Assert.Equal(0, shot.WaitForExit());
                shot.WaitForLog("host: screenshot written to shot.png");
                int colours = PublishedRuns.Colours(Path.Combine(shot.Folder, "shot.png"));
                Assert.True(colours > 20, $"the trimmed build's screenshot has only {colours} colours");
                AssertClean(shot.Log);
            }

            // the spelling questions are read through readers written at build time, which trimming must keep
            PublishedRuns.ReadsTheSpellingQuestions(launcher, AssertClean);
            PublishedRuns.KeepsTheFamilyDatabase(launcher, AssertClean);
            PublishedRuns.WinsAWordHunt(launcher, Seed, AssertClean);
        }
        finally
        {
            // A folder that cannot be deleted is left behind, since an exception thrown here would
            // replace the test's own failure.
            try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Publishes the game trimmed into the folder (its build files too, away from the checkout's); the launcher's path.</summary>
    private static string Publish(string work)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = DesktopHarness.RepositoryRoot(),
        };
        foreach (var a in new[]
        {
            "publish", "src/LetterSprout.Desktop/LetterSprout.Desktop.csproj", "-c", "Release", "-r", "linux-x64",
            "-p:PublishTrimmed=true", "-p:UseArtifactsOutput=true", $"-p:ArtifactsPath={Path.Combine(work, "build")}",
            "-o", Path.Combine(work, "app"), "-nologo",
        }) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var publish = Process.Start(info)!;
        // Both streams are drained while the publish runs; a full pipe would otherwise block the
        // child and turn a long build output into a timeout.
        var output = publish.StandardOutput.ReadToEndAsync();
        var errors = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            // The whole tree is killed because dotnet starts child processes that could go on
            // writing into the work folder.
            publish.Kill(entireProcessTree: true);
            throw new TimeoutException("the trimmed publish did not finish");
        }
        string all = output.Result + errors.Result;
        Assert.True(publish.ExitCode == 0, $"the trimmed publish failed:\n{all}");
        // Any output line containing the word fails the test, in whatever case, so a path or
        // project name with "warning" in it would fail too.
        Assert.DoesNotContain(all.Split('\n'), l => l.Contains("warning", StringComparison.OrdinalIgnoreCase));
        var launcher = Path.Combine(work, "app", "lettersprout");
        Assert.True(File.Exists(launcher), $"no launcher at {launcher}:\n{all}");
        return launcher;
    }

    private static void AssertClean(IReadOnlyList<string> log)
    {
        Assert.DoesNotContain(log, l => l.Contains(" stopped: ", StringComparison.Ordinal)
            || l.Contains("has no handler", StringComparison.Ordinal)
            || l.Contains("could not be read", StringComparison.Ordinal));
    }
}
