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
}
