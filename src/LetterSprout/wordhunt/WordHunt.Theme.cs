using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>A round made from a chosen theme: the theme's own words, in a grid that fits them.</summary>
public sealed partial class WordHunt
{
    /// <summary>Clears the round on screen and builds one from five words of <see cref="WordsSource"/>.</summary>
    public void StartTheme()
    {
        var themeWords = ThemeWords(WordsSource);
        if (themeWords.Count == 0)
        {
            WriteLog($"theme \"{WordsSource?.Name}\" has no words; the round stays as it is");
            return;
        }
        RemoveCellsAndList();
        RemoveFoundLines();
        InsertedWords.Clear();
        FitGrid(themeWords.Max(w => w.Length));
        Randomlist!.PickFromTheme(themeWords);
        Words.Clear();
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
        GridSize = new System.Numerics.Vector2(fit.Cells, fit.Cells);
        CellSize = new System.Numerics.Vector2(fit.CellSize, fit.CellSize);
        CellSpacing = new System.Numerics.Vector2(fit.Spacing, fit.Spacing);
    }
}
