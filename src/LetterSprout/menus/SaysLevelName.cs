using LetterSprout.Flashcards;
using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Menus;

/// <summary>
/// When a grown-up has asked for it, a level button says the name of its level (a flashcard
/// level's name, or the game on a map) and the level opens once the name has been heard. The
/// first press leads; others wait for its level. Without the setting the button opens at once.
/// </summary>
public sealed class SaysLevelName : Behaviour
{
    /// <summary>About the length of the longest name.</summary>
    public float Wait = 1.1f;
    public SoundSource? Voice;

    public static bool Wanted(GameProcess process) => process.Settings.SayLevelNames;

    /// <summary>The recording of a level's name, or null for a level that has none.</summary>
    public static string? VoiceOf(int number) => LevelTable.Find(number) switch
    {
        FlashcardLevel f when FlashcardLevel.NameOf(f.Set) is { Length: > 0 } name => "voices/level_" + Slug(name) + ".ogg",
        { } level => "voices/level_" + Slug(level.Game == Game.CubeBoard ? "letter cubes" : level.Game.Name) + ".ogg",
        null => null,
    };

    private static string Slug(string name) => name.ToLowerInvariant().Replace(' ', '_');

    public void SayThenOpen(int level, Action open)
    {
        var shared = Process.Shared<Opening>();
        if (shared.Pending != null && !shared.Pending.Node.IsDestroyed) return;
        var path = VoiceOf(level);
        if (path == null || !Assets.Exists(path) || Voice == null)
        {
            open();
            return;
        }
        shared.Pending = this;
        Voice.Clip = Assets.Sound(path);
        Voice.Play();
        StartRoutine(Later(open));
    }

    private IEnumerator<float> Later(Action open)
    {
        yield return Wait;
        Process.Shared<Opening>().Pending = null;
        open();
    }

    /// <summary>The button whose level is about to open.</summary>
    private sealed class Opening
    {
        public SaysLevelName? Pending;
    }
}
