using LetterSprout.Platform;
using LetterSprout.ReadingPath;

namespace LetterSprout.Sentences;

/// <summary>
/// What the playing child can read now, from the reading path: the graphemes secure (learnt, or
/// passed by the place a grown-up set), those being learnt, and the tricky words taught up to the
/// step the child is on.
/// </summary>
public sealed record ChildReading(IReadOnlySet<string> Secure, IReadOnlySet<string> Learning, IReadOnlySet<string> Tricky)
{
    /// <summary>Secure and learning together: what a book the child can read now may use.</summary>
    public IReadOnlySet<string> Known { get; } = Secure.Concat(Learning).ToHashSet(StringComparer.Ordinal);

    public bool CanRead(GameProcess process, string text) =>
        LetterSprout.Phonics.Decodable.IsDecodable(LetterSprout.Phonics.Phonics.Of(process), text.Replace('/', ' '), Known, Tricky);

    public static ChildReading Of(GameProcess process) => Of(PathStore.Of(process).Child(process));

    public static ChildReading Of(PathChild child)
    {
        var secure = child.States.Where(s => s.Value == GraphemeState.Secure).Select(s => s.Key).ToHashSet(StringComparer.Ordinal);
        for (int i = 0; i < Math.Min(child.Place.Step, child.Order.Steps.Count); i++)
            secure.UnionWith(child.Order.Steps[i].Graphemes.Select(g => g.Key));
        var learning = child.States.Where(s => s.Value == GraphemeState.Learning && !secure.Contains(s.Key)).Select(s => s.Key).ToHashSet(StringComparer.Ordinal);
        // the tricky words of every step up to the child's, or up to the furthest step whose graphemes they know
        var known = secure.Concat(learning).ToHashSet(StringComparer.Ordinal);
        int furthest = child.Next;
        for (int i = 0; i < child.Order.Steps.Count; i++)
            if (child.Order.Steps[i].Graphemes.Any(g => known.Contains(g.Key))) furthest = Math.Max(furthest, i);
        var tricky = child.Order.Steps.Count == 0 ? new HashSet<string>(StringComparer.OrdinalIgnoreCase)
            : child.Order.TrickyBy(Math.Min(furthest, child.Order.Steps.Count - 1));
        return new ChildReading(secure, learning, tricky);
    }
}
