using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Skeleton;

/// <summary>The skeleton's level: the pictures of a word file, each said when tapped.</summary>
public sealed record SkeletonLevel(int Number, LevelMaps.Map Map, string WordFile) : Level(Number, Map)
{
    public static readonly Game SkeletonGame = new("skeleton", "pictures/ui/sound_out.png", 0);

    public override Game Game => SkeletonGame;
    public override string Settings => $"the pictures of \"{WordFile}\", each said when tapped";
    public override Action<Scene> Builder() => scene => SkeletonScene.Build(scene, this);
}
