using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>Starts the round's music when the scene starts.</summary>
public sealed class RoundMusic : Behaviour
{
    public SoundSource? Musicsource;

    protected internal override void Start() => Musicsource?.Play();
}
