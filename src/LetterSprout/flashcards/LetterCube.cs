using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>
/// A letter cube on the board: a touch says its letter and lifts it above the others, and a
/// drag slides it about, so cubes can be lined up into words. The cube never leaves the area
/// of the board it lies on, wherever the finger goes.
/// </summary>
public sealed class LetterCube : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public SoundSource? Voice;
    /// <summary>Half the size of the area, around its parent's centre, that the cube's centre stays in.</summary>
    public Vector2 Area = new(800, 300);

    private Vector2 grab;

    // a cube that lands on a pile comes to the top and springs in, so the key's touch is seen
    protected internal override void Start()
    {
        Node.SetAsLastSibling();
        Node.PunchScale(new Vector3(0.15f), 0.3f, 6, 0.5f);
    }

    public void OnPointerDown(PointerEvent e)
    {
        Node.SetAsLastSibling();
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
        Node.PunchScale(new Vector3(0.12f), 0.3f, 6, 0.5f);
        if (Voice?.Clip != null) Voice.Play();
    }

    public void OnBeginDrag(PointerEvent e) => grab = Flat(Node.Position) - e.PressPosition;

    public void OnDrag(PointerEvent e)
    {
        // the board is neither turned nor scaled, so its local places are world places shifted
        var origin = Node.Parent is { } parent ? Flat(parent.Position) : Vector2.Zero;
        var local = Vector2.Clamp(e.Position + grab - origin, -Area, Area);
        Node.LocalPosition = new Vector3(local, Node.LocalPosition.Z);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
