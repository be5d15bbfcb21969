using LetterSprout.Platform;

namespace LetterSprout.ReadingPath;

/// <summary>One tap of the listening check, with the phase it belongs to.</summary>
public sealed record CheckItem(int Phase, TapRound Round);

/// <summary>
/// Where a child starts: a listening check of at most <see cref="MostTaps"/> taps, phase by phase
/// (hear a sound, tap its letter; hear a word, tap its picture). It stops at the first phase with
/// <see cref="MissesToStop"/> misses and the child starts at that phase's first step; a child who
/// misses no phase that often starts at the last phase.
/// </summary>
public static class Placement
{
    public const int MostTaps = 20;
    public const int MissesToStop = 3;

    public static List<CheckItem> Items(PhonicsOrder order, IReadOnlyDictionary<string, PicturedWord> pictured, RandomSource random)
    {
        var phases = order.Steps.Select(s => s.Phase).Distinct().ToList();
        int each = Math.Max(MissesToStop, MostTaps / Math.Max(1, phases.Count));
        var items = new List<CheckItem>();
        foreach (var phase in phases)
        {
            var steps = order.Steps.Where(s => s.Phase == phase).ToList();
            var known = order.Steps.TakeWhile(s => s.Phase <= phase).SelectMany(s => s.Graphemes).DistinctBy(g => g.Key).ToList();
            var sounds = steps.SelectMany(s => s.Graphemes).DistinctBy(g => g.Shown).ToList();
            var words = steps.SelectMany(s => s.Words).Where(pictured.ContainsKey).Distinct().ToList();
            var others = order.Steps.TakeWhile(s => s.Phase <= phase).SelectMany(s => s.Words).Where(pictured.ContainsKey).Distinct().ToList();
            var rounds = new List<TapRound>();
            // sounds and words by turns, so a phase of words alone (clusters) is still checked
            int s = 0, w = 0;
            while (rounds.Count < each && (s < sounds.Count || w < words.Count))
            {
                if (s < sounds.Count) rounds.Add(TapRounds.SoundRounds([sounds[Pick(sounds.Count, ref s)]], known, 1, random)[0]);
                if (rounds.Count < each && w < words.Count) rounds.Add(WordRound(words[w++], others, pictured, random));
            }
            items.AddRange(rounds.Select(r => new CheckItem(phase, r)));
        }
        return items.Take(MostTaps).ToList();

        static int Pick(int count, ref int at) => at++ % count;
    }

    private static TapRound WordRound(string word, List<string> others, IReadOnlyDictionary<string, PicturedWord> pictured, RandomSource random)
    {
        var pool = others.Where(o => o != word).ToList();
        var offered = new List<string> { word };
        while (offered.Count < 3 && pool.Count > 0)
        {
            int i = random.Range(0, pool.Count);
            offered.Add(pool[i]);
            pool.RemoveAt(i);
        }
        int at = random.Range(0, offered.Count);
        offered.RemoveAt(0);
        offered.Insert(at, word);
        return new TapRound(word, pictured[word].Voice, offered.Select(o => new TapChoice(o, null, pictured[o].Picture)).ToList());
    }

    /// <summary>The phase the check stopped at: the first with three misses, or null while none has.</summary>
    public static int? StoppedAt(IEnumerable<(int Phase, bool Right)> answers) =>
        answers.GroupBy(a => a.Phase).FirstOrDefault(g => g.Count(a => !a.Right) >= MissesToStop)?.Key;

    /// <summary>The step (an index into the order) a child with these answers starts at.</summary>
    public static int StartStep(PhonicsOrder order, IEnumerable<(int Phase, bool Right)> answers)
    {
        if (order.Steps.Count == 0) return 0;
        int phase = StoppedAt(answers) ?? order.Steps[^1].Phase;
        return order.FirstStepOf(phase);
    }
}
