using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>The short white flash over the whole screen when a round is won.</summary>
public sealed class EffectScreen : WordHuntBehaviour
{
    public ImageView? FlashImage;

    protected internal override void Start() => Shared.Finish += Finish;

    protected internal override void Removed() => Shared.Finish -= Finish;

    public void Finish()
    {
        var flash = FlashImage!;
        flash.TweenAlpha(1f, 0.1f).OnComplete(() => flash.TweenAlpha(0f, 0.2f));
    }
}
