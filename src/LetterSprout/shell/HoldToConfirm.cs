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
    public Behaviour? Target;
    public string Handler = "";
    public float Seconds = 2f;
    public SoundSource? Instruction;
    public Node? Fill;

    private bool holding;
    private float held;

    public bool IsHolding => holding;

    protected internal override void Start() => ShowFill(0f);

    public void OnPointerDown(PointerEvent e)
    {
        holding = true;
        held = 0f;
        if (Instruction is { IsPlaying: false }) Instruction.Play();
    }

    public void OnPointerUp(PointerEvent e) => Cancel();
    public void OnPointerExit(PointerEvent e) => Cancel();

    protected internal override void Update()
    {
        if (!holding) return;
        held += Time.Delta;
        ShowFill(Math.Min(1f, held / Seconds));
        if (held < Seconds) return;
        holding = false;
        if (Target != null) Process.CallHandler(Target, Handler);
    }

    private void Cancel()
    {
        holding = false;
        held = 0f;
        ShowFill(0f);
    }

    private void ShowFill(float part)
    {
        if (Fill == null) return;
        Fill.SetActive(part > 0f);
        Fill.LocalScale = new Vector3(part, part, 1f);
    }
}
