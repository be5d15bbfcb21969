using System.Numerics;

namespace LetterSprout.Platform;

/// <summary>What a pointer handler learns: where the pointer is and what it is doing.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node whose drag is under way (the one that got the drag's beginning).</summary>
    public Node? Dragged { get; internal set; }

    /// <summary>The element under the pointer (top-most hit).</summary>
    public Node? Hit { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IDropHandler { void OnDrop(PointerEvent e); }

/// <summary>
/// Turns the pointer into element events, one pointer at a time. Hit-testing runs from the
/// top-most drawn element down, through subtrees whose fader lets the pointer pass. Each event
/// goes to the nearest node, from the hit element upwards, that handles it. The release goes to
/// the element where the press began; a click is a press and a release on the same element with
/// no drag between; while a drag is under way the drop reaches the element under the pointer
/// before the dragged element hears the drag's end. Enter and leave follow the pointer, also
/// while it is held.
/// </summary>
public sealed class PointerSystem
{
    /// <summary>How far (canvas pixels) a held pointer moves before a drag begins.</summary>
    public const float DragThreshold = 8f;

    private readonly GameProcess process;
    private readonly PointerEvent ev = new();
    private readonly List<Node> hovered = new();
    private readonly List<Node> newHovered = new();
    private readonly List<Node> targets = new();   // pointer targets in draw order, bottom first
    private Vector2? lastPosition;
    private bool wasDown;
    private Node? pressNode, clickNode, dragNode;
    private bool dragging;

    internal PointerSystem(GameProcess process) => this.process = process;

    public bool IsDragging => dragging;
    public Node? Pressed => pressNode;

    internal List<Node> TargetList => targets;

    /// <summary>The top-most element under a canvas point, or null.</summary>
    public Node? HitTest(Vector2 p)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var n = targets[i];
            if (n.IsDestroyed || !n.ActiveInHierarchy || !PassesFaders(n)) continue;
            var rect = n.GetComponent<UiRect>();
            if (rect != null && Quad.Of(n.WorldMatrix, rect.Size, rect.HitPadding).Contains(p)) return n;
        }
        return null;
    }

    private static bool PassesFaders(Node n)
    {
        for (var a = n; a != null; a = a.RawParent)
        {
            var f = a.GetComponent<GroupFader>();
            if (f is { BlocksPointer: false }) return false;
        }
        return true;
    }

    internal void Reset()
    {
        hovered.Clear();
        pressNode = clickNode = dragNode = null;
        dragging = false;
        wasDown = false;
        lastPosition = null;
    }

    internal void Process(InputProvider input)
    {
        var pos = input.Pointer;
        bool down = input.PointerDown;
        bool pressedBetween = input.PressedSinceFrameFlag;
        var pressedAt = input.PressedSinceFrameAt;
        input.PressedSinceFrameFlag = false;
        input.PressedSinceFrameAt = null;

        // a press and a release that both fell between two frames still make a tap, also when
        // the finger has already left the glass
        if (pressedBetween && !down && (pressedAt ?? pos) is Vector2 tapAt)
        {
            if (wasDown && lastPosition is Vector2 before) Release(before);
            Move(tapAt);
            Press(tapAt);
            Release(tapAt);
            if (pos == null) LeaveAll();
            lastPosition = pos;
            return;
        }

        // lifted and put down again between two frames: the first touch ends before the next begins
        if (pressedBetween && down && wasDown && lastPosition is Vector2 earlier) Release(earlier);

        if (pos is Vector2 p)
        {
            if (lastPosition != p || hovered.Count == 0) Move(p);
            if (down && !wasDown) Press(p);
            else if (down && wasDown) Hold(p);
            else if (!down && wasDown) Release(p);
        }
        else
        {
            if (wasDown && lastPosition is Vector2 lp) Release(lp);
            LeaveAll();
        }
        lastPosition = pos;
    }

    private void Fill(Vector2 p, Node? hit)
    {
        ev.Position = p;
        ev.Hit = hit;
        ev.Dragged = dragging ? dragNode : null;
    }

    private void Move(Vector2 p)
    {
        var hit = HitTest(p);
        Fill(p, hit);
        newHovered.Clear();
        for (var n = hit; n != null && !n.IsSceneRoot; n = n.RawParent) newHovered.Add(n);
        for (int i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (!newHovered.Contains(old)) Send<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e), "OnPointerExit");
        }
        for (int i = newHovered.Count - 1; i >= 0; i--)
        {
            var n = newHovered[i];
            if (!hovered.Contains(n)) Send<IPointerEnterHandler>(n, static (h, e) => h.OnPointerEnter(e), "OnPointerEnter");
        }
        hovered.Clear();
        hovered.AddRange(newHovered);
    }

    private void LeaveAll()
    {
        for (int i = 0; i < hovered.Count; i++)
            Send<IPointerExitHandler>(hovered[i], static (h, e) => h.OnPointerExit(e), "OnPointerExit");
        hovered.Clear();
    }

    private void Press(Vector2 p)
    {
        wasDown = true;
        var hit = HitTest(p);
        Fill(p, hit);
        ev.PressPosition = p;
        dragging = false;
        pressNode = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerUpHandler>(hit);
        clickNode = FindHandler<IPointerClickHandler>(hit);
        dragNode = FindHandler<IBeginDragHandler>(hit) ?? FindHandler<IDragHandler>(hit);
        if (pressNode != null) Send<IPointerDownHandler>(pressNode, static (h, e) => h.OnPointerDown(e), "OnPointerDown", own: true);
    }

    private void Hold(Vector2 p)
    {
        if (dragNode == null) return;
        if (!dragging)
        {
            if (Vector2.Distance(p, ev.PressPosition) < DragThreshold) return;
            dragging = true;
            Fill(p, HitTest(p));
            Send<IBeginDragHandler>(dragNode, static (h, e) => h.OnBeginDrag(e), "OnBeginDrag", own: true);
        }
        Fill(p, HitTest(p));
        Send<IDragHandler>(dragNode, static (h, e) => h.OnDrag(e), "OnDrag", own: true);
    }

    private void Release(Vector2 p)
    {
        wasDown = false;
        var hit = HitTest(p);
        Fill(p, hit);
        if (pressNode != null) Send<IPointerUpHandler>(pressNode, static (h, e) => h.OnPointerUp(e), "OnPointerUp", own: true);
        if (!dragging && clickNode != null && FindHandler<IPointerClickHandler>(hit) == clickNode)
            Send<IPointerClickHandler>(clickNode, static (h, e) => h.OnPointerClick(e), "OnPointerClick", own: true);
        if (dragging && dragNode != null)
        {
            var drop = FindHandler<IDropHandler>(hit);
            if (drop != null) Send<IDropHandler>(drop, static (h, e) => h.OnDrop(e), "OnDrop", own: true);
            Send<IEndDragHandler>(dragNode, static (h, e) => h.OnEndDrag(e), "OnEndDrag", own: true);
        }
        pressNode = clickNode = dragNode = null;
        dragging = false;
    }

    private static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n != null && !n.IsSceneRoot; n = n.RawParent)
        {
            if (n.IsDestroyed) return null;
            foreach (var c in n.Components) if (c is T) return n;
        }
        return null;
    }

    private void Send<T>(Node node, Action<T, PointerEvent> call, string what, bool own = false) where T : class
    {
        if (node.IsDestroyed) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler) continue;
            if (comps[i] is Behaviour { WasRemoved: true }) continue;
            try { call(handler, ev); }
            catch (Exception ex) { process.ReportFailure(comps[i].GetType().Name, what, ex); }
        }
    }
}
