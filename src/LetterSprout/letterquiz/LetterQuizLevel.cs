/*
 * Describes one letter-quiz level; its scene is built from Number alone, while FlashcardSets here
 * only feeds the Settings text.
 */
using LetterSprout.Flashcards;
using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>A letter-quiz level: the flashcard lists whose pictured words it asks.</summary>
public sealed record LetterQuizLevel(int Number, LevelMaps.Map Map, int[] FlashcardSets) : Level(Number, Map)
{
    public override Game Game => Game.LetterQuiz;
    /// <summary>
    /// Sets 3 and 4 give "pictured words of flashcard sets 3, 4", then their quoted names in
    /// brackets.
    /// </summary>
    public override string Settings =>
        $"pictured words of flashcard set{(FlashcardSets.Length > 1 ? "s" : "")} {string.Join(", ", FlashcardSets)} "
        + $"({string.Join(", ", FlashcardSets.Select(s => "\"" + FlashcardLevel.NameOf(s) + "\""))})";
    public override Action<Scene> Builder() => scene => LetterQuizScene.Build(scene, Number);
}
