using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// For a child who cannot drag yet: a tap lifts a free tile (it grows and glows), a tap on a zone
/// puts the lifted tile there, and the zone takes or refuses it just as it does a dropped tile.
/// Tapping the lifted tile again puts it down; lifting another puts the first one down.
/// </summary>
public sealed class TileTap : Behaviour, IPointerClickHandler, IBeginDragHandler
{
    public float LiftedScale = 1.2f;

    /// <summary>The halo shown behind the letter while the tile is lifted.</summary>
    public Node? Glow;

    /// <summary>The tile this tap carries, on the same node.</summary>
    public LetterTile? Tile;

    public bool IsLifted { get; private set; }

    protected internal override void Start() => Glow?.SetActive(false);

    private LetterTile OwnTile => Required.Of(Tile, nameof(Tile));

    public void OnPointerClick(PointerEvent e)
    {
        if (!OwnTile.IsFree)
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
        OwnTile.RoundOf.LiftedTile()?.PutDown();
        IsLifted = true;
        Node.LocalScale = new Vector3(LiftedScale);
        Glow?.SetActive(true);
    }

    // a tile that starts to be dragged is carried by the finger, not by taps
    public void OnBeginDrag(PointerEvent e)
    {
        var lifted = OwnTile.RoundOf.LiftedTile();
        if (lifted != null && lifted != this) lifted.PutDown();
        if (IsLifted) PutDown();
    }

    public void PutDown()
    {
        IsLifted = false;
        Node.LocalScale = Vector3.One;
        Glow?.SetActive(false);
    }

    /// <summary>Carries the lifted tile to a zone: it leaves home, the zone decides, and it goes home.</summary>
    public void PlaceOn(Dropzone zone)
    {
        PutDown();
        OwnTile.PickUp();
        try { zone.Receive(Node); }
        finally { OwnTile.PutBack(); }
    }
}

/// <summary>A tap on a zone puts the lifted tile there; with none lifted it is only answered.</summary>
public sealed class ZoneTap : Behaviour, IPointerClickHandler
{
    /// <summary>The zone tapped, on the same node.</summary>
    public Dropzone? Zone;

    public void OnPointerClick(PointerEvent e)
    {
        var zone = Required.Of(Zone, nameof(Zone));
        var lifted = Required.Of(zone.Round, nameof(zone.Round)).LiftedTile();
        if (lifted == null)
        {
            TouchAnswer.Nudge(Node, e.Position);
            return;
        }
        lifted.PlaceOn(zone);
    }
}
