using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// The word hunt's 25 word sets and the draw of five different words of one of them: a pool of
/// the positions 0 to 23 that have not been drawn, from which each slot takes one.
/// </summary>
public sealed class WordHuntDraw : Behaviour
{
    public int gameindex;
    public string[] drawnWords = ["", "", "", "", ""];
    public int drawn;
    public List<int> list = new();

    public readonly IReadOnlyList<string> words = WordHuntWordSets.Set(0);
    public readonly IReadOnlyList<string> words2 = WordHuntWordSets.Set(2);
    public readonly IReadOnlyList<string> words3 = WordHuntWordSets.Set(3);
    public readonly IReadOnlyList<string> words4 = WordHuntWordSets.Set(4);
    public readonly IReadOnlyList<string> words5 = WordHuntWordSets.Set(5);
    public readonly IReadOnlyList<string> words6 = WordHuntWordSets.Set(6);
    public readonly IReadOnlyList<string> words7 = WordHuntWordSets.Set(7);
    public readonly IReadOnlyList<string> words8 = WordHuntWordSets.Set(8);
    public readonly IReadOnlyList<string> words9 = WordHuntWordSets.Set(9);
    public readonly IReadOnlyList<string> words10 = WordHuntWordSets.Set(10);
    public readonly IReadOnlyList<string> words11 = WordHuntWordSets.Set(11);
    public readonly IReadOnlyList<string> words12 = WordHuntWordSets.Set(12);
    public readonly IReadOnlyList<string> words13 = WordHuntWordSets.Set(13);
    public readonly IReadOnlyList<string> words14 = WordHuntWordSets.Set(14);
    public readonly IReadOnlyList<string> words15 = WordHuntWordSets.Set(15);
    public readonly IReadOnlyList<string> words16 = WordHuntWordSets.Set(16);
    public readonly IReadOnlyList<string> words17 = WordHuntWordSets.Set(17);
    public readonly IReadOnlyList<string> words18 = WordHuntWordSets.Set(18);
    public readonly IReadOnlyList<string> words19 = WordHuntWordSets.Set(19);
    public readonly IReadOnlyList<string> words20 = WordHuntWordSets.Set(20);
    public readonly IReadOnlyList<string> words21 = WordHuntWordSets.Set(21);
    public readonly IReadOnlyList<string> words22 = WordHuntWordSets.Set(22);
    public readonly IReadOnlyList<string> words23 = WordHuntWordSets.Set(23);
    public readonly IReadOnlyList<string> words24 = WordHuntWordSets.Set(24);
    public readonly IReadOnlyList<string> words25 = WordHuntWordSets.Set(25);

    public void FillPool()
    {
        for (int i = 0; i < WordHuntWordSets.WordsPerSet; i++) list.Add(i);
    }

    public void EmptyPool()
    {
        for (int i = 0; i < WordHuntWordSets.WordsPerSet; i++) list.Remove(i);
    }

    public void DrawPosition()
    {
        int position = Random.Range(0, list.Count);
        drawn = list[position];
        list.RemoveAt(position);
    }

    public void TakeDrawnPosition()
    {
        int position = drawn;
        drawn = list[position];
        list.RemoveAt(position);
    }

    public void DrawFiveWords()
    {
        var set = Selected();
        if (set == null || set.Count < WordHuntWordSets.WordsPerSet) return;
        for (int slot = 0; slot < 5; slot++)
        {
            DrawPosition();
            drawnWords[slot] = set[drawn];
        }
    }

    private IReadOnlyList<string>? Selected() => gameindex switch
    {
        0 => words, 2 => words2, 3 => words3, 4 => words4, 5 => words5, 6 => words6,
        7 => words7, 8 => words8, 9 => words9, 10 => words10, 11 => words11, 12 => words12,
        13 => words13, 14 => words14, 15 => words15, 16 => words16, 17 => words17, 18 => words18,
        19 => words19, 20 => words20, 21 => words21, 22 => words22, 23 => words23, 24 => words24,
        25 => words25,
        _ => null,
    };

    /// <summary>
    /// Draws five different words of a theme's own word list in the same way, from a pool of its
    /// positions; a theme of fewer than five words gives all of them.
    /// </summary>
    public void PickFromTheme(IReadOnlyList<string> theme)
    {
        var pool = Enumerable.Range(0, theme.Count).ToList();
        int count = Math.Min(5, theme.Count);
        drawnWords = new string[count];
        for (int slot = 0; slot < count; slot++)
        {
            int position = Random.Range(0, pool.Count);
            drawn = pool[position];
            pool.RemoveAt(position);
            drawnWords[slot] = theme[drawn];
        }
    }
}
