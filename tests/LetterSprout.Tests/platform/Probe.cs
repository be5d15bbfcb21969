/*
 * Gives the platform tests a listener and a quick way to build things for it to listen on. A Probe
 * turns what it hears into a line of the form "moment label"; Fixture.Box makes a sized node the
 * pointer can hit, and Fixture.Probe hangs a probe on it. Probes given the same list share one
 * timeline, so a test can check order across nodes.
 */
using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Tests.Platform;

/// <summary>Records the moments and pointer events it hears into a shared list.</summary>
internal sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Anything recorded before Fixture.Probe has set the list and label stays in this private list
    /// under an empty label.
    /// </summary>
    public List<string> Record = new();
    public string Label = "";
    public Action<Probe>? OnUpdate;

    protected override void Created() => Record.Add($"created {Label}");
    protected override void Start() => Record.Add($"start {Label}");
    protected override void Update()
    {
        Record.Add($"update {Label}");
        // Called after the line is written, so an action that looks at the list already finds this
        // frame's update in it.
        OnUpdate?.Invoke(this);
    }
    protected override void Removed() => Record.Add($"removed {Label}");

    public void OnPointerDown(PointerEvent e) => Record.Add($"down {Label}");
    public void OnPointerUp(PointerEvent e) => Record.Add($"up {Label}");
    public void OnPointerEnter(PointerEvent e) => Record.Add($"enter {Label}");
    public void OnPointerExit(PointerEvent e) => Record.Add($"exit {Label}");
    public void OnBeginDrag(PointerEvent e) => Record.Add($"begindrag {Label}");
    /// <summary>
    /// Records nothing, so the number of moves in a drag does not change the lists that tests
    /// compare in full.
    /// </summary>
    public void OnDrag(PointerEvent e) { }
    public void OnEndDrag(PointerEvent e) => Record.Add($"enddrag {Label}");
    public void OnDrop(PointerEvent e) => Record.Add($"drop {Label} <- {e.Dragged?.Name}");
}

internal static class Fixture
{
    /// <summary>A pointer target: a picture with a size, at a canvas point.</summary>
    public static Node Box(Scene scene, string name, Vector2 at, Vector2 size, Node? parent = null)
    {
        var n = scene.CreateNode(name, parent);
        n.LocalPosition = new Vector3(at, 0);
        n.AddComponent<UiRect>().Size = size;
        n.AddComponent<ImageView>();
        return n;
    }

    public static Probe Probe(Node node, List<string> record, string label)
    {
        var p = node.AddComponent<Probe>();
        p.Record = record;
        p.Label = label;
        return p;
    }
}
