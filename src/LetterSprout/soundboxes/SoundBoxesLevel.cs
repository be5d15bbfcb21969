using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.SoundBoxes;

/// <summary>A sound-boxes level: three words of each stage of its word file, a magic box at the end.</summary>
public sealed record SoundBoxesLevel(int Number, LevelMaps.Map Map, string WordFile) : Level(Number, Map)
{
    public static readonly Game SoundBoxesGame = new("sound boxes", "pictures/ui/spelling.png", 0);

    public override Game Game => SoundBoxesGame;
    public override string Settings => "hear a word, fill one box per sound with grapheme buttons; three sounds, digraphs, clusters; a magic box at the end";
    public override Action<Scene> Builder() => scene => SoundBoxesScene.Build(scene, this);
}
