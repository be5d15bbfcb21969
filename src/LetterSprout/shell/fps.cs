using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>Shows the frames per second, from a frame duration smoothed over about ten frames.</summary>
public sealed class fps : Behaviour
{
    public TextLabel? fpsText;

    /// <summary>The smoothed duration of a frame in seconds; 0 before the first frame.</summary>
    public float deltaTime;

    protected internal override void Update()
    {
        deltaTime += (Time.Delta - deltaTime) * 0.1f;
        fpsText!.Text = FramesPerSecond(deltaTime).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The smallest whole number not below 1 / duration.</summary>
    public static long FramesPerSecond(float duration)
    {
        // the smoothing settles on a steady duration only to within float rounding, a hair
        // short of it, and 60 frames a second would show as 61 without this margin
        double rate = 1.0 / duration;
        return (long)Math.Ceiling(rate - rate * 1e-6);
    }
}
