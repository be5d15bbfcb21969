using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>A round made from a chosen theme: the theme's own words, in a grid that fits them.</summary>
public sealed partial class WordHunt
{
    /// <summary>Clears the round on screen and builds one from five words of <see cref="wordsSource"/>.</summary>
    public void StartTheme()
    {
        var themeWords = ThemeWords(wordsSource);
        if (themeWords.Count == 0)
        {
            WriteLog($"theme \"{wordsSource?.Name}\" has no words; the round stays as it is");
            return;
        }
        RemoveCellsAndList();
        RemoveFoundLines();
        insertedWords.Clear();
        FitGrid(themeWords.Max(w => w.Length));
        randomlist!.PickFromTheme(themeWords);
        words.Clear();
        TakeDrawnWords();
        Setup();
    }

    /// <summary>The words of a theme text: separated by commas or blanks, lower case, each once.</summary>
    public static List<string> ThemeWords(TextResource? theme) =>
        (theme?.Text ?? "").Split([',', ' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries)
            .Select(w => w.ToLowerInvariant())
            .Distinct(StringComparer.Ordinal)
            .ToList();

    private void FitGrid(int longestWord)
    {
        var fit = WordHuntLayout.ForLongestWord(longestWord);
        gridSize = new System.Numerics.Vector2(fit.Cells, fit.Cells);
        cellSize = new System.Numerics.Vector2(fit.CellSize, fit.CellSize);
        cellSpacing = new System.Numerics.Vector2(fit.Spacing, fit.Spacing);
    }
}
