using LetterSprout.Platform;

namespace LetterSprout.Scenes;

/// <summary>The trophy room's shelf of heroes won in word hunts.</summary>
public static class HeroShelf
{
    /// <summary>Builds the shelf inside the given area of the trophy room.</summary>
    public static void Build(Scene scene, Node area)
    {
    }
}
