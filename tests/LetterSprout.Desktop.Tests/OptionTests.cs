/*
 * Checks the command line at two levels. HostOptions.Parse is called directly and must return
 * either options with a null error, or null with an error that names the option. The built program
 * is then started with a bad value, to see that the same refusal reaches standard error and the
 * exit code.
 */
using System.Diagnostics;

namespace LetterSprout.Desktop.Tests;

public sealed class OptionTests
{
    /// <summary>
    /// Each row is a whole command line with the option under test first, because args[0] is what
    /// the error must name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--window", "640x360")]
    [InlineData("--screenshot", "last.jpg")]
    [InlineData("--scene")]
    [InlineData("--colour")]
    [InlineData("--log-level", "loud")]
    public void A_wrong_option_is_named_and_the_game_does_not_start(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(args[0], error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The -7 must be taken as the seed's value, although it starts with a dash like an option.
        var o = HostOptions.Parse(["--scene", "game.3", "--frames", "5", "--screenshot", "a.png", "--store", "s.txt",
            "--seed", "-7", "--testing-keys", "--fullscreen", "--mute", "--window", "1280x720", "--log-level", "debug"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("game.3", 5L, "a.png", "s.txt", -7), (o.Scene, o.Frames, o.Screenshot, o.Store, o.Seed));
        Assert.True(o.TestingKeys && o.Fullscreen && o.Mute && o.LogDebug);
        Assert.Equal((1280, 720), o.Window);
        // An empty command line is valid and leaves the switches off; the level info is accepted
        // but does not turn debug on.
        Assert.False(HostOptions.Parse([], out _)!.TestingKeys);
        Assert.False(HostOptions.Parse([], out _)!.LogDebug);
        Assert.False(HostOptions.Parse(["--log-level", "info"], out _)!.LogDebug);
    }

    [Fact]
    public async Task The_executable_refuses_a_wrong_option_with_a_message_and_a_non_zero_code()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(DesktopHarness.ExecutablePath());
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add("-3");
        using var p = Process.Start(info)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Standard error ends when the program does; a game that started after all would run into
        // the 30-second limit and fail the test.
        var err = await p.StandardError.ReadToEndAsync(limit.Token);
        await p.WaitForExitAsync(limit.Token);
        Assert.NotEqual(0, p.ExitCode);
        Assert.Contains("--frames needs a whole number above 0", err);
    }
}
