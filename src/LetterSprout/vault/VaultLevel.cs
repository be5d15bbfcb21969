using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>A vault level: the word lengths it plays, and words to fall back on without a list.</summary>
public sealed record VaultLevel(int Number, LevelMaps.Map Map, int MinLength, int MaxLength, string[] Fallback) : Level(Number, Map)
{
    public override Game Game => Game.Vault;
    public override string Settings =>
        MaxLength == int.MaxValue ? $"words of {MinLength} or more letters" : $"words of {MinLength} to {MaxLength} letters";
    public override Action<Scene> Builder() => scene => VaultScene.Build(scene, this);
}
