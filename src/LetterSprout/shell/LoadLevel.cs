using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>
/// The handlers that menu and map buttons are bound to by name. Each replaces the scene at
/// once by the one it names; none keeps state or checks its target.
/// </summary>
public sealed class LoadLevel : Behaviour
{
    private void Open(string scene) => Process.Scenes.Load(scene);

    // the first level's handler has a capital V; the other thirty-nine do not
    public void LoadLv1() => Open("game.1");
    public void Loadlv2() => Open("game.2");
    public void Loadlv3() => Open("game.3");
    public void Loadlv4() => Open("game.4");
    public void Loadlv5() => Open("game.5");
    public void Loadlv6() => Open("game.6");
    public void Loadlv7() => Open("game.7");
    public void Loadlv8() => Open("game.8");
    public void Loadlv9() => Open("game.9");
    public void Loadlv10() => Open("game.10");
    public void Loadlv11() => Open("game.11");
    public void Loadlv12() => Open("game.12");
    public void Loadlv13() => Open("game.13");
    public void Loadlv14() => Open("game.14");
    public void Loadlv15() => Open("game.15");
    public void Loadlv16() => Open("game.16");
    public void Loadlv17() => Open("game.17");
    public void Loadlv18() => Open("game.18");
    public void Loadlv19() => Open("game.19");
    public void Loadlv20() => Open("game.20");
    public void Loadlv21() => Open("game.21");
    public void Loadlv22() => Open("game.22");
    public void Loadlv23() => Open("game.23");
    public void Loadlv24() => Open("game.24");
    public void Loadlv25() => Open("game.25");
    public void Loadlv26() => Open("game.26");
    public void Loadlv27() => Open("game.27");
    public void Loadlv28() => Open("game.28");
    public void Loadlv29() => Open("game.29");
    public void Loadlv30() => Open("game.30");
    public void Loadlv31() => Open("game.31");
    public void Loadlv32() => Open("game.32");
    public void Loadlv33() => Open("game.33");
    public void Loadlv34() => Open("game.34");
    public void Loadlv35() => Open("game.35");
    public void Loadlv36() => Open("game.36");
    public void Loadlv37() => Open("game.37");
    public void Loadlv38() => Open("game.38");
    public void Loadlv39() => Open("game.39");
    public void Loadlv40() => Open("game.40");

    public void Scenemenu() => Open(SceneCatalogue.LevelScene);
    public void SceneTrophy() => Open(SceneCatalogue.TrophyRoom);
    public void Homescene() => Open(SceneCatalogue.Homescene);
    public void levelmap2() => Open(SceneCatalogue.LevelMap2);
    public void levelmap3() => Open(SceneCatalogue.LevelMap3);
    public void levelmap4() => Open(SceneCatalogue.LevelMap4);

    /// <summary>Starts the active scene over, looked up by its name now.</summary>
    public void restart() => Open(Process.Scenes.ActiveName);

    public void ApplicationQuit() => Process.Quit();
}
