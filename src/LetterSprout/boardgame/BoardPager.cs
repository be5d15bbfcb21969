using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// Pages through the boards that are children of its node, forwards and backwards, wrapping
/// at both ends. A press moves to the new board and shows it at once.
/// </summary>
public sealed class BoardPager : Behaviour
{
    public int ShownBoard;

    public void ShowBoard() => BoardSelection.ShowOnly(Node, ShownBoard);

    public void NextBoard()
    {
        ShownBoard = BoardSelection.Next(ShownBoard, Node.ChildCount);
        ShowBoard();
    }

    public void PreviousBoard()
    {
        ShownBoard = BoardSelection.Previous(ShownBoard, Node.ChildCount);
        ShowBoard();
    }
}
