using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>
/// A menu's turning decoration that comes to rest when nobody is there: after a while with no
/// touch and no move of the mouse it slows to a stop (a still screen costs the computer next to
/// nothing, a laptop's battery lasts), and the next sign of a child sets it turning again.
/// </summary>
public sealed class SettlesWhenIdle : Behaviour
{
    /// <summary>How long the screen must be left alone before the turning stops.</summary>
    public const float QuietSeconds = 10f;

    // the turning slows to a stop (and picks up again) over about a second
    private const float EaseSeconds = 1f;

    public Spinner? Turning;
    private Vector3 speed;
    private float quiet, share = 1f;
    private Vector2? lastPointer;

    protected internal override void Start()
    {
        if (Turning != null) speed = Turning.DegreesPerSecond;
        lastPointer = Process.InputProvider.Pointer;
    }

    protected internal override void Update()
    {
        if (Turning == null) return;
        var input = Process.InputProvider;
        bool someone = input.PointerDown || input.Pointer != lastPointer;
        lastPointer = input.Pointer;
        quiet = someone ? 0f : quiet + Time.Delta;
        float target = quiet < QuietSeconds ? 1f : 0f;
        float step = Time.Delta / EaseSeconds;
        share = share < target ? MathF.Min(target, share + step) : MathF.Max(target, share - step);
        Turning.DegreesPerSecond = speed * share;
    }
}
