using LetterSprout.Phonics;
using LetterSprout.Platform;
using LetterSprout.ReadingPath;

namespace LetterSprout.RealOrAlien;

/// <summary>A word to judge: its letters, its graphemes as they are sounded out, and whether it is a real word.</summary>
public sealed record CheckWord(string Text, IReadOnlyList<Grapheme> Graphemes, bool Real)
{
    public string Voice => $"voices/{Text}.ogg";
}

/// <summary>
/// The words of a check: real words of the path that the child can read by the taught graphemes, and
/// made-up words built from those graphemes by rule, a consonant, a vowel and a consonant ("zog"),
/// or with a digraph in one place ("chab", "meeth") once digraphs are taught. A made-up word is
/// never a word the game knows: not in the grapheme table, not a voice, not on the list of real and
/// rude words that must not be made.
/// </summary>
public static class AlienWords
{
    public const string NotMadeUpFile = "data/realoralien_not_made_up.txt";

    // a grapheme's place in a made-up word: where its letters may stand and still say its sound
    private static readonly HashSet<string> Onsets = ["s", "t", "p", "n", "m", "d", "g", "c", "k", "r", "h", "b", "f", "l", "j", "v", "w", "y", "z", "ch", "sh", "th", "qu"];
    private static readonly HashSet<string> Codas = ["t", "p", "n", "m", "d", "g", "b", "ck", "ff", "ll", "ss", "x", "zz", "ch", "sh", "th", "ng"];
    private static readonly HashSet<string> ShortVowels = ["a", "e", "i", "o", "u"];
    private static readonly HashSet<string> LongVowels = ["ai", "ee", "oa", "ar", "or", "ur", "oi"];

    /// <summary>The longest made-up word: a digraph in two of its three places at most.</summary>
    public const int MaxLength = 5;

    // endings that ask for a short vowel before them
    private static readonly HashSet<string> ShortOnly = ["ck", "ff", "ll", "ss", "x", "zz", "ng"];

    /// <summary>The real words of a phase: the path's words up to it, each with a voice and decodable by what the phase has taught.</summary>
    public static List<CheckWord> Real(GameProcess process, PhonicsOrder order, int phase)
    {
        int last = order.Steps.ToList().FindLastIndex(s => s.Phase <= phase);
        if (last < 0) return [];
        var taught = order.TaughtBy(last);
        var table = Phonics.Phonics.Of(process);
        var words = new List<CheckWord>();
        foreach (var w in order.Steps.Take(last + 1).SelectMany(s => s.Words).Distinct(StringComparer.Ordinal))
        {
            var graphemes = table.Graphemes(w);
            if (graphemes == null || !w.All(char.IsAsciiLetterLower) || !process.Resources.Exists($"voices/{w}.ogg")) continue;
            if (!Decodable.IsDecodable(table, w, taught, new HashSet<string>())) continue;
            words.Add(new CheckWord(w, graphemes, true));
        }
        return words;
    }

