using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>
/// A map's button for a level whose scene is not "game." and a number: it leans and rises like
/// every level button and opens its scene, by name, the moment it is pressed.
/// </summary>
public sealed class SceneStone : AnimatedButton, LetterSprout.Platform.ISceneLink
{
    public IEnumerable<string> LinkedScenes => [SceneName];

    public string SceneName = "";

    protected override float RaisedDepth => LevelButtons.RaisedDepth;
    protected override float RestingDepth => LevelButtons.RestingDepth;

    public int Level;

    public override void MouseDown()
    {
        if (SaysLevelName.Wanted(Process) && GetComponent<SaysLevelName>() is { } name) name.SayThenOpen(Level, Open);
        else Open();
    }

    private void Open() => Process.Scenes.Load(SceneName);
}
