using System.Numerics;

namespace LetterSprout.WordHunts;

/// <summary>
/// A round whose words do not all find a place tries again on a grid one cell larger (the cells
/// shrink to keep the grid's size) before it gives a word up, up to the largest grid whose cells
/// a small finger can still hit.
/// </summary>
public sealed partial class WordHunt
{
    /// <summary>Set by the scene: grow the grid rather than leave a word out.</summary>
    public bool growGridToFit;

    private void GrowUntilAllFit(int placedBefore)
    {
        while (insertedWords.Count - placedBefore < words.Count && Rows == Columns && Rows < WordHuntLayout.MostCells)
        {
            var fit = WordHuntLayout.ForCells(Rows + 1);
            var left = words.Where(w => !insertedWords.Skip(placedBefore).Contains(w));
            WriteLog($"word hunt: {string.Join(", ", left)} found no place; the grid grows to {fit.Cells} by {fit.Cells}");
            insertedWords.RemoveRange(placedBefore, insertedWords.Count - placedBefore);
            foreach (var cell in lettersTransforms) cell.Destroy();
            gridSize = new Vector2(fit.Cells, fit.Cells);
            cellSize = new Vector2(fit.CellSize, fit.CellSize);
            cellSpacing = new Vector2(fit.Spacing, fit.Spacing);
            InitializeGrid();
            InsertWordsOnGrid();
        }
    }
}
