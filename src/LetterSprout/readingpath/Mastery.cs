using LetterSprout.Profiles;

namespace LetterSprout.ReadingPath;

/// <summary>Where a child stands with one grapheme.</summary>
public enum GraphemeState
{
    NotYet,
    Learning,
    Secure,
}

/// <summary>One try at a grapheme: in a word read or built, or a sound heard and its letter tapped.</summary>
public readonly record struct GraphemeTry(string Grapheme, bool RightFirstTime, DateTime When);

/// <summary>
/// The rules of mastery, all in one place. A grapheme is secure when it was right first time in at
/// least <see cref="RightNeeded"/> of its last <see cref="Window"/> tries, and the child has got it right
/// first time on at least <see cref="DaysNeeded"/> different days: what one sitting taught is not known
/// until it is still there another day, and a lot of practice today does not undo what yesterday showed.
/// Tried but not secure is learning; never tried is not yet. A step is done when every grapheme it
/// teaches is secure.
/// </summary>
public static class Mastery
{
    public const int Window = 5;
    public const int RightNeeded = 4;
    public const int DaysNeeded = 2;

    /// <summary>Each tried grapheme's state, from tries in the order they happened.</summary>
    public static Dictionary<string, GraphemeState> States(IEnumerable<GraphemeTry> tries)
    {
        var result = new Dictionary<string, GraphemeState>(StringComparer.Ordinal);
        foreach (var group in tries.GroupBy(t => t.Grapheme, StringComparer.Ordinal))
        {
            int rightOfLast = group.TakeLast(Window).Count(t => t.RightFirstTime);
            int daysRight = group.Where(t => t.RightFirstTime).Select(t => DateOnly.FromDateTime(t.When)).Distinct().Count();
            bool secure = rightOfLast >= RightNeeded && daysRight >= DaysNeeded;
            result[group.Key] = secure ? GraphemeState.Secure : GraphemeState.Learning;
        }
        return result;
    }

    public static GraphemeState StateOf(IReadOnlyDictionary<string, GraphemeState> states, string grapheme) =>
        states.GetValueOrDefault(grapheme, GraphemeState.NotYet);

    /// <summary>
    /// The graphemes that were secure once and are not now: these go back into practice. Earlier
    /// secure graphemes are the ones the path wrote down when it last looked.
    /// </summary>
    public static List<string> Slipped(IEnumerable<string> onceSecure, IReadOnlyDictionary<string, GraphemeState> now) =>
        onceSecure.Where(g => StateOf(now, g) != GraphemeState.Secure).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// A word's attempt counts as a try at each of its graphemes, as the table splits it: a word the
    /// table does not know says nothing about any grapheme.
    /// </summary>
    public static IEnumerable<GraphemeTry> FromAttempts(IEnumerable<Attempt> attempts, LetterSprout.Phonics.Phonics table)
    {
        foreach (var a in attempts)
        {
            if (table.Graphemes(a.Word) is not { } graphemes) continue;
            foreach (var key in graphemes.Select(g => g.Letters + ":" + g.Sound).Distinct()) yield return new GraphemeTry(key, a.RightFirstTime, a.When);
        }
    }

    /// <summary>Whether a step is done: all its graphemes secure; a step of words alone once its session was finished.</summary>
    public static bool IsDone(PathStep step, IReadOnlyDictionary<string, GraphemeState> states, bool sessionFinished) =>
        step.Graphemes.Count == 0 ? sessionFinished : step.Graphemes.All(g => StateOf(states, g.Key) == GraphemeState.Secure);
}
