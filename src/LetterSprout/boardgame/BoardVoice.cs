using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// The board game's voice: what to do when the board opens and on request, the letter of a
/// cell, and praise at the trophy. One player, so a new clip replaces the one speaking.
/// </summary>
public sealed class BoardVoice : Behaviour
{
    public SoundSource? Player;
    public SoundClip? Prompt;
    public SoundClip? PraiseClip;

    /// <summary>The spoken letters a to z.</summary>
    public SoundClip?[] Letters = new SoundClip?[26];

    protected internal override void Start() => SayAgain();

    public void SayAgain() => Say(Prompt);

    public void SayLetter(char letter)
    {
        if (letter is >= 'a' and <= 'z') Say(Letters[letter - 'a']);
    }

    public void Praise() => Say(PraiseClip);

    private void Say(SoundClip? clip)
    {
        if (clip == null) return;
        Player!.Clip = clip;
        Player.Play();
    }
}
