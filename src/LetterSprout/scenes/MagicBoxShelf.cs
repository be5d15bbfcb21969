using LetterSprout.Platform;

namespace LetterSprout.Scenes;

/// <summary>The trophy room's shelf of magic boxes won in letter quizzes.</summary>
public static class MagicBoxShelf
{
    /// <summary>Builds the shelf inside the given area of the trophy room.</summary>
    public static void Build(Scene scene, Node area)
    {
    }
}
