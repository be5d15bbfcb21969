using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// The memory game's voice: what to do when the scene starts and on request, the word of a card
/// turned face up, the praise at the end. One player, so a new clip replaces the one speaking.
/// </summary>
public sealed class CardVoice : Behaviour
{
    public SoundSource? Player;
    public SoundClip? Prompt;

    protected internal override void Start() => SayAgain();

    public void SayAgain() => Say(Prompt);

    public void Say(SoundClip? clip)
    {
        if (clip == null) return;
        Player!.Clip = clip;
        Player.Play();
    }
}
