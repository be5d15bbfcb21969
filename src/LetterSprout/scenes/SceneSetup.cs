/*
 * Fills a process's scene loader with builders keyed by scene name: fixed screens are registered
 * directly, while maps and levels come from their catalogues.
 */
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Scenes;

/// <summary>Registers every scene of the game with a process's scene loader.</summary>
public static class SceneSetup
{
    public const string FirstScene = SceneCatalogue.Homescene;

    public static void RegisterAll(GameProcess process)
    {
        var scenes = process.Scenes;
        scenes.Register(SceneCatalogue.Homescene, HomeScene.Build);
        scenes.Register(SceneCatalogue.LevelScene, LevelMenuScene.Build);
        // Each pass of the loop has its own map variable, so every builder keeps the map it was
        // registered with.
        foreach (var map in LevelMaps.All) scenes.Register(map.Scene, s => LevelMapScene.Build(s, map));
        scenes.Register(SceneCatalogue.TrophyRoom, TrophyRoomScene.Build);
        foreach (var level in LevelCatalogue.All) scenes.Register(level.SceneName, level.Build);
    }
}
