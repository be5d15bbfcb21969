using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>The alphabet cube board: free play, nothing to set.</summary>
public sealed record CubeBoardLevel(int Number, LevelMaps.Map Map) : Level(Number, Map)
{
    public override Game Game => Game.CubeBoard;
    public override string Settings => "free play";
    public override Action<Scene> Builder() => scene => CubeBoardScene.Build(scene, this);
}
