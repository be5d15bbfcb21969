namespace LetterSprout.Platform;

/// <summary>Says where a button that loads a scene by its own code leads, so it can be got ready ahead.</summary>
public sealed class SceneLink : Component, ISceneLink
{
    public string Scene = "";

    public IEnumerable<string> LinkedScenes => [Scene];
}
