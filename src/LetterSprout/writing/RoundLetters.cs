using LetterSprout.Platform;

namespace LetterSprout.Writing;

/// <summary>The letters a tracing round asks, and whether the round is a pair a child mixes up.</summary>
public sealed record TracingRound(IReadOnlyList<char> Letters, bool IsPair);

/// <summary>
/// Which three letters a tracing round asks: the first letters of the writing order (small letters,
/// capitals, digits) that the child has not yet written right on empty lines; but when the child's tries show b and d (or p and q)
/// mixed up, the pair in turn, each with its story stroke.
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

    public static (char First, char Second)? MixedPair(IReadOnlyList<TraceTry> tries)
    {
        foreach (var (a, b) in Pairs)
        {
            var recent = tries.Where(t => t.Letter == a || t.Letter == b).TakeLast(TriesLookedAt).ToList();
            if (recent.Count(t => !t.Passed) < MissesOfPair) continue;
            // the letter missed last comes first, while its story is fresh
            var last = recent.Last(t => !t.Passed).Letter;
            return last == a ? (a, b) : (b, a);
        }
        return null;
    }

    public static TracingRound Choose(IReadOnlyList<TraceTry> tries, RandomSource random)
    {
        if (MixedPair(tries) is var (first, second)) return new TracingRound([first, second, first], true);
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
