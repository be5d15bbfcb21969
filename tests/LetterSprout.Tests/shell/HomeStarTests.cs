using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.Shell;

/// <summary>The home screen's turning star: alive while a child is there, still when nobody is.</summary>
public sealed class HomeStarTests
{
    [Fact]
    public void The_star_comes_to_rest_when_nobody_is_there_and_turns_again_at_the_next_move()
    {
        using var host = GameHost.Create();
        host.Load("Homescene");
        host.Step();
        var star = host.Find("Star")!;
        float Angle() => star.LocalEulerAngles.Z;

        float before = Angle();
        host.StepSeconds(2);
        Assert.NotEqual(before, Angle());

        // left alone: it slows to a stop, and then every frame looks the same
        host.StepSeconds(SettlesWhenIdle.QuietSeconds + 1.5f);
        float resting = Angle();
        ulong picture = host.Draw().Fingerprint();
        host.StepSeconds(3);
        Assert.Equal(resting, Angle());
        Assert.Equal(picture, host.Draw().Fingerprint());

        // a move of the mouse is someone there
        host.MoveTo(new Vector2(300, 200));
        host.StepSeconds(2);
        Assert.NotEqual(resting, Angle());
    }
}
