using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>
/// What the host feeds in between frames: the pointer (mouse or one touch) in reference-canvas
/// coordinates, whether it is down, and the keys. A key pressed and released between two frames
/// still counts as having gone down once.
/// </summary>
public sealed class InputProvider
{
    internal readonly bool[] Held = new bool[Keys.Count];
    internal readonly bool[] PressedSinceFrame = new bool[Keys.Count];

    /// <summary>The pointer's position, or null when no pointer is over the canvas (a lifted touch).</summary>
    public Vector2? Pointer { get; private set; }
    public bool PointerDown { get; private set; }
    internal bool PressedSinceFrameFlag;

    /// <summary>Where the last press since the frame began came down (a touch may be lifted by the frame).</summary>
    internal Vector2? PressedSinceFrameAt;

    /// <summary>
    /// Every place the pointer was seen since drawing last took them, in order: the host reads the
    /// pointer every few milliseconds, so a fast stroke keeps its curve instead of the frame's few points.
    /// Kept to the last <see cref="SamplesKept"/> while nothing takes them.
    /// </summary>
    private readonly List<PointerSample> samples = new();

    public const int SamplesKept = 2048;

    /// <summary>Moves the pointer samples seen since the last call into <paramref name="into"/> (cleared first).</summary>
    public void TakePointerSamples(List<PointerSample> into)
    {
        into.Clear();
        into.AddRange(samples);
        samples.Clear();
    }

    public void SetPointer(Vector2? position, bool down)
    {
        if (position is { } at && (at != Pointer || down != PointerDown))
        {
            if (samples.Count == SamplesKept) samples.RemoveRange(0, SamplesKept / 2);
            samples.Add(new PointerSample(at, down));
        }
        else if (position == null && PointerDown)
        {
            samples.Add(new PointerSample(Pointer ?? Vector2.Zero, false));
        }
        if (down && !PointerDown && position != null)
        {
            PressedSinceFrameFlag = true;
            PressedSinceFrameAt = position;
        }
        Pointer = position;
        PointerDown = down && position != null;
    }

    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        if (down && !Held[(int)key]) PressedSinceFrame[(int)key] = true;
        Held[(int)key] = down;
    }

    internal readonly System.Text.StringBuilder TypedSinceFrame = new();

    /// <summary>A character the keyboard typed (with shift and layout applied); control characters are left out.</summary>
    public void Type(char c)
    {
        if (!char.IsControl(c) && TypedSinceFrame.Length < 256) TypedSinceFrame.Append(c);
    }
}

/// <summary>One reading of the pointer: where it was and whether it was held down.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Down);

/// <summary>The keys as one frame sees them: went down in this frame, or held.</summary>
public sealed class KeyboardState
{
    /// <summary>Keys that never go down: what the testing keys read when they are switched off.</summary>
    public static readonly KeyboardState Inert = new();

    private readonly bool[] held = new bool[Keys.Count];
    private readonly bool[] wentDown = new bool[Keys.Count];

    public bool GetKeyDown(Key key) => key != Key.None && wentDown[(int)key];
    public bool GetKey(Key key) => key != Key.None && held[(int)key];

    /// <summary>The letter keys that went down in this frame, in alphabetical order.</summary>
    public IEnumerable<Key> LettersDown()
    {
        for (var k = Key.A; k <= Key.Z; k++) if (wentDown[(int)k]) yield return k;
    }

    /// <summary>The characters typed since the last frame, for a grown-up's text field.</summary>
    public string Typed { get; private set; } = "";

    internal void Begin(InputProvider provider)
    {
        Typed = provider.TypedSinceFrame.ToString();
        provider.TypedSinceFrame.Clear();
        for (int i = 0; i < Keys.Count; i++)
        {
            wentDown[i] = provider.PressedSinceFrame[i];
            held[i] = provider.Held[i] || provider.PressedSinceFrame[i];
            provider.PressedSinceFrame[i] = false;
        }
    }
}
