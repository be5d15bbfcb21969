using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// A letter tile: dragged from its home (the tray, or a zone), it follows the pointer and, when
/// let go, goes back to whatever its home is by then — a zone that took it, or where it came from.
/// </summary>
public sealed class LetterTile : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string alphabetLetter = "";
    private Node? parentPos;
    private QuizManager2? manager;
    public TextLabel? textl;

    /// <summary>The drag under way began on a tile that was free to move.</summary>
    private bool held;

    protected internal override void Start()
    {
        manager = FindBehaviourWithTag<QuizManager2>("Quiz Manager");
        Required.Of(textl, nameof(textl)).Text = alphabetLetter;
    }

    /// <summary>A zone that takes this tile becomes its home; the tile is no longer free to move.</summary>
    public void setParentPos(Node tr)
    {
        parentPos = tr;
        Node.RequireComponent<GroupFader>().Interactable = false;
    }

    /// <summary>The tile may still move: no zone has taken it.</summary>
    public bool IsFree => Node.RequireComponent<GroupFader>().Interactable;

    public void OnBeginDrag(PointerEvent e)
    {
        // a tile in its zone stays there, so the round it finished is never won twice
        if (!IsFree) return;
        PickUp();
    }

    /// <summary>The tile leaves its home, as at the start of a drag (also when carried by taps).</summary>
    internal void PickUp()
    {
        var fader = Node.RequireComponent<GroupFader>();
        held = true;
        fader.BlocksPointer = false;
        parentPos = Node.Parent;
        Node.SetParent(parentPos?.Parent);
        Required.Of(manager, nameof(manager)).state = InputState.isHold;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!held) return;
        Node.Position = new Vector3(e.Position.X, e.Position.Y, 0);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!held) return;
        PutBack();
    }

    /// <summary>The tile goes to whatever its home is by now, as at the end of a drag.</summary>
    internal void PutBack()
    {
        held = false;
        var fader = Node.RequireComponent<GroupFader>();
        // a tile that a zone took lets the pointer through to the zone below it
        fader.BlocksPointer = fader.Interactable;
        var home = Required.Of(parentPos, "the tile's home");
        Node.SetParent(home);
        Node.Position = home.Position;
        var quiz = Required.Of(manager, nameof(manager));
        quiz.state = InputState.isFree;
        quiz.PopupActive();
    }
}
