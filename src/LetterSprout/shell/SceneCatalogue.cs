using System.Globalization;
using LetterSprout.Levels;

namespace LetterSprout.Shell;

/// <summary>Every scene name the game loads; case matters.</summary>
public static class SceneCatalogue
{
    public const string Homescene = "Homescene";
    public const string LevelScene = "LevelScene";
    public const string LevelMap2 = "LevelMap2";
    public const string LevelMap3 = "LevelMap3";
    public const string LevelMap4 = "LevelMap4";

    /// <summary>The reading games' map: blending, sound boxes, rhyme, syllables, tricky words, sentences, writing.</summary>
    public const string LevelMap5 = "LevelMap5";
    public const string TrophyRoom = "TrophyRoom";
    public const string Books = "Books";

    /// <summary>"game." and the number in decimal, no leading zeros.</summary>
    public static string LevelSceneName(int level) => "game." + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The reading path and the scenes of its sessions.</summary>
    public static IReadOnlyList<string> ReadingPath { get; } = ["ReadingPath", "ReadingPath.Session", "ReadingPath.Reward", "ReadingPath.Check"];

    public static IReadOnlyList<string> Menus { get; } =
        [Homescene, LevelScene, LevelMap2, LevelMap3, LevelMap4, LevelMap5, TrophyRoom, .. ReadingPath, Books];

    /// <summary>The level scenes, as the level table names them.</summary>
    public static IReadOnlyList<string> Levels { get; } = LevelTable.All.Select(l => l.SceneName).ToArray();

    public static IReadOnlyList<string> All { get; } = Menus.Concat(Levels).ToArray();

    /// <summary>The grown-ups' screens behind the parent gate, beside the children's scenes.</summary>
    public static IReadOnlyList<string> ForGrownUps { get; } = ["GrownUps", "GrownUps.Progress", "GrownUps.MyWords", "FirstStart", "GrownUps.Class", "GrownUps.School", "GrownUps.ChildFile"];

    public static bool Contains(string name) =>
        All.Contains(name, StringComparer.Ordinal) || ForGrownUps.Contains(name, StringComparer.Ordinal);
}
