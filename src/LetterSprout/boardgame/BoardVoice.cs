using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// The board game's voice: what to do when the board opens and on request, the letter of a
/// cell, and praise at the trophy. One player, so a new clip replaces the one speaking.
/// </summary>
public sealed class BoardVoice : Behaviour
{
    public SoundSource? player;
    public SoundClip? prompt;
    public SoundClip? praise;

    /// <summary>The spoken letters a to z.</summary>
    public SoundClip?[] letters = new SoundClip?[26];

    protected internal override void Start() => SayAgain();

    public void SayAgain() => Say(prompt);

    public void SayLetter(char letter)
    {
        if (letter is >= 'a' and <= 'z') Say(letters[letter - 'a']);
    }

    public void Praise() => Say(praise);

    private void Say(SoundClip? clip)
    {
        if (clip == null) return;
        player!.Clip = clip;
        player.Play();
    }
}
