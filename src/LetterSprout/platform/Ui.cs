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

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Lays the active children out row by row, centred on the node.</summary>
public sealed class GridLayout : Component, IFrameStep
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 1;

    FramePhase IFrameStep.Phase => FramePhase.Arrange;
    bool IFrameStep.IsMoving => false;
    void IFrameStep.Step(float delta) => Arrange();

    internal void Arrange()
    {
        var kids = Node.Children;
        int n = 0;
        for (int i = 0; i < kids.Count; i++) if (kids[i].ActiveSelf) n++;
        if (n == 0) return;
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: cols = Math.Max(1, ConstraintCount); break;
            case GridConstraint.FixedRowCount: cols = (int)Math.Ceiling(n / (double)Math.Max(1, ConstraintCount)); break;
            default:
                float width = Node.GetComponent<UiRect>()?.Size.X ?? float.MaxValue;
                cols = Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
                break;
        }
        cols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        float stepX = CellSize.X + Spacing.X, stepY = CellSize.Y + Spacing.Y;
        float top = -(rows - 1) * stepY / 2f;
        int index = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.ActiveSelf) continue;
            int row = index / cols, col = index % cols;
            int inRow = row == rows - 1 ? n - row * cols : cols;
            float left = -(inRow - 1) * stepX / 2f;
            var z = child.LocalPosition.Z;
            child.LocalPosition = new Vector3(left + col * stepX, top + row * stepY, z);
            index++;
        }
    }
}

/// <summary>A drawn line between two canvas points.</summary>
public sealed class LineElement : Component
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    public float Thickness { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public bool RoundCaps { get; set; } = true;
}

/// <summary>Keeps a line's two ends on the centres of two UI elements, every frame.</summary>
public sealed class LineConnector : Component, IFrameStep
{
    public UiRect? First { get; private set; }
    public UiRect? Second { get; private set; }

    public void Connect(UiRect first, UiRect second)
    {
        First = first;
        Second = second;
        Follow();
    }

    FramePhase IFrameStep.Phase => FramePhase.Follow;
    bool IFrameStep.IsMoving => false;
    void IFrameStep.Step(float delta) => Follow();

    internal void Follow()
    {
        var line = Node.GetComponent<LineElement>();
        if (line == null || First == null || Second == null) return;
        if (!First.Node.IsDestroyed) line.From = First.WorldCenter;
        if (!Second.Node.IsDestroyed) line.To = Second.WorldCenter;
    }
}

/// <summary>A flat surface with a material: a coloured or textured quad.</summary>
public sealed class MeshSurface : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    public SurfaceMaterial? Material { get; set; }
}

/// <summary>A surface's look: a colour and, optionally, a picture.</summary>
public sealed record SurfaceMaterial(string Name, Color Color, Picture? Picture = null);
