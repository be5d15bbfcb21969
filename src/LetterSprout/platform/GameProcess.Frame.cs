namespace LetterSprout.Platform;

/// <summary>The frame: every phase of it, in the one order the engine runs them.</summary>
public sealed partial class GameProcess
{
    /// <summary>
    /// Runs one frame of the given duration in seconds. The phases, in order:
    /// <list type="number">
    /// <item>time and keys: the clock moves on; keys pressed since the last frame go down now;</item>
    /// <item>layout: grids arrange their children, then lines follow their ends;</item>
    /// <item>starts: a scene that has just been loaded starts before the pointer reaches any of it;</item>
    /// <item>pointer: its targets are gathered in drawing order, then its events are sent;</item>
    /// <item>behaviours: whatever the pointer made starts, then every behaviour updates;</item>
    /// <item>routines, with the calls by name that were due;</item>
    /// <item>tweens;</item>
    /// <item>animation, then particles;</item>
    /// <item>contacts between colliders that have begun;</item>
    /// <item>removal of what was destroyed, the scene load asked for, and removal again.</item>
    /// </list>
    /// The draw list is not part of the frame: the host asks for it afterwards
    /// (<see cref="BuildDrawList"/>), and the layout runs once more first.
    /// </summary>
    public void Frame(float delta)
    {
        InFrame = true;
        try
        {
            Time = Time.Advance(delta);
            Input.Begin(InputProvider);
            Layout();
            lifecycle.RunStarts();
            drawBuilder.CollectTargets(this, Pointer.TargetList);
            Pointer.Process(InputProvider);
            lifecycle.RunStarts();
            lifecycle.RunUpdates();
            Routines.Step();
            Tweens.Step(delta);
            steps.Run(FramePhase.Animate, delta);
            steps.Run(FramePhase.Particles, delta);
            contacts.Step();
            FlushDestroys();
            Scenes.EndOfFrame();
            FlushDestroys();
        }
        catch (Exception ex)
        {
            // nothing reaches the host's loop: the frame ends here and the next one runs
            ReportFailure("frame", Time.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture), ex);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Lays out, then describes the frame's picture.</summary>
    public DrawList BuildDrawList()
    {
        Layout();
        drawBuilder.Build(this, DrawList, Pointer.TargetList);
        return DrawList;
    }

    private void Layout()
    {
        steps.Run(FramePhase.Arrange, 0f);
        steps.Run(FramePhase.Follow, 0f);
    }

    /// <summary>
    /// Something still moves by itself: a tween, a routine or a call by name on its way, an
    /// animation playing or particles flying. While nothing does, a frame changes nothing
    /// until the player does something.
    /// </summary>
    public bool IsAnythingMoving() =>
        Tweens.Count > 0 || Routines.Count > 0 || Routines.PendingCalls > 0 || steps.AnyMoving();

    /// <summary>
    /// How many seconds of game time may pass before the engine needs its next frame, if the
    /// player does nothing: 0 while anything moves or is due on the next frame, the wait of the
    /// earliest routine, call by name or delayed tween otherwise, and infinity when only the
    /// player can set anything going. A host may sleep that long, and then hands the engine the
    /// whole time it slept in one frame.
    /// </summary>
    public double NextFrameDue()
    {
        if (steps.AnyMoving()) return 0;
        double due = Math.Min(Routines.NextDue(), Tweens.NextDue());
        return Math.Max(0, due);
    }
}
