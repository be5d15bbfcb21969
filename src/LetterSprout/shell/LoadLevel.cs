using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>
/// The handlers that menu and map buttons are bound to by name. Each replaces the scene at
/// once by the one it names; none keeps state or checks its target. A level's own button opens
/// its level through the level table (<see cref="LevelButton"/>), so no handler here names a level.
/// </summary>
public sealed class LoadLevel : Behaviour
{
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
