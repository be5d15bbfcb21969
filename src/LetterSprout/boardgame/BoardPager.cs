using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// Pages through the boards that are children of its node, forwards and backwards, wrapping
/// at both ends. A press moves to the new board and shows it at once.
/// </summary>
public sealed class BoardPager : Behaviour
{
    public int selectedWeapon;

    public void SelectWeapon() => BoardSelection.SelectWeapon(Node, selectedWeapon);

    public void changeBoard()
    {
        selectedWeapon = BoardSelection.Next(selectedWeapon, Node.ChildCount);
        SelectWeapon();
    }

    public void changeBoardback()
    {
        selectedWeapon = BoardSelection.Previous(selectedWeapon, Node.ChildCount);
        SelectWeapon();
    }
}
