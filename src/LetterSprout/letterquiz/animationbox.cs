using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The letter quiz's animation and sound hub, on the node tagged "animationbox". Its clips call
/// these handlers as timed events; the round controller calls <see cref="changequestion"/> at
/// every won round.
/// </summary>
public sealed class animationbox : Behaviour
{
    public AnimController? anim;
    public SoundSource? audiofx;
    public SoundSource? audiofx2;
    public SoundSource? audiofx3;

    /// <summary>The effect sounds, seven slots; slot 2 is not played by any handler.</summary>
    public SoundClip?[] audioclip = new SoundClip?[7];

    public ParticleEffect? circle;
    public QuizManager2? quizmanager;
    public Node? magiccube;
    public Node? magiccard;
    public Node? cardactivationimg;
    public rewardbox? rewardbox;

    protected internal override void Start()
    {
        rewardbox = FindBehaviourWithTag<rewardbox>("rewardbox");
        quizmanager = FindBehaviourWithTag<QuizManager2>("Quiz Manager");
        Playmagicbox();
    }

    private AnimController Anim => Required.Of(anim, nameof(anim));
    private QuizManager2 Quiz => Required.Of(quizmanager, nameof(quizmanager));

    public void Playmagicbox() => Anim.Play("magicbox");

    public void changequestion() => Anim.Play("change");

    /// <summary>In a reward round: out comes the card with a reward on it; otherwise the cube stays.</summary>
    public void winflascards()
    {
        if (!Quiz.boolG)
        {
            Required.Of(magiccard, nameof(magiccard)).SetActive(false);
            Required.Of(magiccube, nameof(magiccube)).SetActive(true);
            return;
        }
        Required.Of(magiccard, nameof(magiccard)).SetActive(true);
        Required.Of(magiccube, nameof(magiccube)).SetActive(false);
        Anim.Play("flascardmove");
        Required.Of(cardactivationimg, nameof(cardactivationimg)).SetActive(true);
        Required.Of(rewardbox, nameof(rewardbox)).getnumber();
        Playwin();
    }

    public void carddirectionchest()
    {
        WriteLog("working");
        Anim.Play("cardtochest");
        Required.Of(cardactivationimg, nameof(cardactivationimg)).SetActive(false);
    }

    public void cardtochest()
    {
        Required.Of(magiccard, nameof(magiccard)).SetActive(false);
        Quiz.boolG = false;
    }

    public void redoquestionanim()
    {
        Required.Of(magiccube, nameof(magiccube)).SetActive(true);
        Anim.Play("magicbox");
        Quiz.redoquestion();
    }

    public void startfxcircle()
    {
        Required.Of(circle, nameof(circle)).Play();
        PlaySlot(audiofx, 5);
    }

    public void Playwin() => PlaySlot(audiofx, 6);

    public void Playsamourai() => PlaySlot(audiofx, 0);

    public void Playsamourai2() => PlaySlot(audiofx2, 0);

    public void Playturnsound() => PlaySlot(audiofx, 3);

    public void Playturnsound2() => PlaySlot(audiofx2, 4);

    public void Playboom() => PlaySlot(audiofx3, 1);

    /// <summary>The slot's clip becomes the player's clip and starts, cutting off what it played.</summary>
    private void PlaySlot(SoundSource? player, int slot)
    {
        var clip = audioclip[slot];
        var p = Required.Of(player, "sound player");
        p.Clip = clip;
        p.Play();
    }
}
