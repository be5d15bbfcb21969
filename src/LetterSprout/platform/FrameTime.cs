namespace LetterSprout.Platform;

/// <summary>The time of one frame: seconds since start, this frame's duration and its number.</summary>
public readonly record struct FrameTime(double Elapsed, float Delta, long Frame)
{
    public FrameTime Advance(float delta) => new(Elapsed + delta, delta, Frame + 1);
}
