using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.ReadingPath;

/// <summary>One pair of graphemes children mix up, and how often this child did.</summary>
public sealed record Confusion(string Pair, int Count);

/// <summary>
/// What a grown-up reads about a child's path, every figure worked out from the database: the phase
/// and step, each grapheme's state, the confusions the taps show, the minutes played this week and
/// this week's words to read together (the words of the step on now and the one before).
/// </summary>
public sealed record PathReport(
    string ChildName,
    string OrderTitle,
    int Phase,
    string Step,
    IReadOnlyList<(TaughtGrapheme Grapheme, GraphemeState State)> Graphemes,
    IReadOnlyList<Confusion> Confusions,
    int MinutesThisWeek,
    IReadOnlyList<string> WordsToRead)
{
    /// <summary>The pairs looked for: mirror letters, near sounds, and a digraph read as its two letters.</summary>
    public static readonly IReadOnlyList<(string Name, string A, string B)> Pairs =
    [
        ("b/d", "b", "d"), ("p/q", "p", "qu"), ("m/n", "m", "n"), ("e/i", "e", "i"), ("ai read as a-i", "ai", "a|i"),
    ];

    public int Count(GraphemeState state) => Graphemes.Count(g => g.State == state);

    public static PathReport Of(GameProcess process, ProfileDatabase db, Child child, DateOnly today)
    {
        var path = PathChild.Of(process, db, child.Id);
        var order = path.Order;
        int next = Math.Min(path.Next, Math.Max(0, order.Steps.Count - 1));
        var graphemes = order.Graphemes.Select(g => (g, path.StateOf(g.Key))).ToList();
        var weekStart = today.AddDays(-6);
        int seconds = db.Played(child.Id, weekStart).Values.Sum();
        var words = order.Steps.Count == 0 ? [] : order.Steps.Skip(Math.Max(0, next - 1)).Take(2).SelectMany(s => s.Words).Distinct().ToList();
        var title = PhonicsOrder.Known.FirstOrDefault(k => k.Name == order.Name).Title ?? order.Name;
        return new PathReport(child.Name.Length > 0 ? child.Name : "Child", title, path.Phase,
            order.Steps.Count == 0 ? "" : order.Steps[next].Label, graphemes, ConfusionsIn(db.PathTaps(child.Id)), seconds / 60, words);
    }

    /// <summary>Each pair's count: taps where one side was asked and the other tapped, either way round.</summary>
    public static List<Confusion> ConfusionsIn(IEnumerable<PathTap> taps)
    {
        static string Letters(string key) => key.Split(':')[0];
        var list = taps.ToList();
        return Pairs.Select(p => new Confusion(p.Name, list.Count(t =>
        {
            string asked = Letters(t.Asked), tapped = Letters(t.Tapped);
            var b = p.B.Split('|');
            return (asked == p.A && b.Contains(tapped)) || (b.Contains(asked) && tapped == p.A && !p.B.Contains('|'));
        }))).ToList();
    }
}
