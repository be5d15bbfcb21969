using System.Numerics;

namespace LetterSprout.WordHunts;

/// <summary>
/// A round whose words have no placement at all tries again on a grid one cell larger (the cells
/// shrink to keep the grid's size), up to the largest grid whose cells a small finger can still
/// hit. The next round starts again from the level's own grid.
/// </summary>
public sealed partial class WordHunt
{
    /// <summary>Set by the scene: grow the grid rather than leave a word out.</summary>
    public bool GrowGridToFit;

    private (Vector2 grid, Vector2 cell, Vector2 spacing) ownGrid;

    private void KeepOwnGrid() => ownGrid = (GridSize, CellSize, CellSpacing);

    private void ReturnToOwnGrid() => (GridSize, CellSize, CellSpacing) = ownGrid;

    private void GrowUntilAllFit(int placedBefore)
    {
        while (InsertedWords.Count - placedBefore < Words.Count && Rows == Columns && Rows < WordHuntLayout.MostCells)
        {
            var fit = WordHuntLayout.ForCells(Rows + 1);
            WriteLog($"word hunt: {string.Join(", ", LeftOut(placedBefore))} found no place; the grid grows to {fit.Cells} by {fit.Cells}");
            InsertedWords.RemoveRange(placedBefore, InsertedWords.Count - placedBefore);
            foreach (var cell in LettersTransforms) cell.Destroy();
            GridSize = new Vector2(fit.Cells, fit.Cells);
            CellSize = new Vector2(fit.CellSize, fit.CellSize);
            CellSpacing = new Vector2(fit.Spacing, fit.Spacing);
            InitializeGrid();
            InsertWordsOnGrid();
        }
    }

    /// <summary>A word that no grid could hold is one log line, never a silent gap in the list.</summary>
    private void TellLeftOut(int placedBefore)
    {
        var left = LeftOut(placedBefore).ToList();
        if (left.Count > 0) WriteLog($"word hunt: {string.Join(", ", left)} found no place in the {Rows} by {Columns} grid and is left out");
    }

    private IEnumerable<string> LeftOut(int placedBefore) =>
        Words.Where(w => !InsertedWords.Skip(placedBefore).Contains(w));
}
