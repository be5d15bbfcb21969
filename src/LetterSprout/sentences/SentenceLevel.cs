using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Sentences;

/// <summary>Sentences that match a picture: read a short sentence and tap the picture it describes.</summary>
public sealed record SentenceLevel(int Number, LevelMaps.Map Map, int Rounds) : Level(Number, Map)
{
    public static readonly Game SentenceGame = new("sentences", "pictures/ui/speaker.png", 2);

    public override Game Game => SentenceGame;
    public override string Settings => $"{Rounds} sentences the child can read, each under two or three pictures";
    public override Action<Scene> Builder() => scene => SentenceScene.Build(scene, this);
}
