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
    public NodeTemplate? Card;
    public Vector2[] Places = [];
    public IReadOnlyList<DeckWord> Words = [];
    public List<int> Laid = new();

    protected internal override void Start() => DeckLayout.Lay(this, Card!, Words.Count, Places,
        Words.Select(w => w.Picture).ToArray(), Words.Select(w => w.Sound).ToArray(), Words.Select(w => w.Word).ToArray(), Laid);
}
