using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>A memory level: the deck whose twelve pairs it deals.</summary>
public sealed record MemoryLevel(int Number, LevelMaps.Map Map, MemorySets.Deck Deck) : Level(Number, Map)
{
    public override Game Game => Game.MemoryCards;
    public override string Settings => $"{Deck.Faces.Count} pairs: {Deck.Name}";
    public override Action<Scene> Builder() => scene => MemoryScene.Build(scene, this);
}
