using LetterSprout.Platform;

namespace LetterSprout.Scenes;

/// <summary>Registers every scene of the game with a process's scene loader.</summary>
public static class SceneSetup
{
    public const string FirstScene = "Homescene";

    public static void RegisterAll(GameProcess process)
    {
        // the shell fills this with the catalogue of scenes
    }
}
