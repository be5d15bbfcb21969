using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>
/// Turns the pointer events of one element into four plain events that the other behaviours
/// of the node subscribe to. A release is heard but passed on to no one: <see cref="MouseUp"/>
/// exists so that buttons can subscribe to it, and stays silent.
/// </summary>
public sealed class PointerRelay : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public event Action? MouseDown;
    public event Action? MouseUp;
    public event Action? MouseExit;
    public event Action? MouseEnter;

    public void OnPointerDown(PointerEvent e) => MouseDown?.Invoke();

    public void OnPointerUp(PointerEvent e)
    {
        // the release is deliberately not relayed
    }

    public void OnPointerEnter(PointerEvent e) => MouseEnter?.Invoke();

    public void OnPointerExit(PointerEvent e) => MouseExit?.Invoke();

    /// <summary>True when the silent release event has any subscriber (for checks only).</summary>
    public bool HasMouseUpSubscribers => MouseUp != null;
}
