using LetterSprout.Shell;

namespace LetterSprout.Levels;

/// <summary>
/// Where levels are chosen: the level menu's row of flashcards and the four maps. Which levels
/// each shows is the level table's to say; a level's back button leads to the one that shows it.
/// </summary>
public static class LevelMaps
{
    public sealed record Map(string Scene, string Handler, string Title, string Icon);

    public static readonly Map LevelScene = new(SceneCatalogue.LevelScene, nameof(LoadLevel.OpenLevelMenu), "Flashcards", "pictures/ui/card_back.png");
    public static readonly Map LevelMap2 = new(SceneCatalogue.LevelMap2, nameof(LoadLevel.OpenLettersMap), "Letters", "pictures/ui/magic_cube.png");
    public static readonly Map LevelMap3 = new(SceneCatalogue.LevelMap3, nameof(LoadLevel.OpenWordHuntMap), "Word hunt", "pictures/ui/star.png");
    public static readonly Map LevelMap4 = new(SceneCatalogue.LevelMap4, nameof(LoadLevel.OpenGamesMap), "Games", "pictures/ui/die5.png");
    public static readonly Map LevelMap5 = new(SceneCatalogue.LevelMap5, nameof(LoadLevel.OpenReadingMap), "Reading", "pictures/ui/sound_out.png");

    /// <summary>
    /// No map: a level that no map shows (a template, a level only a test opens). Its way back is
    /// the home screen.
    /// </summary>
    public static readonly Map NoMap = new(SceneCatalogue.Homescene, nameof(LoadLevel.OpenHome), "No map", "pictures/ui/home.png");

    /// <summary>The maps drawn as a path of level stones; the level menu is built by its own grid.</summary>
    public static IReadOnlyList<Map> All { get; } = [LevelMap2, LevelMap3, LevelMap4, LevelMap5];

    /// <summary>Where a level is chosen: its map, or the level menu for a level the table does not hold.</summary>
    public static Map MapOf(int level) => LevelTable.Find(level)?.Map ?? LevelScene;

    /// <summary>The navigation handler that leads back to where a level is chosen.</summary>
    public static string BackHandlerFor(int level) => MapOf(level).Handler;

    /// <summary>The scene that a level's back button opens.</summary>
    public static string BackSceneFor(int level) => MapOf(level).Scene;
}
