using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// The misses left as a row of stars: each miss lets the last bright star rest, pale and small,
/// instead of anything frightening; a new word brings them all back.
/// </summary>
public sealed class MissStars : Behaviour
{
    public VaultGame? Manager;
    public ImageView[] Stars = [];

    public const float RestingAlpha = 0.25f;
    public const float RestingScale = 0.65f;

    private bool[] bright = [];

    protected internal override void Start()
    {
        bright = new bool[Stars.Length];
        for (int i = 0; i < Stars.Length; i++) bright[i] = true;
    }

    protected internal override void Update()
    {
        for (int i = 0; i < Stars.Length; i++)
        {
            bool shine = i < Manager!.MissesLeft;
            if (shine == bright[i]) continue;
            bright[i] = shine;
            var star = Stars[i];
            star.Node.KillTweens();
            star.TweenAlpha(shine ? 1f : RestingAlpha, 0.35f);
            star.Node.TweenScale(shine ? 1f : RestingScale, 0.35f).SetEase(shine ? Ease.OutBack : Ease.OutQuad);
        }
    }
}
