using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>A slot that has just been filled bounces and takes a warm colour, so the find is seen at once.</summary>
public sealed class SlotLook : Behaviour
{
    public TextLabel? Text;
    public ImageView? Face;
    public Node? Underline;
    public Color FilledColor;

    private bool filled;

    protected internal override void Update()
    {
        if (filled || Text!.Text.Length == 0) return;
        filled = true;
        Face!.TweenColor(FilledColor, 0.2f);
        Underline?.SetActive(false);
        Node.PunchScale(new Vector3(0.25f), 0.4f, 6, 0.6f);
    }
}
