using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.Flashcards;

/// <summary>
/// An Alphabet card's second tap: after the word, a second tap says the letter, its sound and the word
/// again ("a … /a/ … apple"); the next tap is the word alone once more. A child whose setting keeps
/// letters to their names hears the word on every tap, as the deck always had it.
/// </summary>
public sealed class AlphabetCard : Behaviour
{
    public FlashcardVoice? Voice;
    public TextLabel? Word;

    private int taps;

    /// <summary>Called by the card's tap; true when this tap says the letter, and the word is not said alone.</summary>
    public bool Tapped(SoundSource card)
    {
        taps++;
        var clips = Clips(card);
        if (taps % 2 == 1 || clips.Count == 0) return false;
        StartRoutine(Saying(card, clips));
        return true;
    }

    private List<SoundClip> Clips(SoundSource card)
    {
        var text = Word?.Text ?? "";
        if (card.Clip == null || text.Length == 0 || !char.IsAsciiLetter(text[0])) return [];
        var sound = Phonics.Phonics.Of(Process).LetterSound(text[0]);
        var name = LetterSpeaker.NamePath(text[0]);
        var letter = Process.Settings.LetterVoice switch
        {
            LetterVoice.Names => [],
            _ when sound == null => [name],
            LetterVoice.Sounds => [sound],
            _ => new[] { name, sound },
        };
        return letter.Length == 0 ? [] : [.. letter.Select(Assets.Sound), card.Clip];
    }

    private IEnumerator<float> Saying(SoundSource card, List<SoundClip> clips)
    {
        var wordClip = card.Clip;
        var deck = Voice!;
        for (int i = 0; i < clips.Count; i++)
        {
            // another card or the prompt has the voice now
            if (i > 0 && !deck.IsSaying(card)) break;
            card.Clip = clips[i];
            deck.Say(card);
            if (i < clips.Count - 1) yield return Phonics.Phonics.Of(Process).LengthOf(clips[i].Path) + LetterSpeaker.Gap;
        }
        card.Clip = wordClip;
    }
}
