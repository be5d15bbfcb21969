using System.Numerics;

namespace LetterSprout.Platform;

public enum DrawKind { Quad, Text, Line }

/// <summary>
/// One thing to draw, already placed on the reference canvas. A quad is a centre and two
/// half-side vectors (a card turning about its upright axis has a short HalfX); a turned-away
/// quad shows its back picture.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Node Node;
    public Vector2 Center, HalfX, HalfY;

    /// <summary>The element's own size before its node's scale and turn: pictures fit and text wraps in it.</summary>
    public Vector2 LocalSize;
    public Color Color;

    /// <summary>A quad's colour at its bottom edge when it fades from <see cref="Color"/> at its top.</summary>
    public Color? ColorBottom;
    public Picture? Picture;
    public bool PreserveAspect;
    public float CornerRadius;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Bold;

    /// <summary>A text read for &lt;b&gt; and &lt;color&gt; marks (or shown as it is).</summary>
    public bool RichText;
    public Color? Outline;
    public Vector2 From, To;
    public float Thickness;

    /// <summary>A line with round ends (or cut square).</summary>
    public bool RoundCaps;
    public float Angle;
}

/// <summary>The frame's picture: items bottom first. Reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }
    public Color Background { get; set; } = Color.FromRgb(0xFFF8E7);

    public ref DrawItem this[int i] => ref items[i];

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    internal void Clear() => Count = 0;

    internal ref DrawItem Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[Count++];
        item = default;
        return ref item;
    }

    /// <summary>
    /// A number that changes whenever the picture would: every item's every field, in order.
    /// Two lists with the same fingerprint draw the same frame, so an unchanged one need not be drawn.
    /// </summary>
    public ulong Fingerprint()
    {
        ulong h = Mix(14695981039346656037UL, Background.GetHashCode());
        for (int i = 0; i < Count; i++)
        {
            ref readonly var d = ref items[i];
            h = Mix(h, (int)d.Kind);
            h = Mix(h, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(d.Node));
            h = Mix(h, d.Center, d.HalfX);
            h = Mix(h, d.HalfY, d.LocalSize);
            h = Mix(h, d.Color.GetHashCode());
            h = Mix(h, d.ColorBottom?.GetHashCode() ?? 0);
            h = Mix(h, d.Picture?.Path.GetHashCode() ?? 0);
            h = Mix(h, d.PreserveAspect ? 1 : 0);
            h = Mix(h, BitConverter.SingleToInt32Bits(d.CornerRadius));
            h = Mix(h, d.Text?.GetHashCode() ?? 0);
            h = Mix(h, BitConverter.SingleToInt32Bits(d.FontSize));
            h = Mix(h, (int)d.Align | (d.Bold ? 16 : 0) | (d.RichText ? 32 : 0) | (d.RoundCaps ? 64 : 0));
            h = Mix(h, d.Outline?.GetHashCode() ?? 0);
            h = Mix(h, d.From, d.To);
            h = Mix(h, BitConverter.SingleToInt32Bits(d.Thickness));
            h = Mix(h, BitConverter.SingleToInt32Bits(d.Angle));
        }
        return h;
    }

    private static ulong Mix(ulong h, int value) => (h ^ (uint)value) * 1099511628211UL;

    private static ulong Mix(ulong h, Vector2 a, Vector2 b)
    {
        h = Mix(h, BitConverter.SingleToInt32Bits(a.X));
        h = Mix(h, BitConverter.SingleToInt32Bits(a.Y));
        h = Mix(h, BitConverter.SingleToInt32Bits(b.X));
        return Mix(h, BitConverter.SingleToInt32Bits(b.Y));
    }

    /// <summary>The texts drawn, in order: handy for tests.</summary>
    public IEnumerable<string> Texts()
    {
        for (int i = 0; i < Count; i++) if (items[i].Kind == DrawKind.Text && items[i].Text is { } t) yield return t;
    }
}

/// <summary>What the host does with a frame's picture.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
