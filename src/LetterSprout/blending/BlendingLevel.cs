using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Blending;

/// <summary>A blending level: three rounds of each stage of its word file, a magic box at the end.</summary>
public sealed record BlendingLevel(int Number, LevelMaps.Map Map, string WordFile) : Level(Number, Map)
{
    public static readonly Game BlendingGame = new("blending", "pictures/ui/sound_out.png", 3);

    public override Game Game => BlendingGame;
    public override string Settings => "hear a word's sounds, tap its picture among three that differ in one sound; from two sounds to clusters, a magic box at the end";
    public override Action<Scene> Builder() => scene => BlendingScene.Build(scene, this);
}
