/*
 * Builds the panel that celebrates a won round, and holds the rectangle test for where a pen may
 * start. Build lays out the veil, card, picture, sparkle and buttons once, hides the panel and
 * returns the component that sits on it. The round then calls Show with the box it drew, and Hide
 * before the next round begins.
 */
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.Writing;

/// <summary>A stretch of the canvas: where a pen may start ink.</summary>
public readonly record struct Area(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// All four edges count as inside: with Y 390 and Height 460, a pen at 390 or at 850 may start
    /// ink.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Shows the magic box a writing round won, big on its card with a sparkle and praise. It only shows:
/// the round that was won has already kept the box.
/// </summary>
public sealed class WritingReward : Behaviour
{
    public Node? Panel;
    public Node? Card;
    public ImageView? Picture;
    public ImageView? CardFace;
    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Praise;
    public SoundClip? Fanfare;
    public ParticleEffect? Sparkle;

    /// <summary>
    /// Takes the index of a box in RewardSet.MagicBoxes. Picture and Panel must be set, while the
    /// other fields may be null and their part is left out. Both pictures change before the panel
    /// appears, so the last round's box does not flash up.
    /// </summary>
    public void Show(int box)
    {
        Required.Of(Picture, nameof(Picture)).Picture = Assets.Picture(MagicBoxShelf.PictureOf(box));
        if (CardFace != null) CardFace.Picture = Assets.Picture($"pictures/ui/magic_card_{RewardSet.MagicBoxes.BandOf(box)}.png");
        Required.Of(Panel, nameof(Panel)).SetActive(true);
        Card?.TweenScaleFrom(new Vector3(0.2f), 0.6f).SetEase(Ease.OutBack);
        Sparkle?.Play();
        Effects?.PlayOneShot(Fanfare);
        // Praise goes through the same source as the spoken words, replacing its clip; the fanfare
        // plays on the effects source, so both can sound together.
        if (Voice != null && Praise != null)
        {
            Voice.Clip = Praise;
            Voice.Play();
        }
    }

    public void Hide() => Panel?.SetActive(false);

    /// <summary>The reward's veil, card and buttons, hidden until a round is won.</summary>
    public static WritingReward Build(Node canvas, int level, Action again, SoundSource voice, SoundSource effects)
    {
        var process = canvas.Process;
        var res = process.Resources;
        var panel = Kit.Image(canvas, "RewardPanel", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Panel.WithAlpha(0.82f));
        // The veil covers the whole canvas and takes presses itself, keeping them from the game's
        // buttons underneath.
        panel.GetComponent<ImageView>()!.RaycastTarget = true;
        Kit.Image(panel, "Glow", new Vector2(0, -60), new Vector2(760), res.Picture("pictures/ui/star.png"), Color.White.WithAlpha(0.5f));
        var card = Kit.Image(panel, "MagicCard", new Vector2(0, -60), new Vector2(560), res.Picture("pictures/ui/magic_card_0.png"));
        // Left empty here, because the box is known only when Show is called.
        var picture = Kit.Image(card, "Reward", Vector2.Zero, new Vector2(300), null);
        var sparkleNode = process.CreateNode("RewardSparkle", panel);
        sparkleNode.LocalPosition = new Vector3(0, -60, 0);
        var sparkle = sparkleNode.AddComponent<ParticleEffect>();
        sparkle.Picture = res.Picture("pictures/ui/star.png");
        sparkle.Count = 36;
        sparkle.Gravity = 300f;

        Kit.IconButton(panel, "PlayAgain", new Vector2(-160, 360), 180, "pictures/ui/restart.png", "Again", again);
        Kit.BackToMap(panel, level, new Vector2(160, 360));
        Kit.HomeButton(panel);
        panel.SetActive(false);

        var reward = panel.AddComponent<WritingReward>();
        reward.Panel = panel;
        reward.Card = card;
        reward.Picture = picture.GetComponent<ImageView>();
        reward.CardFace = card.GetComponent<ImageView>();
        reward.Voice = voice;
        reward.Effects = effects;
        reward.Praise = res.Sound("voices/prompt_well_done.ogg");
        reward.Fanfare = res.Sound("sounds/finish.ogg");
        reward.Sparkle = sparkle;
        return reward;
    }
}
