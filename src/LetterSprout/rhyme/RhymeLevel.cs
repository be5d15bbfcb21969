using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Rhyme;

/// <summary>A rhyme level: ten rounds over its file's rhyme families, a magic box at the end.</summary>
public sealed record RhymeLevel(int Number, LevelMaps.Map Map, string SetFile) : Level(Number, Map)
{
    public static readonly Game RhymeGame = new("rhyme", "pictures/ui/speaker.png", 4);

    public override Game Game => RhymeGame;
    public override string Settings => "which picture rhymes with the word said; ten rounds, a magic box at the end";
    public override Action<Scene> Builder() => scene => RhymeScene.Build(scene, this);
}
