using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.TrickyWords;

/// <summary>A tricky-words level: six of the phase's tricky words, each heard, built or found in a sentence; a magic box at the end.</summary>
public sealed record TrickyWordsLevel(int Number, LevelMaps.Map Map) : Level(Number, Map)
{
    public static readonly Game TrickyWordsGame = new("tricky words", "pictures/ui/spelling.png", 3);

    public override Game Game => TrickyWordsGame;
    public override string Settings => "the phase's tricky words: hear and tap one of three, build from letters, find in a sentence; six rounds, a magic box at the end";
    public override Action<Scene> Builder() => scene => TrickyWordsScene.Build(scene, Number);
}
