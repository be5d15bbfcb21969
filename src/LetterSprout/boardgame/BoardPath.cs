using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// The cells of one board in the order the tokens walk them, from the start to the trophy.
/// Every board shares the same places, so the tokens keep their cells when the board changes.
/// </summary>
public sealed class BoardPath : Behaviour
{
    public ImageView[] Cells = [];

    public int Last => Cells.Length - 1;

    public char? LetterAt(int step) => step >= 0 && step < Cells.Length ? BoardLetters.LetterOf(Cells[step].Picture) : null;
}
