using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// A letter cell's pointer relay: tells the round controller about a press, a release and an
/// entry, then lets the cell's feedback know. The cell's place comes from its name, "3-7".
/// </summary>
public sealed class CellPointer : WordHuntBehaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public WordHunt? Hunt;

    public event ClickAction? MouseDown;

    // a release is the controller's alone: the relay takes subscribers for it but never fires it
#pragma warning disable CS0067
    public event ClickAction? MouseUp;
#pragma warning restore CS0067

    public event ClickAction? MouseExit;
    public event ClickAction? MouseEnter;

    public void OnPointerDown(PointerEvent e)
    {
        var (x, y) = Place();
        Hunt!.LetterClick(x, y, true);
        MouseDown?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        var (x, y) = Place();
        Hunt!.LetterClick(x, y, false);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        var (x, y) = Place();
        Hunt!.LetterHover(x, y);
        MouseEnter?.Invoke();
    }

    public void OnPointerExit(PointerEvent e) => MouseExit?.Invoke();

    private (int x, int y) Place() => PlaceOf(Node);

    /// <summary>A letter cell's place in the grid, from its name.</summary>
    internal static (int x, int y) PlaceOf(Node cell)
    {
        var parts = cell.Name.Split('-');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
                int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
