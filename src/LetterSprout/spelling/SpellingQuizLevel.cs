using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>A spelling level: the question list (a data asset) it asks in order.</summary>
public sealed record SpellingQuizLevel(int Number, LevelMaps.Map Map, string QuestionList) : Level(Number, Map)
{
    public override Game Game => Game.SpellingQuiz;
    public override string Settings => $"question list \"{QuestionList}\"";
    public override Action<Scene> Builder() => scene => SpellingScene.Build(scene, this);
}
