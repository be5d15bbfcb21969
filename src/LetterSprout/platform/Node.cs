using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>
/// An object of the scene tree: name, tag, active flag, parent, ordered children, a local
/// placement (position, rotation, scale) and the components attached to it. World values are
/// derived from the chain of parents. Positions are in reference-canvas pixels, y pointing down.
/// Its components are in Node.Components.cs.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Node(GameProcess process, string name, bool isSceneRoot = false)
    {
        Process = process;
        Name = name;
        IsSceneRoot = isSceneRoot;
    }

    public GameProcess Process { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True once the node has been removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment removal was asked until the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal bool IsSceneRoot { get; }
    internal Scene? OwnerScene { get; set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.parent)
            {
                if (!n.ActiveSelf || n.IsDestroyed) return false;
            }
            return true;
        }
    }

    public void SetActive(bool active) => ActiveSelf = active;

    /// <summary>The parent node; null for a node at the top of its scene.</summary>
    public Node? Parent => parent is { IsSceneRoot: true } ? null : parent;

    internal Node? RawParent => parent;

    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (parent == null) return;
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    // ---- placement -------------------------------------------------------------------

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    private Matrix4x4 ParentWorld => parent?.WorldMatrix ?? Matrix4x4.Identity;

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.WorldMatrix);
        set
        {
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The scale in the world, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    /// <summary>Turns the node about its own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Turns the node about a world axis through a world point; its orientation turns too.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis == Vector3.Zero) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    // ---- hierarchy -------------------------------------------------------------------

    /// <summary>Moves the node under a new parent, keeping where it stands in the world.</summary>
    public void SetParent(Node? newParent) => SetParent(newParent, keepWorld: true);

    /// <summary>
    /// Moves the node under a new parent (null: the top of the active scene). With keepWorld the
    /// node stays where it is on screen; without it, its local values are kept and now count as
    /// values relative to the new parent.
    /// </summary>
    public void SetParent(Node? newParent, bool keepWorld)
    {
        newParent ??= (parent != null ? RootOf(parent) : null) ?? Process.Scenes.ActiveRoot;
        if (newParent == parent) { SetAsLastSibling(); return; }
        for (var n = newParent; n != null; n = n.parent)
        {
            if (n == this) throw new InvalidOperationException($"cannot make {Name} a child of its own descendant");
        }
        Matrix4x4 world = WorldMatrix;
        parent?.children.Remove(this);
        parent = newParent;
        newParent.children.Add(this);
        if (keepWorld)
        {
            Matrix4x4.Invert(newParent.WorldMatrix, out var inv);
            if (Matrix4x4.Decompose(world * inv, out var s, out var r, out var t))
            {
                localScale = s;
                localRotation = Quaternion.Normalize(r);
                localPosition = t;
            }
        }
    }

    /// <summary>Keeps the local position, rotation and scale as values relative to the new parent.</summary>
    public void SetParentKeepLocal(Node? newParent) => SetParent(newParent, keepWorld: false);

    private static Node? RootOf(Node n)
    {
        while (n.parent != null) n = n.parent;
        return n.IsSceneRoot ? n : null;
    }

    internal void AttachTo(Node newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
        newParent.children.Add(this);
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public bool IsChildOf(Node other)
    {
        for (var n = parent; n != null; n = n.parent) if (n == other) return true;
        return false;
    }

    /// <summary>A child by name, or a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current?.children.FirstOrDefault(c => c.Name == part);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>Asks for the node's removal at the end of the frame.</summary>
    public void Destroy() => Process.Destroy(this);

    public override string ToString() => Name;
}

/// <summary>A step needed a component that its node does not carry.</summary>
public sealed class MissingComponentException(string message) : Exception(message);
