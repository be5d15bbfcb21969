using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.Platform;

public class FrameTests
{
    [Fact]
    public void Something_moves_while_a_tween_a_routine_an_animation_or_particles_run_and_not_after()
    {
        using var host = new HeadlessHost();
        Node? made = null;
        host.LoadFixture("still", s => made = s.CreateNode("n"));
        var node = made!;
        host.Step();
        Assert.False(host.Process.IsAnythingMoving());

        node.TweenScale(2f, 0.1f);
        Assert.True(host.Process.IsAnythingMoving());
        host.StepSeconds(0.2f);
        Assert.False(host.Process.IsAnythingMoving());

        var anim = node.AddComponent<AnimController>();
        anim.AddState(new AnimClip("grow", 0.1f).Track("", AnimProperty.LocalScale, (0f, Vector3.One), (0.1f, new Vector3(2))));
        anim.Play("grow");
        Assert.True(host.Process.IsAnythingMoving());
        host.StepSeconds(0.2f);
        Assert.False(host.Process.IsAnythingMoving());

        var burst = node.AddComponent<ParticleEffect>();
        burst.Lifetime = 0.1f;
        burst.Play();
        Assert.True(host.Process.IsAnythingMoving());
        host.StepSeconds(0.2f);
        Assert.False(host.Process.IsAnythingMoving());

        var probe = node.AddComponent<Probe>();
        probe.StartRoutine(Wait(0.1f));
        Assert.True(host.Process.IsAnythingMoving());
        host.StepSeconds(0.2f);
        Assert.False(host.Process.IsAnythingMoving());

        node.SetActive(false);
        anim.AddState(new AnimClip("spin", 1f) { Loop = true });
        anim.Play("spin");
        Assert.False(host.Process.IsAnythingMoving());
    }

    private static IEnumerator<float> Wait(float seconds)
    {
        yield return seconds;
    }

    [Fact]
    public void A_grid_and_a_line_lay_out_before_the_first_draw_and_follow_what_moves()
    {
        using var host = new HeadlessHost();
        Node? grid = null, line = null;
        host.LoadFixture("layout", s =>
        {
            grid = s.CreateNode("grid");
            var layout = grid.AddComponent<GridLayout>();
            layout.CellSize = new Vector2(100, 100);
            layout.Constraint = GridConstraint.FixedColumnCount;
            layout.ConstraintCount = 2;
            for (int i = 0; i < 2; i++) s.CreateNode("cell" + i, grid).AddComponent<UiRect>().Size = new Vector2(100, 100);
            line = s.CreateNode("line");
            line.AddComponent<LineElement>();
            line.AddComponent<LineConnector>().Connect(grid.Children[0].GetComponent<UiRect>()!, grid.Children[1].GetComponent<UiRect>()!);
        });
        host.Draw();
        Assert.Equal(new Vector3(-50, 0, 0), grid!.Children[0].LocalPosition);
        Assert.Equal(100f, Vector2.Distance(line!.GetComponent<LineElement>()!.From, line.GetComponent<LineElement>()!.To));

        grid.LocalPosition = new Vector3(300, 0, 0);
        host.Step();
        Assert.Equal(250f, line.GetComponent<LineElement>()!.From.X);
    }
}
