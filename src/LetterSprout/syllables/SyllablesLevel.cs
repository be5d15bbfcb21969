using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Syllables;

/// <summary>A syllables level: nine words of one, two and three beats, a magic box at the end.</summary>
public sealed record SyllablesLevel(int Number, LevelMaps.Map Map, string WordFile) : Level(Number, Map)
{
    public static readonly Game SyllablesGame = new("syllables", "pictures/words/drum.png", 1);

    public override Game Game => SyllablesGame;
    public override string Settings => "tap the drum once per beat of the word said; nine words of one to three beats, a magic box at the end";
    public override Action<Scene> Builder() => scene => SyllablesScene.Build(scene, this);
}
