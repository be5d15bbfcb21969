using System.Numerics;

namespace LetterSprout.Platform;

public enum CanvasMode { ScreenOverlay, World }

/// <summary>The root of a drawn layer, on the 1920×1080 reference canvas; a higher order draws on top.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;
    public int SortOrder { get; set; }
}

/// <summary>The size of a UI element; its node's position is the element's centre.</summary>
public sealed class UiRect : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The pointer finds this element even without a picture or label.</summary>
    public bool PointerTarget { get; set; }

    /// <summary>Extra reach around the element for small fingers, in its own units.</summary>
    public float HitPadding { get; set; }

    /// <summary>The element's four corners on the canvas: its rectangle through its node's placement.</summary>
    public Quad WorldQuad() => Quad.Of(Node.WorldMatrix, Size);

    public Vector2 WorldCenter
    {
        get { var p = Node.Position; return new Vector2(p.X, p.Y); }
    }
}

/// <summary>A rectangle placed on the canvas: centre plus two half-side vectors.</summary>
public readonly record struct Quad(Vector2 Center, Vector2 HalfX, Vector2 HalfY)
{
    public static Quad Of(Matrix4x4 world, Vector2 size, float pad = 0)
    {
        var c = Vector3.Transform(Vector3.Zero, world);
        var x = Vector3.TransformNormal(new Vector3(size.X / 2 + pad, 0, 0), world);
        var y = Vector3.TransformNormal(new Vector3(0, size.Y / 2 + pad, 0), world);
        return new Quad(new Vector2(c.X, c.Y), new Vector2(x.X, x.Y), new Vector2(y.X, y.Y));
    }

    public bool Contains(Vector2 p)
    {
        var d = p - Center;
        float hx2 = HalfX.LengthSquared(), hy2 = HalfY.LengthSquared();
        if (hx2 < 1e-6f || hy2 < 1e-6f) return false;
        return MathF.Abs(Vector2.Dot(d, HalfX)) <= hx2 && MathF.Abs(Vector2.Dot(d, HalfY)) <= hy2;
    }
}

/// <summary>Shows a picture (tinted by its colour), or a flat colour when it has no picture.</summary>
public sealed class ImageView : Component
{
    public Picture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;
    public float CornerRadius { get; set; }
    public bool PreserveAspect { get; set; } = true;

    /// <summary>When set, a picture-less element fades from <see cref="Color"/> at its top to this at its bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Shown instead when the element is turned away (a card's back).</summary>
    public Picture? BackPicture { get; set; }
    public Color BackColor { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>Shows a text in Andika; rich text allows &lt;b&gt; and &lt;color=#rrggbb&gt;.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.Black;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool RichText { get; set; } = true;
    public bool RaycastTarget { get; set; }

    /// <summary>An outline a few pixels wide, for text on pictures.</summary>
    public Color? Outline { get; set; }
}

/// <summary>A pressable element: a press and a release on it call its listeners in order.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    private readonly List<(Action call, string name)> listeners = new();

    public bool Interactable { get; set; } = true;

    public void AddListener(Action listener, string? name = null) => listeners.Add((listener, name ?? listener.Method.Name));

    /// <summary>Binds a public handler (no arguments, no result) of a behaviour by its name.</summary>
    public void Bind(Behaviour target, string handler) => listeners.Add((() => Process.CallHandler(target, handler), handler));

    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    public IEnumerable<string> ListenerNames => listeners.Select(l => l.name);

    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var n = Node; n != null; n = n.RawParent)
            {
                var f = n.GetComponent<GroupFader>();
                if (f is { Interactable: false }) return false;
            }
            return true;
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable)
        {
            // a button that cannot act now still shows the finger it was felt
            TouchAnswer.Nudge(Node, e.Position);
            return;
        }
        Click();
    }

    /// <summary>Calls every listener; one that fails ends alone, the others still run.</summary>
    public void Click()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var (call, name) = listeners[i];
            try { call(); }
            catch (Exception ex) { Process.ReportFailure($"button {Node.Name}", name, ex); }
        }
    }
}

/// <summary>Alpha for a whole subtree, and whether its elements take part in the pointer.</summary>
public sealed class GroupFader : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;

    /// <summary>When cleared, the pointer passes through this subtree to what lies below.</summary>
    public bool BlocksPointer { get; set; } = true;
}

/// <summary>A flat surface with a material: a coloured or textured quad.</summary>
public sealed class MeshSurface : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    public SurfaceMaterial? Material { get; set; }
}

/// <summary>A surface's look: a colour and, optionally, a picture.</summary>
public sealed record SurfaceMaterial(string Name, Color Color, Picture? Picture = null);
