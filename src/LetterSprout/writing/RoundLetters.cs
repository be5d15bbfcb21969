using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;

namespace LetterSprout.Writing;

/// <summary>The letters a tracing round asks, and whether the round is a pair a child mixes up.</summary>
public sealed record TracingRound(IReadOnlyList<char> Letters, bool IsPair);

/// <summary>
/// Which three letters a tracing round asks: the first letters of the writing order (small letters,
/// capitals, digits) that the child has not yet written right on empty lines; but when the child's tries
/// or the reading path's taps show b and d (or p and q) mixed up, the pair in turn, each with its story stroke.
/// </summary>
public static class RoundLetters
{
    public const int PerRound = 3;

    /// <summary>The order the sounds are taught in, one letter each.</summary>
    public const string TeachingOrder = "satpinmdgockeurhbfljvwxyzq";

    /// <summary>What is traced: the small letters in teaching order, then the capitals in the same order, then the digits.</summary>
    public static readonly string WritingOrder = TeachingOrder + TeachingOrder.ToUpperInvariant() + "0123456789";

    public static readonly (char, char)[] Pairs = [('b', 'd'), ('p', 'q')];

    /// <summary>Of the last tries of a pair's letters, this many missed make the pair mixed up.</summary>
    public const int MissesOfPair = 2;
    public const int TriesLookedAt = 6;

    /// <summary>
    /// The pair a child mixes up, the letter to trace first first. Either the tracing tries show it
    /// (of the pair's last tries, enough missed), or the path's taps do: the path's own count of the pair
    /// mixed up, over the taps since both letters were last traced right, so a pair written right again
    /// is let go until the child mixes it up anew.
    /// </summary>
    public static (char First, char Second)? MixedPair(IReadOnlyList<TraceTry> tries, IReadOnlyList<PathTap>? taps = null)
    {
        foreach (var (a, b) in Pairs)
        {
            var recent = tries.Where(t => t.Letter == a || t.Letter == b).TakeLast(TriesLookedAt).ToList();
            if (recent.Count(t => !t.Passed) >= MissesOfPair)
            {
                // the letter missed last comes first, while its story is fresh
                var last = recent.Last(t => !t.Passed).Letter;
                return last == a ? (a, b) : (b, a);
            }
            var since = new[] { a, b }.Select(c => tries.LastOrDefault(t => t.Letter == c && t.Passed)?.When ?? DateTime.MinValue).Min();
            var fresh = (taps ?? []).Where(t => t.When > since).ToList();
            if (PathMixUps(fresh, a, b) < MissesOfPair) continue;
            // the letter the path asked for last when the child tapped the other comes first
            var asked = fresh.Last(t => PathMixUps([t], a, b) > 0).Asked;
            return asked.StartsWith(b) ? (b, a) : (a, b);
        }
        return null;
    }

    /// <summary>How often the path's taps show the pair mixed up, as the path itself counts it.</summary>
    private static int PathMixUps(IEnumerable<PathTap> taps, char a, char b) =>
        PathReport.ConfusionsIn(taps).FirstOrDefault(c => c.Pair == $"{a}/{b}")?.Count ?? 0;

    public static TracingRound Choose(IReadOnlyList<TraceTry> tries, RandomSource random, IReadOnlyList<PathTap>? taps = null)
    {
        if (MixedPair(tries, taps) is var (first, second)) return new TracingRound([first, second, first], true);
        var letters = WritingOrder.Where(c => !HelpSteps.IsLearnt(tries, c)).Take(PerRound).ToList();
        var learnt = WritingOrder.Where(c => !letters.Contains(c)).ToList();
        while (letters.Count < PerRound && learnt.Count > 0)
        {
            int at = random.Range(0, learnt.Count);
            letters.Add(learnt[at]);
            learnt.RemoveAt(at);
        }
        return new TracingRound(letters, false);
    }
}
