/*
 * Tests how the process tells a host when it needs frames: IsAnythingMoving says whether work is
 * playing or waiting now, and NextFrameDue gives the game seconds until the earliest pending work.
 * Those tests build a one-node scene with LoadFixture, whose builder has run by the time the call
 * returns, and step once before starting work on the node. The last test covers layout instead,
 * where a grid places its cells and a line follows them.
 */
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

        // The blocks share one node, so each must come to rest before the next begins, or the next
        // True would prove nothing. Hence 0.2 s of stepping for 0.1 s of work.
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

        // A looping clip has no end to wait for, so the False below rests on the node being
        // inactive, not on the clip having run out.
        node.SetActive(false);
        anim.AddState(new AnimClip("spin", 1f) { Loop = true });
        anim.Play("spin");
        Assert.False(host.Process.IsAnythingMoving());
    }

    // each kind of pending work, alone on a still scene: what it is due in, in game seconds
    public static TheoryData<string, double> PendingWork => new()
    {
        { "nothing", double.PositiveInfinity },
        { "routine waiting 2 s", 2.0 },
        { "routine looking every frame", 0.0 },
        { "call by name in 1.5 s", 1.5 },
        { "tween starting in 3 s", 3.0 },
        { "tween playing", 0.0 },
        { "animation playing", 0.0 },
        { "particles flying", 0.0 },
    };

    /// <summary>
    /// The work string picks the case in the switch and, by its first word, the check at the end,
    /// so a row's text must change in both. A string with no case starts nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(PendingWork))]
    public void The_next_frame_is_due_when_the_earliest_pending_work_is_and_one_long_frame_then_runs_it(string work, double due)
    {
        using var host = new HeadlessHost();
        Node? made = null;
        host.LoadFixture("pending", s => made = s.CreateNode("n"));
        var node = made!;
        host.Step();
        var counter = node.AddComponent<HandlerTests.Counter>();
        bool resumed = false;
        IEnumerator<float> WaitThen(float seconds) { yield return seconds; resumed = true; }
        switch (work)
        {
            case "routine waiting 2 s": counter.StartRoutine(WaitThen(2f)); break;
            case "routine looking every frame": counter.StartRoutine(EveryFrame()); break;
            case "call by name in 1.5 s": counter.Invoke(nameof(HandlerTests.Counter.Open), 1.5f); break;
            case "tween starting in 3 s": node.TweenScale(2f, 0.1f).SetDelay(3f); break;
            case "tween playing": node.TweenScale(2f, 0.5f); break;
            case "animation playing":
                node.AddComponent<AnimController>().AddState(new AnimClip("grow", 1f).Track("", AnimProperty.LocalScale, (0f, Vector3.One), (1f, new Vector3(2)))).Play("grow");
                break;
            case "particles flying": node.AddComponent<ParticleEffect>().Play(); break;
        }
        // what was started this frame runs from the next one
        host.Step();
        // One frame has already used up a little of the wait, hence the 0.05 s of slack: a 2 s
        // routine must report 1.95 to 2. For 0 the lower bound is held at 0, and infinity less
        // 0.05 is still infinity, so those two must match exactly.
        double first = host.Process.NextFrameDue();
        Assert.InRange(first, Math.Max(0, due - 0.05), due);

        // Endless and immediate waits leave no sleep to try out. The return also keeps the
        // every-frame routine from the check on resumed, which it never sets.
        if (double.IsInfinity(due) || due == 0) return;
        // a host that slept until then hands the engine the whole time in one frame, and the work is done in it
        host.Process.Frame((float)first + 0.001f);
        if (work.StartsWith("routine", StringComparison.Ordinal)) Assert.True(resumed);
        if (work.StartsWith("call", StringComparison.Ordinal)) Assert.Equal(["open"], counter.Calls);
        // Only the delayed tween gets this far. The long frame ends its 3 s delay but not its 0.1
        // s of scaling, so it wants the very next frame.
        if (work.StartsWith("tween", StringComparison.Ordinal)) Assert.Equal(0, host.Process.NextFrameDue());
    }

    [Fact]
    public void The_earliest_of_several_waits_is_due_first_and_a_stopped_one_no_longer_counts()
    {
        using var host = new HeadlessHost();
        Node? made = null;
        host.LoadFixture("pending", s => made = s.CreateNode("n"));
        host.Step();
        var counter = made!.AddComponent<HandlerTests.Counter>();
        var soon = counter.StartRoutine(Wait(1f));
        counter.Invoke(nameof(HandlerTests.Counter.Open), 4f);
        made.TweenScale(2f, 0.1f).SetDelay(2.5f);
        host.Step();
        // Of the waits of 1, 2.5 and 4 s the shortest decides. Once it is stopped, the tween's 2.5
        // s comes next, less the frames run since.
        Assert.InRange(host.Process.NextFrameDue(), 0.95, 1.0);

        soon.Stop();
        host.Step();
        Assert.InRange(host.Process.NextFrameDue(), 2.4, 2.5);
        // The tween and the call by name both belong to this node, so its removal leaves nothing
        // pending.
        counter.Node.Destroy();
        host.Step();
        Assert.Equal(double.PositiveInfinity, host.Process.NextFrameDue());
    }

    // as a routine waiting for a sound to end looks, frame after frame
    private static IEnumerator<float> EveryFrame()
    {
        while (true) yield return 0f;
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
        // Two cells of 100 make a row of 200 centred on the grid, so they sit at -50 and 50 and
        // the line between them is 100 long.
        Assert.Equal(new Vector3(-50, 0, 0), grid!.Children[0].LocalPosition);
        Assert.Equal(100f, Vector2.Distance(line!.GetComponent<LineElement>()!.From, line.GetComponent<LineElement>()!.To));

        grid.LocalPosition = new Vector3(300, 0, 0);
        host.Step();
        // The grid's 300 plus the first cell's -50.
        Assert.Equal(250f, line.GetComponent<LineElement>()!.From.X);
    }
}
