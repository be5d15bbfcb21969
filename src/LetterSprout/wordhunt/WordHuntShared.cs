using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>A found word: the rectangles of its first and its last selected cell.</summary>
public delegate void VisualEvents(UiRect one, UiRect two);

/// <summary>A callback without arguments (the end of a round).</summary>
public delegate void Events();

/// <summary>A letter cell's pointer moment, passed on to its feedback.</summary>
public delegate void ClickAction();

/// <summary>
/// What the word hunt shares across the whole run: the behaviours that others reach as
/// "the one created last" and the two events whose subscriptions outlive a scene.
/// </summary>
public sealed class WordHuntShared
{
    public WordHunt? WordHunt { get; set; }
    public WordsToFind? WordsToFind { get; set; }
    public FoundLines? FoundLines { get; set; }
    public HuntSounds? HuntSounds { get; set; }

    public event VisualEvents? FoundWord;
    public event Events? Finish;

    public void FireFoundWord(UiRect one, UiRect two) => FoundWord?.Invoke(one, two);

    public void FireFinish() => Finish?.Invoke();

    /// <summary>How many callbacks listen, for checks that nothing is heard twice.</summary>
    public int FoundWordSubscribers => FoundWord?.GetInvocationList().Length ?? 0;
    public int FinishSubscribers => Finish?.GetInvocationList().Length ?? 0;
}

/// <summary>A behaviour of the word hunt, with the run's shared word-hunt values at hand.</summary>
public abstract class WordHuntBehaviour : Behaviour
{
    protected WordHuntShared Shared => Process.Shared<WordHuntShared>();
}
