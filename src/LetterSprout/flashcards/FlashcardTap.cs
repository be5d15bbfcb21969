using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>
/// What a card does when a finger lands on it: it says its word and gives a small punch, in the
/// same frame as the press.
/// </summary>
public sealed class FlashcardTap : Behaviour, IPointerDownHandler
{
    public FlashcardVoice? Voice;
    public AlphabetCard? Alphabet;

    private static readonly Vector3 Punch = new(0.08f);

    public void OnPointerDown(PointerEvent e)
    {
        // a punch started over a running one would leave the card a little larger each time
        Node.KillTweens();
        Node.LocalScale = Vector3.One;
        Node.PunchScale(Punch, 0.35f, 6, 0.5f);

        var source = Node.RequireComponent<SoundSource>();
        if (source.Clip == null) return;
        if (Alphabet != null && Alphabet.Tapped(source)) return;
        if (Voice != null) Voice.Say(source);
        else source.Play();
    }
}
