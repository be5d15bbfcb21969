/*
 * Plays the chest's clips and sounds: Arrive starts the chain, that clip's end event calls
 * Animate, whose trigger leads to the idle clip, and a tap or the idle clip's end event calls
 * OpenChest.
 */
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>The reward chest's animation states and its two sounds, arrival and opening.</summary>
public sealed class RewardChest : Behaviour
{
    public AnimController? Anim;
    public SoundSource? Player;
    public SoundClip?[] Sounds = new SoundClip?[2];

    public void Arrive()
    {
        Anim!.Play("chestreward");
        Play(Sounds[0]);
    }

    [Handler("clickanimate")]
    public void OpenChest()
    {
        Anim!.Play("open");
        Play(Sounds[1]);
    }

    [Handler("animate")]
    public void Animate() => Anim!.SetTrigger("click");

    [Handler("resettriggerchest")]
    public void ResetChest() => Anim!.Play("idlechest");

    private void Play(SoundClip? clip)
    {
        Player!.Clip = clip;
        Player.Play();
    }
}
