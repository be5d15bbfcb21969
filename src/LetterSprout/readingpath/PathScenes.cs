using LetterSprout.Platform;

namespace LetterSprout.ReadingPath;

/// <summary>The reading path's scenes, by the names the game loads them by.</summary>
public static class PathScenes
{
    public static void Register(Action<string, Action<Scene>> register)
    {
        register(PathRun.PathScene, ReadingPathScene.Build);
        register(PathRun.SessionScene, SessionScene.Build);
        register(PathRun.RewardScene, SessionRewardScene.Build);
        register(PathRun.CheckScene, PlacementScene.Build);
    }
}
