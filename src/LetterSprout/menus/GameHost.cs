using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

// The root namespace, so that every test and the bench start the whole game in one call.
namespace LetterSprout;

/// <summary>The whole game without a window: the headless engine with every scene of the game registered.</summary>
public static class GameHost
{
    public static HeadlessHost Create(int? seed = 1, PrefsStore? store = null, bool testingKeys = false, string? assetsRoot = null) =>
        new(seed, store, testingKeys, assetsRoot, SceneSetup.RegisterAll);
}
