using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>The board game: four players, a die, the scores and the boards; nothing to set.</summary>
public sealed record BoardGameLevel(int Number, LevelMaps.Map Map) : Level(Number, Map)
{
    public override Game Game => Game.BoardGame;
    public override string Settings => "four players, die, scores, boards";
    public override Action<Scene> Builder() => scene => BoardGameScene.Build(scene, this);
}
