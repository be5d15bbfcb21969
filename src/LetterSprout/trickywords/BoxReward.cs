/*
 * Builds the closing panel of a level hidden, then fills and reveals it when the level is won.
 * Build makes the veil, card, picture, sparkle and buttons and returns the behaviour with its
 * fields set. Show draws a random box, records it, swaps in its pictures and starts the animation
 * and sounds; Hide puts the panel away for another play.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.TrickyWords;

/// <summary>
/// The end of a level: one of the magic boxes, drawn as the other games draw them and kept as won
/// under the same key, shown big on its card with a sparkle over a light veil, with "again" and the
/// way back to the map.
/// </summary>
public sealed class BoxReward : Behaviour
{
    /// <summary>
    /// Used here for the log line; the key a win is kept under comes from the box alone.
    /// </summary>
    public string GameName = "";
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
    /// Index of the last box drawn, -1 before the first Show. Hide leaves it as it was.
    /// </summary>
    public int Won { get; private set; } = -1;

    public void Show()
    {
        Won = Random.Range(0, RewardSet.MagicBoxes.Count);
        WriteLog($"{GameName}: magic box {Won.ToString(CultureInfo.InvariantCulture)}");
        // Each call of Show records a win, so call it once per finished level. The draw does not
        // look at earlier wins, and the same box can come up again.
        PlayRecord.Of(Process).Reward(RewardSet.MagicBoxes.KeyOf(Won));
        Required.Of(Picture, nameof(Picture)).Picture = Assets.Picture(MagicBoxShelf.PictureOf(Won));
        if (CardFace != null) CardFace.Picture = Assets.Picture($"pictures/ui/magic_card_{RewardSet.MagicBoxes.BandOf(Won)}.png");
        // Shown after both pictures are set, so the box of an earlier win is not seen first.
        Required.Of(Panel, nameof(Panel)).SetActive(true);
        Card?.TweenScaleFrom(new Vector3(0.2f), 0.6f).SetEase(Ease.OutBack);
        Sparkle?.Play();
        Effects?.PlayOneShot(Fanfare);
        if (Voice != null && Praise != null)
        {
            // The praise takes over the voice player's clip, while the fanfare starts as a
            // one-shot on the other source.
            Voice.Clip = Praise;
            Voice.Play();
        }
    }

    public void Hide() => Panel?.SetActive(false);

    /// <summary>The reward's panel, hidden until the level ends; "again" calls <paramref name="again"/>.</summary>
    public static BoxReward Build(Node canvas, int level, string gameName, Action again, SoundSource voice, SoundSource effects)
    {
        var process = canvas.Process;
        var res = process.Resources;
        var panel = Kit.Image(canvas, "RewardPanel", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), null, Palette.Panel.WithAlpha(0.82f));
        // The veil spans the whole reference canvas and takes taps itself, keeping them from the
        // game underneath.
        panel.GetComponent<ImageView>()!.RaycastTarget = true;
        var glow = Kit.Image(panel, "Glow", new Vector2(0, -60), new Vector2(760), res.Picture("pictures/ui/star.png"), Color.White.WithAlpha(0.5f));
        // At 20 degrees a second the star takes 18 seconds for a full turn; at 760 wide it shows
        // 100 beyond each side of the 560 card.
        glow.AddComponent<Shell.Spinner>().DegreesPerSecond = new Vector3(0, 0, 20);
        var card = Kit.Image(panel, "MagicCard", new Vector2(0, -60), new Vector2(560), res.Picture("pictures/ui/magic_card_0.png"));
        var picture = Kit.Image(card, "Reward", Vector2.Zero, new Vector2(300), null);
        var sparkleNode = process.CreateNode("Sparkle", panel);
        sparkleNode.LocalPosition = new Vector3(0, -60, 0);
        var sparkle = sparkleNode.AddComponent<ParticleEffect>();
        sparkle.Picture = res.Picture("pictures/ui/star.png");
        sparkle.Count = 36;
        sparkle.Gravity = 300f;

        // The button runs the caller's action and nothing else, so that action has to call Hide.
        Kit.IconButton(panel, "PlayAgain", new Vector2(-160, 360), 180, "pictures/ui/restart.png", "Again", again);
        Kit.BackToMap(panel, level, new Vector2(160, 360));
        Kit.HomeButton(panel);
        panel.SetActive(false);

        // The behaviour sits on the very panel it switches off, so callers keep the returned
        // reference to call Show.
        var reward = panel.AddComponent<BoxReward>();
        reward.GameName = gameName;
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
