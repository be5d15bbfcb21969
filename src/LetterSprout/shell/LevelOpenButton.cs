using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>A level button: opens "game." + <see cref="Level"/> the moment it is pressed.</summary>
public sealed class LevelOpenButton : AnimatedButton, ISceneLink
{
    public IEnumerable<string> LinkedScenes => [SceneCatalogue.LevelSceneName(Level)];

    /// <summary>Given by the scene; this button never plays it.</summary>
    public SoundSource? PressSound;

    /// <summary>The number of the level this button opens.</summary>
    public int Level;

    protected override float RaisedDepth => 800f;
    protected override float RestingDepth => 400f;

    public override void MouseDown()
    {
        if (Menus.SaysLevelName.Wanted(Process) && GetComponent<Menus.SaysLevelName>() is { } name) name.SayThenOpen(Level, OpenLevel);
        else OpenLevel();
    }

    /// <summary>Opens the level at once; an unknown number is the loader's to refuse.</summary>
    public void OpenLevel() => Process.Scenes.Load(SceneCatalogue.LevelSceneName(Level));
}
