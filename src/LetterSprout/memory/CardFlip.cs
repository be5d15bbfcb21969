using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// Turns a card over about its upright axis, 30 degrees a frame: face down lies at 0 degrees,
/// face up at 180. A card turning towards its face already counts as face up.
/// </summary>
public sealed class CardFlip : Behaviour
{
    public const int Step = 30;

    public Vector3 Vector3;
    public Node? Position;
    public bool Faceup;

    /// <summary>The soft sound of a card turning over, when the card has one.</summary>
    public SoundSource? Flipsound;

    public void Flip()
    {
        Flipsound?.Play();
        StartRoutine(RotateCard());
    }

    public IEnumerator<float> RotateCard()
    {
        if (Faceup)
        {
            for (int angle = 180; angle >= 0; angle -= Step)
            {
                Faceup = false;
                Node.Rotation = Upright(angle);
                yield return 0;
            }
        }
        else
        {
            for (int angle = 0; angle <= 180; angle += Step)
            {
                Faceup = true;
                Node.Rotation = Upright(angle);
                yield return 0;
            }
        }
    }

    /// <summary>A turn about the vertical axis only: no tilt, no roll.</summary>
    public static Quaternion Upright(int degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
}
