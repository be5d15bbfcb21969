namespace LetterSprout.Platform;

/// <summary>
/// Whether a host draws a frame, and how much time it hands the engine. The engine runs every
/// tick, so sounds, timers and input are served on time; the picture is drawn only when it
/// would differ from the one on screen (another draw list, another window size), while
/// something moves, or when the host asks. A still scene then costs almost nothing.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The longest step handed to the engine: a stall must not throw the tweens far ahead.</summary>
    public const float MaxStep = 0.1f;

    private ulong presented;
    private bool havePresented, forced;
    private (int Width, int Height) presentedSize;
    private ulong candidate;

    public FramePacer(double frameSeconds) => FrameSeconds = frameSeconds > 0 ? frameSeconds : 1.0 / 60.0;

    /// <summary>The time from one tick to the next (the display's refresh).</summary>
    public double FrameSeconds { get; }

    public long Drawn { get; private set; }
    public long Skipped { get; private set; }

    /// <summary>Whether the run keeps the frames coming: something moves by itself, or a finger is held down.</summary>
    public static bool KeepsDrawing(GameProcess process) => process.IsAnythingMoving() || process.InputProvider.PointerDown;

    /// <summary>The engine's step for the real time since the last tick.</summary>
    public static float Step(double realSeconds) => (float)Math.Clamp(realSeconds, 0.0, MaxStep);

    /// <summary>How long to wait after a tick that took <paramref name="tickSeconds"/>, until the next.</summary>
    public double WaitAfter(double tickSeconds) => Math.Max(0.0, FrameSeconds - tickSeconds);

    /// <summary>The next frame is drawn whatever it shows (the window was uncovered, a picture is wanted).</summary>
    public void Invalidate() => forced = true;

    /// <summary>
    /// After the engine's tick: true when this frame must be drawn. Call <see cref="Presented"/>
    /// once it is; a frame the host held back is asked about again on the next tick.
    /// </summary>
    public bool ShouldDraw(DrawList list, int width, int height, bool animating)
    {
        candidate = list.Fingerprint();
        bool draw = forced || animating || !havePresented || candidate != presented || (width, height) != presentedSize;
        if (!draw) Skipped++;
        return draw;
    }

    /// <summary>The frame asked about last was drawn and shown at this window size.</summary>
    public void Presented(int width, int height)
    {
        presented = candidate;
        presentedSize = (width, height);
        havePresented = true;
        forced = false;
        Drawn++;
    }
}
