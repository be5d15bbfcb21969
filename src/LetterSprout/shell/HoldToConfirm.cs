using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>
/// A gate that a small child does not pass by chance: the button acts only after it has been
/// held for a while. A press says what to do and a ring fills while the finger stays; letting go
/// or sliding off before the end empties it again.
/// </summary>
public sealed class HoldToConfirm : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Behaviour? target;
    public string handler = "";
    public float seconds = 2f;
    public SoundSource? instruction;
    public Node? fill;

    private bool holding;
    private float held;

    public bool IsHolding => holding;

    protected internal override void Start() => ShowFill(0f);

    public void OnPointerDown(PointerEvent e)
    {
        holding = true;
        held = 0f;
        if (instruction is { IsPlaying: false }) instruction.Play();
    }

    public void OnPointerUp(PointerEvent e) => Cancel();
    public void OnPointerExit(PointerEvent e) => Cancel();

    protected internal override void Update()
    {
        if (!holding) return;
        held += Time.Delta;
        ShowFill(Math.Min(1f, held / seconds));
        if (held < seconds) return;
        holding = false;
        if (target != null) Process.CallHandler(target, handler);
    }

    private void Cancel()
    {
        holding = false;
        held = 0f;
        ShowFill(0f);
    }

    private void ShowFill(float part)
    {
        if (fill == null) return;
        fill.SetActive(part > 0f);
        fill.LocalScale = new Vector3(part, part, 1f);
    }
}
