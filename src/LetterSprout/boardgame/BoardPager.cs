using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// Pages through the boards that are children of its node, forwards and backwards, wrapping
/// at both ends. A press moves to the new board and shows it at once.
/// </summary>
public sealed class BoardPager : Behaviour
{
    public int shownBoard;

    public void ShowBoard() => BoardSelection.ShowOnly(Node, shownBoard);

    public void NextBoard()
    {
        shownBoard = BoardSelection.Next(shownBoard, Node.ChildCount);
        ShowBoard();
    }

    public void PreviousBoard()
    {
        shownBoard = BoardSelection.Previous(shownBoard, Node.ChildCount);
        ShowBoard();
    }
}
