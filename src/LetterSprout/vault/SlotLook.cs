using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>A slot that has just been filled bounces and takes a warm colour, so the find is seen at once.</summary>
public sealed class SlotLook : Behaviour
{
    public TextLabel? text;
    public ImageView? face;
    public Node? underline;
    public Color filledColor;

    private bool filled;

    protected internal override void Update()
    {
        if (filled || text!.Text.Length == 0) return;
        filled = true;
        face!.TweenColor(filledColor, 0.2f);
        underline?.SetActive(false);
        Node.PunchScale(new Vector3(0.25f), 0.4f, 6, 0.6f);
    }
}
