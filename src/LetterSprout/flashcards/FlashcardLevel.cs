using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>A flashcard level: the word list whose cards it shows.</summary>
public sealed record FlashcardLevel(int Number, LevelMaps.Map Map, int Set) : Level(Number, Map)
{
    public override Game Game => Game.Flashcards;
    public override string Settings => $"set {Set} (\"{NameOf(Set)}\"), one card per word";
    public override Action<Scene> Builder() => scene => FlashcardScene.Build(scene, this);

    /// <summary>The pattern a list teaches, as the level grid names it.</summary>
    public static string NameOf(int set) => set >= 1 && set <= FlashcardWordSets.LevelNames.Length ? FlashcardWordSets.LevelNames[set - 1] : "";
}
