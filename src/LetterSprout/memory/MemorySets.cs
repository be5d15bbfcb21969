using LetterSprout.Words;

namespace LetterSprout.Memory;

/// <summary>
/// The two decks of the memory game: twelve pictures each, in pair order, with the word each
/// picture shows (its voice is voices/&lt;word&gt;.ogg, spaces written as '_'). The cards are data
/// (assets/data/memory_cards.tsv).
/// </summary>
public static class MemorySets
{
    public sealed record CardFace(string Word, string Picture)
    {
        public string Voice => "voices/" + Word.ToLowerInvariant().Replace(' ', '_') + ".ogg";
    }

    public sealed record Deck(string Name, IReadOnlyList<CardFace> Faces);

    public const string BackPicture = "pictures/ui/card_back.png";

    // the level table keeps its decks for the whole run: they come from the game's own files
    public static readonly Deck Animals = From(WordBook.Own, "animals");

    public static readonly Deck Things = From(WordBook.Own, "things");

    /// <summary>
    /// A deck as its file gives it. A deck always deals its twelve pairs: a card its file lost is a
    /// blank one (no word, a picture that is not there, drawn as the placeholder), so the game opens.
    /// </summary>
    public static Deck From(WordBook book, string name)
    {
        var cards = book.MemoryDeck(name);
        var faces = cards.Take(MemoryBehaviour.PairCount)
            .Select(c => new CardFace(c.Word, $"pictures/memory/{name}/{c.Picture}.png"))
            .Concat(Enumerable.Range(cards.Count, Math.Max(0, MemoryBehaviour.PairCount - cards.Count))
                .Select(k => new CardFace("", $"pictures/memory/{name}/missing_{k:00}.png")))
            .ToArray();
        return new(name, faces);
    }
}
