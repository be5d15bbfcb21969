using System.Globalization;
using System.Text.RegularExpressions;

namespace LetterSprout.Desktop.Tests;

/// <summary>The real window draws only when its picture changes.</summary>
public sealed class QuietWindowTests
{
    // a still scene draws its opening (a word hunt's letters come in), 14 to 22 frames here, then nothing
    [WindowTheory(needsInput: false)]
    [InlineData("TrophyRoom", 0, 40)]
    [InlineData("game.22", 0, 40)]
    [InlineData("HostCheck", 100, 120)]
    public void A_still_scene_stops_drawing_and_a_turning_card_keeps_it_up(string scene, int least, int most)
    {
        using var game = DesktopHarness.Start("--scene", scene, "--frames", "120", "--mute");
        int code = game.WaitForExit();
        Assert.True(code == 0, $"exit code {code}\n{string.Join('\n', game.Log)}\n{game.ErrorOutput}");
        var closing = Regex.Match(game.WaitForLog("host: closing after"), @"closing after (\d+) frames \((\d+) drawn\)");
        Assert.True(closing.Success, closing.Value);
        Assert.Equal("120", closing.Groups[1].Value);
        Assert.InRange(int.Parse(closing.Groups[2].Value, CultureInfo.InvariantCulture), least, most);
    }

    // a child's short tap lands while the window sleeps, each after the scene has come to rest again
    [WindowFact(needsInput: true)]
    public void Taps_of_50_80_and_120_ms_on_a_resting_window_are_all_counted()
    {
        using var game = DesktopHarness.Start("--scene", "HostCheckStill", "--mute", "--log-level", "debug");
        game.WaitForFirstFrame();
        game.MoveCanvas(new System.Numerics.Vector2(960, 600));
        int pressed = 0;
        foreach (int ms in new[] { 50, 80, 120 })
        {
            // the button's bounce and burst are over, and the window asleep, before each tap
            game.WaitForLog("debug: host: resting", TimeSpan.FromSeconds(10), occurrence: pressed + 1);
            Thread.Sleep(500);
            game.TapHere(TimeSpan.FromMilliseconds(ms));
            pressed++;
            Assert.Contains($"host check: button pressed {pressed}", game.WaitForLog($"host check: button pressed {pressed}", TimeSpan.FromSeconds(5)));
        }
    }
}
