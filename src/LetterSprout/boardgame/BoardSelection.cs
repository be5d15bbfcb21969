using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>What both board switchers share: which child board shows, and the step to the next or previous one.</summary>
public static class BoardSelection
{
    /// <summary>The child at <paramref name="selected"/> shows, every other hides; an index outside the children hides them all.</summary>
    public static void ShowOnly(Node boards, int selected)
    {
        for (int i = 0; i < boards.ChildCount; i++) boards.GetChild(i).SetActive(i == selected);
    }

    public static int Next(int selected, int count) => selected < count - 1 ? selected + 1 : 0;

    public static int Previous(int selected, int count) => selected > 0 ? selected - 1 : count - 1;
}
