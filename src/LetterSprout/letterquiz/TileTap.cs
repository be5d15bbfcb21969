using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// For a child who cannot drag yet: a tap lifts a free tile (it grows and glows), a tap on a zone
/// puts the lifted tile there, and the zone takes or refuses it just as it does a dropped tile.
/// Tapping the lifted tile again puts it down; lifting another puts the first one down.
/// </summary>
public sealed class TileTap : Behaviour, IPointerClickHandler, IBeginDragHandler
{
    public float liftedScale = 1.2f;
    /// <summary>The halo shown behind the letter while the tile is lifted.</summary>
    public Node? glow;

    public bool IsLifted { get; private set; }

    protected internal override void Start() => glow?.SetActive(false);

    public void OnPointerClick(PointerEvent e)
    {
        var tile = Node.RequireComponent<LetterTile>();
        if (!tile.IsFree)
        {
            // a tile its zone took stays put; the finger still sees its touch answered
            TouchAnswer.Nudge(Node, e.Position);
            return;
        }
        if (IsLifted)
        {
            PutDown();
            return;
        }
        Lifted(Manager())?.PutDown();
        IsLifted = true;
        Node.LocalScale = new Vector3(liftedScale);
        glow?.SetActive(true);
    }

    // a tile that starts to be dragged is carried by the finger, not by taps
    public void OnBeginDrag(PointerEvent e)
    {
        var lifted = Lifted(Manager());
        if (lifted != null && lifted != this) lifted.PutDown();
        if (IsLifted) PutDown();
    }

    public void PutDown()
    {
        IsLifted = false;
        Node.LocalScale = Vector3.One;
        glow?.SetActive(false);
    }

    /// <summary>Carries the lifted tile to a zone: it leaves home, the zone decides, and it goes home.</summary>
    public void PlaceOn(Dropzone zone)
    {
        PutDown();
        var tile = Node.RequireComponent<LetterTile>();
        tile.PickUp();
        try { zone.Receive(Node); }
        finally { tile.PutBack(); }
    }

    private QuizManager2 Manager() => FindBehaviourWithTag<QuizManager2>("Quiz Manager");

    /// <summary>The round's lifted tile, if any.</summary>
    public static TileTap? Lifted(QuizManager2 quiz)
    {
        foreach (var t in quiz.answerShuffleList)
        {
            if (t.Node.IsDestroyed) continue;
            if (t.GetComponent<TileTap>() is { IsLifted: true } tap) return tap;
        }
        return null;
    }
}

/// <summary>A tap on a zone puts the lifted tile there; with none lifted it is only answered.</summary>
public sealed class ZoneTap : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEvent e)
    {
        var quiz = FindBehaviourWithTag<QuizManager2>("Quiz Manager");
        var lifted = TileTap.Lifted(quiz);
        if (lifted == null)
        {
            TouchAnswer.Nudge(Node, e.Position);
            return;
        }
        lifted.PlaceOn(Node.RequireComponent<Dropzone>());
    }
}
