namespace LetterSprout.Desktop.Tests;

/// <summary>
/// A computer with one core free starts in another order (the window opens first and shows the
/// screens' backdrop, then the game's work runs in one line): the first frame of the game is
/// still the whole first screen, and one copy per data folder.
/// </summary>
public sealed class StartOrderWindowTests
{
    // the runtime counts this many cores, whatever the computer has
    private static readonly Dictionary<string, string> OneCore = new() { ["DOTNET_PROCESSOR_COUNT"] = "1" };

    [WindowFact]
    public void On_one_core_the_first_frame_shows_the_same_whole_first_screen_as_on_many()
    {
        byte[] FirstFrame(Dictionary<string, string> environment)
        {
            // the family's database, as a start without --store opens, and only the first frame
            using var game = DesktopHarness.StartWith(environment, "--store", "family.db", "--seed", "7", "--frames", "1", "--mute", "--screenshot", "first.png");
            int code = game.WaitForExit();
            Assert.True(code == 0, $"exit code {code}\n{string.Join('\n', game.Log)}\n{game.ErrorOutput}");
            var first = game.WaitForFirstFrame();
            game.WaitForLog("scene \"Homescene\" opens");
            // one core: the backdrop came before the game was ready; many: only if the game was late
            if (environment.Count > 0) Assert.Contains("its backdrop shown after", first);
            Assert.DoesNotContain(game.Log, l => l.Contains("placeholder", StringComparison.Ordinal) || l.Contains("window icon", StringComparison.Ordinal));
            return File.ReadAllBytes(Path.Combine(game.Folder, "first.png"));
        }

        var many = FirstFrame([]);
        Assert.Equal(many, FirstFrame(OneCore));
    }

    [WindowFact]
    public void On_one_core_a_second_copy_on_the_same_folder_is_still_refused()
    {
        using var first = DesktopHarness.Start("--store", "family.db", "--mute");
        first.WaitForFirstFrame();
        using var second = DesktopHarness.StartWith(OneCore, "--store", Path.Combine(first.Folder, "family.db"), "--mute", "--frames", "30");
        Assert.Equal(DesktopHost.AlreadyRunning, second.WaitForExit());
        Assert.Contains("another copy of LetterSprout is using", second.ErrorOutput);
    }
}
