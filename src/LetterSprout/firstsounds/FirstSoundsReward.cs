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
    public Node? panel;
    public Node? card;
    public ImageView? picture;
    public ImageView? cardFace;
    public SoundSource? voice;
    public SoundSource? effects;
    public SoundClip? praise;
    public SoundClip? fanfare;
    public ParticleEffect? sparkle;

    public int won = -1;

    /// <summary>The game named in the log line of the box won.</summary>
    public string game = "first sounds";

    public void Show()
    {
        won = Random.Range(0, RewardSet.MagicBoxes.Count);
        WriteLog(game + ": magic box " + won.ToString(CultureInfo.InvariantCulture));
        PlayRecord.Of(Process).Reward(RewardSet.MagicBoxes.KeyOf(won));
        Required.Of(picture, nameof(picture)).Picture = Assets.Picture(Menus.MagicBoxShelf.PictureOf(won));
        if (cardFace != null) cardFace.Picture = Assets.Picture($"pictures/ui/magic_card_{RewardSet.MagicBoxes.BandOf(won)}.png");
        Required.Of(panel, nameof(panel)).SetActive(true);
        card?.TweenScaleFrom(new Vector3(0.2f), 0.6f).SetEase(Ease.OutBack);
        sparkle?.Play();
        effects?.PlayOneShot(fanfare);
        if (voice != null && praise != null)
        {
            voice.Clip = praise;
            voice.Play();
        }
    }

    public void Hide() => panel?.SetActive(false);
}
