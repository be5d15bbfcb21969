using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>A level button: opens "game." + <see cref="level"/> the moment it is pressed.</summary>
public sealed class punchlevel : AnimatedButton
{
    /// <summary>Given by the scene; this button never plays it.</summary>
    public SoundSource? audios;

    /// <summary>The number of the level this button opens.</summary>
    public int level;

    protected override float RaisedDepth => 800f;
    protected override float RestingDepth => 400f;

    public override void MouseDown()
    {
        if (Menus.SaysLevelName.Wanted(Process) && GetComponent<Menus.SaysLevelName>() is { } name) name.SayThenOpen(level, LoadLv);
        else LoadLv();
    }

    /// <summary>Loads the level at once; an unknown number is the loader's to refuse.</summary>
    public void LoadLv() => Process.Scenes.Load(SceneCatalogue.LevelSceneName(level));
}
