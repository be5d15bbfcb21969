using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// A letter tile: dragged from its home (the tray, or a zone), it follows the pointer and, when
/// let go, goes back to whatever its home is by then — a zone that took it, or where it came from.
/// </summary>
public sealed class LetterTile : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string Letter = "";

    /// <summary>The round that laid the tile out.</summary>
    public LetterQuizRound? Round;

    public TextLabel? Label;

    /// <summary>The tap behaviour of this tile, on the same node.</summary>
    public TileTap? Tap;

    /// <summary>The fader of this tile, on the same node: interactable while no zone has taken it.</summary>
    public GroupFader? Fader;

    private Node? home;

    /// <summary>The drag under way began on a tile that was free to move.</summary>
    private bool held;

    internal LetterQuizRound RoundOf => Required.Of(Round, nameof(Round));
    private GroupFader OwnFader => Required.Of(Fader, nameof(Fader));

    protected internal override void Start() =>
        Required.Of(Label, nameof(Label)).Text = Process.Settings.Shown(Letter);

    /// <summary>A zone that takes this tile becomes its home; the tile is no longer free to move.</summary>
    public void TakenBy(Node zone)
    {
        home = zone;
        OwnFader.Interactable = false;
    }

    /// <summary>The tile may still move: no zone has taken it.</summary>
    public bool IsFree => OwnFader.Interactable;

    public void OnBeginDrag(PointerEvent e)
    {
        // a tile in its zone stays there, so the round it finished is never won twice
        if (!IsFree) return;
        PickUp();
    }

    /// <summary>The tile leaves its home, as at the start of a drag (also when carried by taps).</summary>
    internal void PickUp()
    {
        held = true;
        OwnFader.BlocksPointer = false;
        home = Node.Parent;
        Node.SetParent(home?.Parent);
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

    /// <summary>The tile goes to whatever its home is by now, as at the end of a drag; the round then checks for a win.</summary>
    internal void PutBack()
    {
        held = false;
        // a tile that a zone took lets the pointer through to the zone below it
        OwnFader.BlocksPointer = OwnFader.Interactable;
        var to = Required.Of(home, "the tile's home");
        Node.SetParent(to);
        Node.Position = to.Position;
        RoundOf.TilePutDown();
    }
}
