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
    public const string TrophyRoom = "TrophyRoom";

    /// <summary>"game." and the number in decimal, no leading zeros.</summary>
    public static string LevelSceneName(int level) => "game." + level.ToString(CultureInfo.InvariantCulture);

    public static IReadOnlyList<string> Menus { get; } =
        [Homescene, LevelScene, LevelMap2, LevelMap3, LevelMap4, TrophyRoom];

    /// <summary>The level scenes, as the level table names them.</summary>
    public static IReadOnlyList<string> Levels { get; } = LevelTable.All.Select(l => l.SceneName).ToArray();

    public static IReadOnlyList<string> All { get; } = Menus.Concat(Levels).ToArray();

    public static bool Contains(string name) => All.Contains(name, StringComparer.Ordinal);
}
