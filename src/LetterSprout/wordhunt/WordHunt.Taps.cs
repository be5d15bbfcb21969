using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// Selecting a word by two taps, for a child who cannot hold a drag: the first tap chooses where
/// the word begins and lights that cell; a tap on a cell in line with it selects and checks the
/// cells between, exactly as a drag from the first to the second would. A cell out of line
/// becomes the new beginning; the first cell tapped again is let go. While the beginning is
/// chosen, a mouse over a cell in line lights the cells between.
/// </summary>
public sealed partial class WordHunt
{
    private (int x, int y)? tapFirst;

    /// <summary>The cell chosen by a first tap, if any.</summary>
    public (int x, int y)? TapFirst => tapFirst;

    public void LetterTap(int x, int y)
    {
        if (tapFirst is not var (fx, fy))
        {
            ChooseFirst(x, y);
            return;
        }
        tapFirst = null;
        ClearWordSelection();
        if (fx == x && fy == y) return;
        Orig = new Vector2(fx, fy);
        if (!IsLetterAligned(x, y))
        {
            ChooseFirst(x, y);
            return;
        }
        LetterClick(fx, fy, true);
        LetterHover(x, y);
        LetterClick(x, y, false);
    }

    /// <summary>The pointer rests over a cell, not pressed: light the line from the chosen beginning.</summary>
    public void LetterPreview(int x, int y)
    {
        if (Activated || tapFirst is not var (fx, fy)) return;
        Orig = new Vector2(fx, fy);
        if (IsLetterAligned(x, y)) HighlightSelectedLetters(x, y);
        else LightFirst();
    }

    /// <summary>A held drag across cells began: it selects on its own, the tapped beginning goes.</summary>
    public void CancelTap()
    {
        tapFirst = null;
    }

    private void ChooseFirst(int x, int y)
    {
        tapFirst = (x, y);
        Orig = new Vector2(x, y);
        LightFirst();
    }

    private void LightFirst()
    {
        if (tapFirst is not var (x, y)) return;
        ClearWordSelection();
        Select(x, y, Highlight!.Colors[Highlight.ColorCounter]);
    }
}
