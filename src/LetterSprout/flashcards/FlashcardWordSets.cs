using System.Collections.ObjectModel;
using LetterSprout.Words;

namespace LetterSprout.Flashcards;

/// <summary>
/// The written words of the flashcard decks, one list per game index, and the level names of the
/// level grid. The words are data (assets/data/flashcard_words.tsv, and shared_words.tsv for 12 to
/// 25): a deck pairs the i-th word with the i-th picture and sound of its folders, so every list
/// is in the same order as its asset folders. A list its file lost is empty.
/// </summary>
public static class FlashcardWordSets
{
    /// <summary>Game indexes that select a list: 0 (the unnamed deck) to 25.</summary>
    public const int MaxGameIndex = 25;

    /// <summary>Index 0 writes no word on its cards but still shows 27 pictures and plays 27 sounds.</summary>
    private static readonly ReadOnlyCollection<string> Unwritten = Array.AsReadOnly(Enumerable.Repeat(string.Empty, 27).ToArray());

    /// <summary>The level grid's names; name k is the pattern of list k + 1, and 11 to 26 are empty.</summary>
    public static readonly string[] LevelNames =
    [
        "Alphabet", "Short A", "Short O", "Short I", "Short E", "Short U", "Long A", "Long O",
        "Long I", "Long E", "Long U",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    ];

    /// <summary>The list of a game index from 0 to 25, or null for any other number (such a deck writes no word).</summary>
    public static IReadOnlyList<string>? TrySet(int gameindex) => gameindex switch
    {
        0 => Unwritten,
        >= 1 and <= MaxGameIndex => WordBook.Game.Flashcards(gameindex),
        _ => null,
    };

    /// <summary>The list of a game index from 0 to 25.</summary>
    public static IReadOnlyList<string> Set(int gameindex) =>
        TrySet(gameindex) ?? throw new ArgumentOutOfRangeException(nameof(gameindex), gameindex, "no flashcard list has this index");
}
