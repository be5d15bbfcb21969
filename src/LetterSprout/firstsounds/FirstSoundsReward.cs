using System.Globalization;
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.FirstSounds;

/// <summary>
/// The level's reward: one of the 74 magic boxes, drawn as the letter quiz draws them and kept as won
/// under the same key ("magicbox" followed by its number), shown big on its card with a sparkle.
/// </summary>
public sealed class FirstSoundsReward : Behaviour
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

    public int Won = -1;

    /// <summary>The game named in the log line of the box won.</summary>
    public string Game = "first sounds";

    public void Show()
    {
        Won = Random.Range(0, RewardSet.MagicBoxes.Count);
        WriteLog(Game + ": magic box " + Won.ToString(CultureInfo.InvariantCulture));
        PlayRecord.Of(Process).Reward(RewardSet.MagicBoxes.KeyOf(Won));
        Required.Of(Picture, nameof(Picture)).Picture = Assets.Picture(Menus.MagicBoxShelf.PictureOf(Won));
        if (CardFace != null) CardFace.Picture = Assets.Picture($"pictures/ui/magic_card_{RewardSet.MagicBoxes.BandOf(Won)}.png");
        Required.Of(Panel, nameof(Panel)).SetActive(true);
        Card?.TweenScaleFrom(new Vector3(0.2f), 0.6f).SetEase(Ease.OutBack);
        Sparkle?.Play();
        Effects?.PlayOneShot(Fanfare);
        if (Voice != null && Praise != null)
        {
            Voice.Clip = Praise;
            Voice.Play();
        }
    }

    public void Hide() => Panel?.SetActive(false);
}
