using LetterSprout.Words;

namespace LetterSprout.WordHunts;

/// <summary>
/// The word hunt's 24-word sets, by set number: 0 and 2 to 25 (there is no set 1). The words are
/// data (assets/data/wordhunt_words.tsv, and shared_words.tsv for 12 to 25). The order matters: a
/// round draws positions 0 to 23 of its set. A set its file lost is empty.
/// </summary>
public static class WordHuntWordSets
{
    /// <summary>Words in every set; a round draws positions from 0 to this minus one.</summary>
    public const int WordsPerSet = 24;

    /// <summary>The highest set number.</summary>
    public const int MaxSetNumber = 25;

    /// <summary>The set numbers that hold words, in ascending order: 0, 2, 3 … 25.</summary>
    public static readonly IReadOnlyList<int> SetNumbers = Array.AsReadOnly(
        Enumerable.Range(0, MaxSetNumber + 1).Where(n => n != 1).ToArray());

    /// <summary>True when the number selects a set (0 or 2 to 25).</summary>
    public static bool HasSet(int setNumber) => setNumber == 0 || setNumber is >= 2 and <= MaxSetNumber;

    /// <summary>The set with this number (empty when its file lost it), or null for 1, negative numbers and numbers above 25.</summary>
    public static IReadOnlyList<string>? TrySet(int setNumber) => HasSet(setNumber) ? WordBook.Game.Hunt(setNumber) : null;

    /// <summary>The set with this number (0 or 2 to 25).</summary>
    public static IReadOnlyList<string> Set(int setNumber) =>
        TrySet(setNumber) ?? throw new ArgumentOutOfRangeException(nameof(setNumber), setNumber, "no word-hunt set has this number");
}