    /// <summary>The words that a made-up word must never be: the authored list, words between spaces, "#" a comment.</summary>
    public static HashSet<string> NotMadeUp(Resources resources) =>
        (resources.LoadText(NotMadeUpFile) ?? "").Split('\n')
            .SelectMany(l => l.Split('#')[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            .Select(w => w.ToLowerInvariant())
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// <paramref name="count"/> different made-up words from the graphemes a phase has taught, drawn by
    /// the seeded random: the even ones of single letters, the odd ones with a digraph or a long vowel
    /// when the phase has taught one. Fewer when the graphemes cannot make so many.
    /// </summary>
    public static List<CheckWord> MadeUp(GameProcess process, PhonicsOrder order, int phase, RandomSource random, int count)
    {
        int last = order.Steps.ToList().FindLastIndex(s => s.Phase <= phase);
        if (last < 0) return [];
        // one sound per grapheme: its first taught one (th as in thin before th as in that)
        var sounds = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var g in order.Steps.Take(last + 1).SelectMany(s => s.Graphemes))
            if (!g.Letters.Contains('_')) sounds.TryAdd(g.Letters, g.Sound);
        var onsets = Onsets.Where(sounds.ContainsKey).Order(StringComparer.Ordinal).ToList();
        var codas = Codas.Where(sounds.ContainsKey).Order(StringComparer.Ordinal).ToList();
        var shorts = ShortVowels.Where(sounds.ContainsKey).Order(StringComparer.Ordinal).ToList();
        var longs = LongVowels.Where(sounds.ContainsKey).Order(StringComparer.Ordinal).ToList();
        bool digraphs = onsets.Concat(codas).Any(g => g.Length > 1) || longs.Count > 0;
        if (onsets.Count == 0 || codas.Count == 0 || shorts.Count == 0) return [];

        var table = Phonics.Phonics.Of(process);
        var notMadeUp = NotMadeUp(process.Resources);
        var words = new List<CheckWord>();
        for (int tries = 0; words.Count < count && tries < 5000; tries++)
        {
            bool withDigraph = digraphs && words.Count % 2 == 1;
            var onset = Pick(onsets, random);
            var vowel = withDigraph && longs.Count > 0 && random.Range(0, 3) == 0 ? Pick(longs, random) : Pick(shorts, random);
            var coda = Pick(codas, random);
            if (withDigraph && onset.Length == 1 && vowel.Length == 1 && coda.Length == 1) continue;
            if (!withDigraph && (onset.Length > 1 || coda.Length > 1)) continue;
            if (!Sayable(onset, vowel, coda)) continue;
            var text = onset + vowel + coda;
            if (text.Length > MaxLength) continue;
            if (words.Any(w => w.Text == text) || IsKnown(process, table, notMadeUp, text)) continue;
            words.Add(new CheckWord(text, Split([onset, vowel, coda], sounds), false));
        }
        return words;
    }

    /// <summary>Whether the game knows the letters as a word: a made-up word must not be one.</summary>
    public static bool IsKnown(GameProcess process, Phonics.Phonics table, IReadOnlySet<string> notMadeUp, string text) =>
        table.Graphemes(text) != null || notMadeUp.Contains(text) || process.Resources.Exists($"voices/{text}.ogg");

    /// <summary>Spellings that would be read some other way are not made: "ce" and "ci" say /s/, "ke" and "ki" are spelt so only before e and i.</summary>
    private static bool Sayable(string onset, string vowel, string coda)
    {
        if (onset == "c" && vowel[0] is 'e' or 'i' or 'y') return false;
        if (onset == "k" && vowel[0] is not ('e' or 'i')) return false;
        if (vowel.Length > 1 && ShortOnly.Contains(coda)) return false;
        // a sound twice in a row, "qua" beside "x", and "w" before "ar" or "or" change how a word is said
        if (onset == "w" && vowel is "a" or "o" or "ar" or "or") return false;
        if (onset == "qu" && vowel is "a" or "o" or "ar" or "or") return false;
        return onset != coda;
    }

    private static IReadOnlyList<Grapheme> Split(string[] parts, Dictionary<string, string> sounds)
    {
        var result = new List<Grapheme>();
        int at = 0;
        foreach (var p in parts)
        {
            result.Add(new Grapheme(p, sounds[p], Enumerable.Range(at, p.Length).ToArray()));
            at += p.Length;
        }
        return result;
    }

    private static string Pick(List<string> from, RandomSource random) => from[random.Range(0, from.Count)];

    /// <summary>A level: <paramref name="half"/> real and <paramref name="half"/> made-up words, in a drawn order.</summary>
    public static List<CheckWord> Level(GameProcess process, PhonicsOrder order, int phase, RandomSource random, int half)
    {
        var real = Real(process, order, phase);
        var words = new List<CheckWord>();
        for (int i = 0; i < half && real.Count > 0; i++)
        {
            var w = real[random.Range(0, real.Count)];
            real.Remove(w);
            words.Add(w);
        }
        words.AddRange(MadeUp(process, order, phase, random, half));
        for (int i = words.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (words[i], words[j]) = (words[j], words[i]);
        }
        return words;
    }
}
