using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>
/// The handlers that menu and map buttons are bound to by name. Each replaces the scene at
/// once by the one it names; none keeps state or checks its target. A level's own button opens
/// its level through the level table (<see cref="LevelButton"/>), so no handler here names a level.
/// </summary>
public sealed class LoadLevel : Behaviour, ISceneLink
{
    /// <summary>The scenes of the handlers its node's button is bound to.</summary>
    public IEnumerable<string> LinkedScenes =>
        GetComponent<Button>()?.ListenerNames.Select(SceneOf).OfType<string>() ?? [];

    private static string? SceneOf(string handler) => handler switch
    {
        nameof(OpenLevelMenu) => SceneCatalogue.LevelScene,
        nameof(OpenTrophyRoom) => SceneCatalogue.TrophyRoom,
        nameof(OpenHome) => SceneCatalogue.Homescene,
        nameof(OpenLettersMap) => SceneCatalogue.LevelMap2,
        nameof(OpenWordHuntMap) => SceneCatalogue.LevelMap3,
        nameof(OpenGamesMap) => SceneCatalogue.LevelMap4,
        nameof(OpenReadingMap) => SceneCatalogue.LevelMap5,
        _ => null,
    };

    private void Open(string scene) => Process.Scenes.Load(scene);

    public void OpenLevelMenu() => Open(SceneCatalogue.LevelScene);
    public void OpenTrophyRoom() => Open(SceneCatalogue.TrophyRoom);
    public void OpenHome() => Open(SceneCatalogue.Homescene);
    public void OpenLettersMap() => Open(SceneCatalogue.LevelMap2);
    public void OpenWordHuntMap() => Open(SceneCatalogue.LevelMap3);
    public void OpenGamesMap() => Open(SceneCatalogue.LevelMap4);
    public void OpenReadingMap() => Open(SceneCatalogue.LevelMap5);

    public void QuitGame() => Process.Quit();
}
