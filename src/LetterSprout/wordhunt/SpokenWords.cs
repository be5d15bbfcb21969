using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// The spoken side of the word hunt for children who cannot read yet: the prompt when the
/// scene starts and again on request, and a word of the list when it is tapped. One player,
/// so a new voice replaces the one speaking instead of talking over it.
/// </summary>
public sealed class SpokenWords : Behaviour
{
    public SoundSource? Player;
    public SoundClip? Prompt;

    protected internal override void Start() => SayAgain();

    public void SayAgain() => Speak(Prompt);

    public void Say(string word) => Speak(Assets.Sound("voices/" + word.ToLowerInvariant() + ".ogg"));

    private void Speak(SoundClip? clip)
    {
        if (clip == null) return;
        Player!.Clip = clip;
        Player.Play();
    }
}
