using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>
/// Whether a host draws a frame, and how much time it hands the engine. The engine runs every
/// tick, so sounds, timers and input are served on time; the picture is drawn only when it
/// would look different from the one on screen (another draw list, another window size) or
/// when the host asks. Whatever moves (a tween, a routine, particles, an animation, a dragged
/// tile, a counter) changes the draw list and so is drawn on every tick it moves; a still scene
/// costs almost nothing, even while an animation holds a pose or a finger rests on the screen,
/// and a slow drift (a star turning in the sky) is drawn each time it has moved half a pixel.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The longest step handed to the engine: a stall must not throw the tweens far ahead.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>A corner moved by less than this many window pixels looks the same.</summary>
    public const float UnseenMove = 0.5f;

    /// <summary>The longest a frame waits for its pictures while the last one stays on screen.</summary>
    public const double MaxHold = 0.5;

    /// <summary>
    /// The longest a host rests in one go, even when the engine needs no frame: a behaviour may
    /// count time by itself in its update, so it gets a frame a few times a second.
    /// </summary>
    public const double LongestRest = 0.5;

    /// <summary>Ticks in a row with the same picture, and no one at the pointer, before a host rests.</summary>
    public const int StillBeforeRest = 3;

    private double holdingSince = -1;
    private ulong lastCandidate;
    private DrawItem[] shown = new DrawItem[256];
    private int shownCount;
    private Color shownBackground;
    private ulong presented, candidate;
    private bool havePresented, forced;
    private (int Width, int Height) presentedSize;

    public FramePacer(double frameSeconds) => FrameSeconds = frameSeconds > 0 ? frameSeconds : 1.0 / 60.0;

    /// <summary>The time from one tick to the next (the display's refresh).</summary>
    public double FrameSeconds { get; }

    public long Drawn { get; private set; }

    /// <summary>The engine's step for the real time since the last tick.</summary>
    public static float Step(double realSeconds) => (float)Math.Clamp(realSeconds, 0.0, MaxStep);

    /// <summary>How long to wait after a tick that took <paramref name="tickSeconds"/>, until the next.</summary>
    public double WaitAfter(double tickSeconds) => Math.Max(0.0, FrameSeconds - tickSeconds);

    /// <summary>The ticks in a row whose picture was the same as the tick's before, with no one at the pointer.</summary>
    public int StillTicks { get; private set; }

    /// <summary>A frame is waiting for its pictures while the last one stays on screen.</summary>
    public bool Holding => holdingSince >= 0;

    /// <summary>Someone is at the pointer (held down, moving) or the keys: the host stays awake.</summary>
    public void Stir() => StillTicks = 0;

    /// <summary>
    /// How long a host may sleep after this tick, waking early for any input: nothing while the
    /// picture has just changed, someone is at the pointer or a frame is owed, otherwise until the
    /// engine's next frame is due (<paramref name="engineDue"/> seconds), at most
    /// <see cref="LongestRest"/>; nothing when that is about a frame anyway.
    /// </summary>
    public double RestFor(double engineDue)
    {
        if (forced || !havePresented || holdingSince >= 0 || StillTicks < StillBeforeRest) return 0;
        double rest = Math.Min(engineDue, LongestRest);
        return rest >= 2 * FrameSeconds ? rest : 0;
    }

    /// <summary>The engine's step for a tick after a rest: the whole rest, since nothing was due in it.</summary>
    public static float StepAfterRest(double realSeconds, double rested) => (float)Math.Clamp(realSeconds, 0.0, rested + MaxStep);

    /// <summary>The next frame is drawn whatever it shows (the window was uncovered, a picture is wanted).</summary>
    public void Invalidate() => forced = true;

    /// <summary>
    /// After the engine's tick: true when this frame must be drawn. <paramref name="pixelsPerUnit"/>
    /// is the window's scale of the canvas. Call <see cref="Presented"/> once the frame is shown;
    /// one the host held back is asked about again on the next tick.
    /// </summary>
    public bool ShouldDraw(DrawList list, int width, int height, float pixelsPerUnit = 1f)
    {
        candidate = list.Fingerprint();
        StillTicks = candidate == lastCandidate ? StillTicks + 1 : 0;
        lastCandidate = candidate;
        return forced || !havePresented || (width, height) != presentedSize
            || (candidate != presented && LooksDifferent(list, pixelsPerUnit));
    }

    /// <summary>
    /// Whether a frame that must be drawn waits instead: its pictures are not ready yet (they are
    /// on their way on workers), and it has not waited <see cref="MaxHold"/> seconds already.
    /// The first frame never waits: there is nothing on screen to keep.
    /// </summary>
    public bool Hold(bool ready, double now)
    {
        if (ready || !havePresented)
        {
            holdingSince = -1;
            return false;
        }
        if (holdingSince < 0) holdingSince = now;
        if (now - holdingSince < MaxHold) return true;
        holdingSince = -1;
        return false;
    }

    /// <summary>The frame asked about last was drawn and shown at this window size.</summary>
    public void Presented(DrawList list, int width, int height)
    {
        var items = list.Items;
        if (shown.Length < items.Length) shown = new DrawItem[Math.Max(items.Length, shown.Length * 2)];
        items.CopyTo(shown);
        shownCount = items.Length;
        shownBackground = list.Background;
        presented = candidate;
        presentedSize = (width, height);
        havePresented = true;
        forced = false;
        Drawn++;
    }

    /// <summary>Anything but a move of less than half a pixel, item by item, against the frame on screen.</summary>
    private bool LooksDifferent(DrawList list, float pixelsPerUnit)
    {
        var items = list.Items;
        if (items.Length != shownCount || Bytes(list.Background) != Bytes(shownBackground)) return true;
        float allowed = UnseenMove / MathF.Max(pixelsPerUnit, 1e-3f);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var b = ref shown[i];
            if (a.Kind != b.Kind || !ReferenceEquals(a.Node, b.Node) || a.LocalSize != b.LocalSize
                || !Equals(a.Picture, b.Picture) || a.PreserveAspect != b.PreserveAspect || a.CornerRadius != b.CornerRadius
                || !string.Equals(a.Text, b.Text, StringComparison.Ordinal) || a.FontSize != b.FontSize
                || a.Align != b.Align || a.Bold != b.Bold || a.RichText != b.RichText || a.RoundCaps != b.RoundCaps || a.Angle != b.Angle
                || Bytes(a.Color) != Bytes(b.Color) || Bytes(a.ColorBottom) != Bytes(b.ColorBottom) || Bytes(a.Outline) != Bytes(b.Outline))
                return true;
            float moved = a.Kind == DrawKind.Line
                ? MathF.Max(Vector2.Distance(a.From, b.From), Vector2.Distance(a.To, b.To)) + MathF.Abs(a.Thickness - b.Thickness)
                : CornerMove(a.Center - b.Center, a.HalfX - b.HalfX, a.HalfY - b.HalfY);
            if (moved >= allowed) return true;
        }
        return false;
    }

    /// <summary>How far the farthest-moving corner went: each corner is the centre plus or minus the two half sides.</summary>
    private static float CornerMove(Vector2 center, Vector2 halfX, Vector2 halfY) => MathF.Max(
        MathF.Max((center + halfX + halfY).Length(), (center + halfX - halfY).Length()),
        MathF.Max((center - halfX + halfY).Length(), (center - halfX - halfY).Length()));

    /// <summary>A colour as the screen shows it, eight bits a channel; no colour is none of them.</summary>
    private static ulong Bytes(Color? color)
    {
        if (color is not { } c) return 1UL << 32;
        static ulong B(float v) => (ulong)Math.Clamp(MathF.Round(v * 255f), 0, 255);
        return B(c.R) << 24 | B(c.G) << 16 | B(c.B) << 8 | B(c.A);
    }
}
