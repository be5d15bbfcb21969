using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// A word-hunt level: its word set and whether words may run backwards (all eight directions)
/// or forwards only; a theme menu lets the child choose the set, the named set serving until then.
/// </summary>
public sealed record HuntLevel(int Number, LevelMaps.Map Map, int SetNumber, bool Backwards, bool ThemeMenu = false) : Level(Number, Map)
{
    public override Game Game => Game.WordHunt;

    public override string Settings =>
        (ThemeMenu
            ? $"a theme menu over word-hunt sets {WordHuntScene.FirstThemeSet} … {WordHuntScene.LastThemeSet} (set {SetNumber} until a theme is chosen)"
            : $"word-hunt set {SetNumber}")
        + (Backwards ? "; all eight directions" : "; forward words only");

    public override Action<Scene> Builder() => WordHuntScene.For(this);
}
