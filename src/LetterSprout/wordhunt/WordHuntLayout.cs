namespace LetterSprout.WordHunts;

/// <summary>
/// How big a word-hunt grid is and how large its cells: square, as wide as the longest word and
/// never under six cells (room for five words), with cells as large as the screen's height allows.
/// </summary>
public readonly record struct WordHuntLayout(int Cells, int CellSize, int Spacing)
{
    /// <summary>The height the grid may take on the 1920×1080 canvas.</summary>
    public const int AvailableHeight = 1040;

    public const int LargestCell = 140;

    public static WordHuntLayout ForLongestWord(int longestWord) => ForCells(Math.Max(6, longestWord));

    public static WordHuntLayout ForCells(int cells)
    {
        // small hands want wide gaps; a large grid gives up some of them before its cells shrink
        int spacing = cells <= 8 ? 16 : cells <= 10 ? 10 : 4;
        int cell = Math.Min(LargestCell, (AvailableHeight + spacing) / cells - spacing);
        return new WordHuntLayout(cells, cell, spacing);
    }

    /// <summary>The grid's side on the canvas.</summary>
    public int Side => Cells * (CellSize + Spacing) - Spacing;
}
