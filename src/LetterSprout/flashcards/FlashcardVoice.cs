using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>
/// The one voice of a flashcard scene: the prompt when the scene starts and again on request,
/// and each card's word when it is tapped. A new voice stops the one still speaking, so two
/// quick taps never talk over each other.
/// </summary>
public sealed class FlashcardVoice : Behaviour
{
    public SoundSource? Prompt;

    private SoundSource? speaking;

    protected internal override void Start() => SayAgain();

    public void SayAgain()
    {
        if (Prompt?.Clip != null) Say(Prompt);
    }

    public bool IsSaying(SoundSource source) => speaking == source;

    public void Say(SoundSource source)
    {
        if (speaking != null && speaking != source && !speaking.Node.IsDestroyed) speaking.Stop();
        speaking = source;
        source.Play();
    }
}
