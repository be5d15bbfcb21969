namespace LetterSprout.WordHunts;

/// <summary>
/// How big a word-hunt grid is and how large its cells: square, as wide as the longest word and
/// never under six cells (room for five words), with cells as large as the screen's full height
/// allows. The cells' hit areas reach into the gaps, so the gaps stay narrow and the cells grow.
/// </summary>
public readonly record struct WordHuntLayout(int Cells, int CellSize, int Spacing)
{
    /// <summary>The height the grid may take on the 1920×1080 canvas: all of it but the panel behind the cells.</summary>
    public const int AvailableHeight = 1052;

    public const int LargestCell = 160;

    /// <summary>The largest grid a round grows to when its words do not all fit: its cells stay 90 px or more.</summary>
    public const int MostCells = 11;

    public static WordHuntLayout ForLongestWord(int longestWord) => ForCells(Math.Max(6, longestWord));

    public static WordHuntLayout ForCells(int cells)
    {
        // a large grid gives up some of its gaps before its cells shrink
        int spacing = cells <= 8 ? 8 : cells <= 10 ? 6 : 4;
        int cell = Math.Min(LargestCell, (AvailableHeight + spacing) / cells - spacing);
        return new WordHuntLayout(cells, cell, spacing);
    }

    /// <summary>The grid's side on the canvas.</summary>
    public int Side => Cells * (CellSize + Spacing) - Spacing;
}
