using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// The spoken side of the vault for children who cannot read yet: the prompt when the scene
/// starts and on request, the name of each key pressed, and the word once it is found. One
/// player, so a new voice replaces the one speaking instead of talking over it.
/// </summary>
public sealed class VaultVoice : Behaviour
{
    public SoundSource? Player;
    public SoundClip? Prompt;
    public SoundClip? TryAgain;

    /// <summary>Says a pressed key as the child's setting asks; without one, the key says its name.</summary>
    public LetterSprout.Phonics.LetterSpeaker? Letters;

    protected internal override void Start() => SayAgain();

    [Handler("sayagain")]
    public void SayAgain() => Speak(Prompt);

    public void SayTryAgain() => Speak(TryAgain);

    public void SayLetter(char letter)
    {
        if (Letters != null) Letters.Say(letter);
        else Speak(Assets.Sound("voices/letter_" + letter + ".ogg"));
    }

    /// <summary>Says a word when it has a recording; a word without one stays silent.</summary>
    public void SayWord(string word)
    {
        var path = "voices/" + word.ToLowerInvariant().Replace(' ', '_') + ".ogg";
        if (Assets.Exists(path)) Speak(Assets.Sound(path));
    }

    private void Speak(SoundClip? clip)
    {
        if (clip == null) return;
        Player!.Clip = clip;
        Player.Play();
    }
}
