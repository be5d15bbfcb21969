using LetterSprout.Shell;

namespace LetterSprout.Levels;

/// <summary>
/// Which levels each map shows, and so where a level's back button leads: levels 1 to 11 come
/// from the level menu, the others from the map that holds them.
/// </summary>
public static class LevelMaps
{
    public sealed record Map(string Scene, string Handler, string Title, string Icon, int First, int Last)
    {
        public IEnumerable<int> Levels => Enumerable.Range(First, Last - First + 1);
        public bool Holds(int level) => level >= First && level <= Last;
    }

    public static readonly Map Letters = new(SceneCatalogue.LevelMap2, nameof(LoadLevel.levelmap2), "Letters", "pictures/ui/magic_cube.png", 12, 21);
    public static readonly Map WordHunts = new(SceneCatalogue.LevelMap3, nameof(LoadLevel.levelmap3), "Word hunt", "pictures/ui/star.png", 22, 34);
    public static readonly Map Play = new(SceneCatalogue.LevelMap4, nameof(LoadLevel.levelmap4), "Play", "pictures/ui/die5.png", 35, 40);

    public static IReadOnlyList<Map> All { get; } = [Letters, WordHunts, Play];

    /// <summary>The navigation handler that leads back to where a level is chosen.</summary>
    public static string BackHandlerFor(int level) =>
        All.FirstOrDefault(m => m.Holds(level))?.Handler ?? nameof(LoadLevel.Scenemenu);

    /// <summary>The scene that a level's back button opens.</summary>
    public static string BackSceneFor(int level) =>
        All.FirstOrDefault(m => m.Holds(level))?.Scene ?? SceneCatalogue.LevelScene;

    /// <summary>A picture that stands for a game on maps and placeholders.</summary>
    public static string GameIcon(string game) => game switch
    {
        "flashcards" => "pictures/ui/card_back.png",
        "letter quiz" => "pictures/ui/magic_cube.png",
        "spelling quiz" => "pictures/ui/speaker.png",
        "word hunt" => "pictures/ui/star.png",
        "memory cards" => "pictures/ui/magic_card.png",
        "vault" => "pictures/ui/vault_closed.png",
        "board game" => "pictures/ui/die5.png",
        "alphabet cube board" => "pictures/levels/level00.png",
        _ => "pictures/ui/play.png",
    };
}
