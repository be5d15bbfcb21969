using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// Pages forwards through the boards that are children of its node; the quiz canvas shows
/// together with the board at index 2 and hides with every other.
/// </summary>
public sealed class BoardSwitching : Behaviour
{
    public const int QuizBoard = 2;

    public Node? quizcanvas;
    public int selectedWeapon;

    public void SelectWeapon() => BoardSelection.SelectWeapon(Node, selectedWeapon);

    public void changeBoard()
    {
        selectedWeapon = BoardSelection.Next(selectedWeapon, Node.ChildCount);
        SelectWeapon();
        quizcanvas!.SetActive(selectedWeapon == QuizBoard);
    }
}
