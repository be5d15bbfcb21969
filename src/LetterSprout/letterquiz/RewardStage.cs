using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The letter quiz's celebration: the magic cube, the card and the chest, their clips and sounds.
/// The round calls <see cref="Celebrate"/> at every won round, after it has kept the
/// attempt and drawn any reward; the clips call the other handlers as timed events. The stage
/// shows the reward the round drew and keeps nothing itself.
/// </summary>
public sealed class RewardStage : Behaviour
{
    // handed over by the scene builder
    public AnimController? Anim;
    public SoundSource? Effects;
    public SoundSource? Effects2;
    public SoundSource? Effects3;

    /// <summary>The effect sounds, seven slots; slot 2 is not played by any handler, slot 0 only on the second player.</summary>
    public SoundClip?[] Sounds = new SoundClip?[7];

    public ParticleEffect? Circle;
    public LetterQuizRound? Round;
    public Node? Cube;
    public Node? Card;
    public Node? CardGlow;

    protected internal override void Start() => ShowCube();

    private AnimController Clips => Required.Of(Anim, nameof(Anim));
    private LetterQuizRound Quiz => Required.Of(Round, nameof(Round));

    public void ShowCube() => Clips.Play("magicbox");

    public void Celebrate() => Clips.Play("change");

    /// <summary>In a reward round: out comes the card with its reward on it; otherwise the cube stays.</summary>
    [Handler("winflascards")]
    public void ShowRewardCard()
    {
        if (!Quiz.RewardRound)
        {
            Required.Of(Card, nameof(Card)).SetActive(false);
            Required.Of(Cube, nameof(Cube)).SetActive(true);
            return;
        }
        Required.Of(Card, nameof(Card)).SetActive(true);
        Required.Of(Cube, nameof(Cube)).SetActive(false);
        Clips.Play("flascardmove");
        Required.Of(CardGlow, nameof(CardGlow)).SetActive(true);
        PlayWinTune();
    }

    [Handler("carddirectionchest")]
    public void SendCardToChest()
    {
        WriteDebug("working");
        Clips.Play("cardtochest");
        Required.Of(CardGlow, nameof(CardGlow)).SetActive(false);
    }

    [Handler("cardtochest")]
    public void CardInChest()
    {
        Required.Of(Card, nameof(Card)).SetActive(false);
        Quiz.RewardRound = false;
    }

    [Handler("redoquestionanim")]
    public void NextWordAfterCard()
    {
        Required.Of(Cube, nameof(Cube)).SetActive(true);
        Clips.Play("magicbox");
        Quiz.NextWordAfterReward();
    }

    [Handler("startfxcircle")]
    public void Sparkle()
    {
        Required.Of(Circle, nameof(Circle)).Play();
        PlaySlot(Effects, 5);
    }

    public void PlayWinTune() => PlaySlot(Effects, 6);

    public void Playsamourai2() => PlaySlot(Effects2, 0);

    public void Playturnsound() => PlaySlot(Effects, 3);

    public void Playturnsound2() => PlaySlot(Effects2, 4);

    public void Playboom() => PlaySlot(Effects3, 1);

    /// <summary>The slot's clip becomes the player's clip and starts, cutting off what it played.</summary>
    private void PlaySlot(SoundSource? player, int slot)
    {
        var clip = Sounds[slot];
        var p = Required.Of(player, "sound player");
        p.Clip = clip;
        p.Play();
    }
}
