using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>Registers every scene of the game with a process's scene loader.</summary>
public static class SceneSetup
{
    public const string FirstScene = SceneCatalogue.Homescene;

    public static void RegisterAll(GameProcess process)
    {
        LetterSprout.Words.WordBook.ReportTo(process.Log);
        Register(process, SceneCatalogue.Homescene, HomeScene.Build);
        Register(process, SceneCatalogue.LevelScene, LevelMenuScene.Build);
        foreach (var map in LevelMaps.All) Register(process, map.Scene, s => LevelMapScene.Build(s, map));
        Register(process, SceneCatalogue.TrophyRoom, TrophyRoomScene.Build);
        foreach (var level in LevelTable.All) Register(process, level.SceneName, LevelTable.Builders[level.SceneName]);
        Register(process, LetterSprout.GrownUps.GrownUpsCorner.SceneName, LetterSprout.GrownUps.GrownUpsCorner.Build);
        Register(process, LetterSprout.GrownUps.ProgressPage.SceneName, LetterSprout.GrownUps.ProgressPage.Build);
        Register(process, LetterSprout.GrownUps.MyWordsPage.SceneName, LetterSprout.GrownUps.MyWordsPage.Build);
        Register(process, LetterSprout.GrownUps.FirstStartScene.SceneName, LetterSprout.GrownUps.FirstStartScene.Build);
        Register(process, LetterSprout.GrownUps.TeacherView.SceneName, LetterSprout.GrownUps.TeacherView.Build);
        Register(process, LetterSprout.GrownUps.SchoolPage.SceneName, LetterSprout.GrownUps.SchoolPage.Build);
        Register(process, LetterSprout.GrownUps.ChildFilePage.SceneName, LetterSprout.GrownUps.ChildFilePage.Build);
        LetterSprout.ReadingPath.PathScenes.Register((name, build) => Register(process, name, build));
        Register(process, SceneCatalogue.Books, LetterSprout.Books.BooksScene.Build);
    }

    /// <summary>
    /// Every scene says in the log when it opens, so that a run's log tells where the child was
    /// (and a window test can see where a real click led).
    /// </summary>
    private static void Register(GameProcess process, string name, Action<Scene> build) =>
        process.Scenes.Register(name, scene =>
        {
            process.Log.Write($"scene \"{name}\" opens");
            build(scene);
        });
}
