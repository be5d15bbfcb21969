using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.RealOrAlien;

/// <summary>A real-or-alien level: forty words of the taught graphemes, half made up, each fed to the chest or the alien's bin; a magic box at the end.</summary>
public sealed record RealOrAlienLevel(int Number, LevelMaps.Map Map) : Level(Number, Map)
{
    public static readonly Game RealOrAlienGame = new("real or alien", "pictures/ui/chest_closed.png", 4);

    public override Game Game => RealOrAlienGame;
    public override string Settings => "forty words of the taught graphemes, half of them made up: the real ones to the chest, the made-up ones to the alien's bin; a magic box at the end";
    public override Action<Scene> Builder() => scene => RealOrAlienScene.Build(scene, Number);
}
