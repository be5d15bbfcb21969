using System.Numerics;

namespace LetterSprout.Desktop.Tests;

/// <summary>Entering a scene in the real window: its first frame shown is the whole of it, never half its pictures.</summary>
public sealed class SceneEntryWindowTests
{
    private static readonly Vector2 Centre = new(960, 540);

    [WindowFact(needsInput: true)]
    public void A_scene_entered_is_shown_whole_on_its_first_frame_going_there_and_back()
    {
        using var game = DesktopHarness.Start("--scene", "Homescene", "--mute", "--log-level", "debug");
        game.WaitForFirstFrame();
        DesktopHarness.Pause(500);
        // the trophies, never shown before: their pictures are read when the room is entered
        game.ClickCanvas(Centre + new Vector2(210, 80));
        Assert.EndsWith("TrophyRoom first shown whole", game.WaitForLog("host: TrophyRoom first shown"));
        DesktopHarness.Pause(500);
        game.ClickCanvas(Centre + new Vector2(-840, -430));
        Assert.EndsWith("Homescene first shown whole", game.WaitForLog("host: Homescene first shown"));
        Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }
}
