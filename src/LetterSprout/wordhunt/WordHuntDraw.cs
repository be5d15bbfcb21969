/*
 * Supplies a round's words through DrawnWords, which WordHunt copies in TakeDrawnWords. For a
 * level's own set the caller runs FillPool and then DrawFiveWords, with EmptyPool ahead of them on
 * a restart, because List keeps its leftovers between rounds. A chosen theme goes through
 * PickFromTheme instead, which uses a pool of its own and leaves List alone.
 */
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// The word hunt's 25 word sets and the draw of five different words of one of them: a pool of
/// the positions 0 to 23 that have not been drawn, from which each slot takes one.
/// </summary>
public sealed class WordHuntDraw : Behaviour
{
    /// <summary>
    /// The set number that Selected looks up: 0 or 2 to 25; any other value selects no set.
    /// </summary>
    public int Gameindex;
    public string[] DrawnWords = ["", "", "", "", ""];
    /// <summary>
    /// The position drawn last, an index into the set or theme in use, not into List.
    /// </summary>
    public int Drawn;
    public List<int> List = new();

    public readonly IReadOnlyList<string> Words = WordHuntWordSets.Set(0);
    public readonly IReadOnlyList<string> Words2 = WordHuntWordSets.Set(2);
    public readonly IReadOnlyList<string> Words3 = WordHuntWordSets.Set(3);
    public readonly IReadOnlyList<string> Words4 = WordHuntWordSets.Set(4);
    public readonly IReadOnlyList<string> Words5 = WordHuntWordSets.Set(5);
    public readonly IReadOnlyList<string> Words6 = WordHuntWordSets.Set(6);
    public readonly IReadOnlyList<string> Words7 = WordHuntWordSets.Set(7);
    public readonly IReadOnlyList<string> Words8 = WordHuntWordSets.Set(8);
    public readonly IReadOnlyList<string> Words9 = WordHuntWordSets.Set(9);
    public readonly IReadOnlyList<string> Words10 = WordHuntWordSets.Set(10);
    public readonly IReadOnlyList<string> Words11 = WordHuntWordSets.Set(11);
    public readonly IReadOnlyList<string> Words12 = WordHuntWordSets.Set(12);
    public readonly IReadOnlyList<string> Words13 = WordHuntWordSets.Set(13);
    public readonly IReadOnlyList<string> Words14 = WordHuntWordSets.Set(14);
    public readonly IReadOnlyList<string> Words15 = WordHuntWordSets.Set(15);
    public readonly IReadOnlyList<string> Words16 = WordHuntWordSets.Set(16);
    public readonly IReadOnlyList<string> Words17 = WordHuntWordSets.Set(17);
    public readonly IReadOnlyList<string> Words18 = WordHuntWordSets.Set(18);
    public readonly IReadOnlyList<string> Words19 = WordHuntWordSets.Set(19);
    public readonly IReadOnlyList<string> Words20 = WordHuntWordSets.Set(20);
    public readonly IReadOnlyList<string> Words21 = WordHuntWordSets.Set(21);
    public readonly IReadOnlyList<string> Words22 = WordHuntWordSets.Set(22);
    public readonly IReadOnlyList<string> Words23 = WordHuntWordSets.Set(23);
    public readonly IReadOnlyList<string> Words24 = WordHuntWordSets.Set(24);
    public readonly IReadOnlyList<string> Words25 = WordHuntWordSets.Set(25);

    /// <summary>
    /// Appends without clearing, so filling over leftovers would put a position in twice and let
    /// one word be drawn twice.
    /// </summary>
    public void FillPool()
    {
        for (int i = 0; i < WordHuntWordSets.WordsPerSet; i++) List.Add(i);
    }

    /// <summary>
    /// Removes by value, not by index; positions already drawn are simply not found.
    /// </summary>
    public void EmptyPool()
    {
        for (int i = 0; i < WordHuntWordSets.WordsPerSet; i++) List.Remove(i);
    }

    /// <summary>
    /// Needs a non-empty List. With 4, 7, 9 left and position 1, Drawn becomes 7 and 4, 9 remain.
    /// </summary>
    public void DrawPosition()
    {
        int position = Random.Range(0, List.Count);
        Drawn = List[position];
        List.RemoveAt(position);
    }

    public void TakeDrawnPosition()
    {
        int position = Drawn;
        Drawn = List[position];
        List.RemoveAt(position);
    }

    public void DrawFiveWords()
    {
        var set = Selected();
        // A missing or short set leaves DrawnWords and the pool as they were; the length check
        // keeps every pooled position a valid index into the set.
        if (set == null || set.Count < WordHuntWordSets.WordsPerSet) return;
        for (int slot = 0; slot < 5; slot++)
        {
            DrawPosition();
            DrawnWords[slot] = set[Drawn];
        }
    }

    private IReadOnlyList<string>? Selected() => Gameindex switch
    {
        0 => Words, 2 => Words2, 3 => Words3, 4 => Words4, 5 => Words5, 6 => Words6,
        7 => Words7, 8 => Words8, 9 => Words9, 10 => Words10, 11 => Words11, 12 => Words12,
        13 => Words13, 14 => Words14, 15 => Words15, 16 => Words16, 17 => Words17, 18 => Words18,
        19 => Words19, 20 => Words20, 21 => Words21, 22 => Words22, 23 => Words23, 24 => Words24,
        25 => Words25,
        _ => null,
    };

    /// <summary>
    /// Draws five different words of a theme's own word list in the same way, from a pool of its
    /// positions; a theme of fewer than five words gives all of them.
    /// </summary>
    public void PickFromTheme(IReadOnlyList<string> theme)
    {
        // Distinct positions give distinct words only if the theme repeats none, which ThemeWords
        // ensures for StartTheme.
        var pool = Enumerable.Range(0, theme.Count).ToList();
        int count = Math.Min(5, theme.Count);
        // Sized to the count because TakeDrawnWords reads its length: a theme of three words gives
        // three entries and no blanks.
        DrawnWords = new string[count];
        for (int slot = 0; slot < count; slot++)
        {
            int position = Random.Range(0, pool.Count);
            Drawn = pool[position];
            pool.RemoveAt(position);
            DrawnWords[slot] = theme[Drawn];
        }
    }
}
