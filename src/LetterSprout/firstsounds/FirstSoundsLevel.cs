using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.FirstSounds;

/// <summary>A first-sounds level: twelve rounds over the Alphabet set's pictured words, a magic box at the end.</summary>
public sealed record FirstSoundsLevel(int Number, LevelMaps.Map Map) : Level(Number, Map)
{
    public static readonly Game FirstSoundsGame = new("first sounds", "pictures/ui/sound_out.png", 2);

    public override Game Game => FirstSoundsGame;
    public override string Settings => "hear a sound, tap the picture that begins with it; twelve rounds, a magic box at the end";
    public override Action<Scene> Builder() => scene => FirstSoundsScene.Build(scene, Number);
}
