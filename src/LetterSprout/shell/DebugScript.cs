using LetterSprout.Platform;

namespace LetterSprout.Shell;

/// <summary>A testing key: R reloads the active scene in the background, once per press.</summary>
public sealed class DebugScript : Behaviour
{
    protected internal override void Update()
    {
        if (TestingKeys.GetKeyDown(Key.R)) Process.Scenes.LoadInBackground(Process.Scenes.ActiveName);
    }
}
