using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>One card of a deck made from a list of words: the word, its picture and its voice.</summary>
public sealed record DeckWord(string Word, Picture Picture, SoundClip Sound);

/// <summary>
/// A deck made from a list of words rather than from a numbered set and its folders (a grown-up's
/// own list): it lays out one card per word when the scene starts, like the numbered decks.
/// </summary>
public sealed class WordListDeck : Behaviour
{
    public NodeTemplate? card;
    public Vector2[] places = [];
    public IReadOnlyList<DeckWord> words = [];
    public List<int> laid = new();

    protected internal override void Start() => DeckLayout.Lay(this, card!, words.Count, places,
        words.Select(w => w.Picture).ToArray(), words.Select(w => w.Sound).ToArray(), words.Select(w => w.Word).ToArray(), laid);
}
