/*
 * Drives one animation controller by state name or trigger, and pairs entering with clip 0 and
 * opening with clip 1 on a single sound source.
 */
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>The reward chest's animation states and its two sounds, arrival and opening.</summary>
public sealed class chestanimation : Behaviour
{
    public AnimController? anim;
    public SoundSource? audiom;
    public SoundClip?[] audioc = new SoundClip?[2];

    public void chestenter()
    {
        anim!.Play("chestreward");
        Play(audioc[0]);
    }

    public void clickanimate()
    {
        anim!.Play("open");
        Play(audioc[1]);
    }

    /// <summary>
    /// Only sets a trigger, leaving the controller to choose the state; no sound is played here.
    /// </summary>
    public void animate() => anim!.SetTrigger("click");

    public void resettriggerchest() => anim!.Play("idlechest");

    private void Play(SoundClip? clip)
    {
        audiom!.Clip = clip;
        audiom.Play();
    }
}
