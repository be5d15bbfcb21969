using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// A letter cell's taps, beside its relay: a press and release on the cell is a tap for the
/// two-tap selection; a mouse resting over it previews the line; a held drag into it ends any
/// tapped beginning, since the drag selects on its own. It sits after the relay on the cell, so
/// the round controller hears of each press and entry first.
/// </summary>
public sealed class CellTap : WordHuntBehaviour, IPointerDownHandler, IPointerClickHandler, IPointerEnterHandler
{
    public WordHunt? Hunt;

    // the lit preview is only a picture: a press selects nothing until a drag or a tap says so
    public void OnPointerDown(PointerEvent e)
    {
        if (Hunt!.TapFirst != null) Hunt.ClearWordSelection();
    }

    public void OnPointerClick(PointerEvent e)
    {
        var (x, y) = CellPointer.PlaceOf(Node);
        Hunt!.LetterTap(x, y);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        var (x, y) = CellPointer.PlaceOf(Node);
        if (Process.Pointer.Pressed is { } pressed && pressed != Node) Hunt!.CancelTap();
        else if (Process.Pointer.Pressed == null) Hunt!.LetterPreview(x, y);
    }
}
