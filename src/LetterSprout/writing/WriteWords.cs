using LetterSprout.Phonics;
using LetterSprout.Platform;

namespace LetterSprout.Writing;

/// <summary>A word to write: how it is said, and its graphemes, one box each.</summary>
public sealed record WordToWrite(string Word, string Voice, IReadOnlyList<Grapheme> Graphemes);

/// <summary>
/// The words the child writes by ear: short words of the grapheme table with a voice, each grapheme a
/// letter said with its own main sound or one of the first digraphs and double letters; and of them,
/// those whose letters the child has met in the teaching order.
/// </summary>
public static class WriteWords
{
    public const int PerRound = 3;
    public const int LongestWord = 4;

    /// <summary>The letters the words may use before the child has traced any: the first teaching set and a half.</summary>
    public const int LeastLetters = 9;

    private static readonly HashSet<string> FirstDigraphs = ["sh", "ch", "th", "ck", "ll", "ss", "ff"];

    public static List<WordToWrite> Pool(GameProcess process)
    {
        var phonics = Phonics.Phonics.Of(process);
        var table = process.Resources.LoadText(Phonics.Phonics.GraphemeTable);
        var pool = new List<WordToWrite>();
        if (table == null) return pool;
        foreach (var line in table.Split('\n'))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            var word = line.Split('\t')[0].Trim();
            if (word.Length < 3 || word.Length > LongestWord || !word.All(char.IsAsciiLetterLower)) continue;
            var graphemes = phonics.Graphemes(word);
            if (graphemes == null || !graphemes.All(g => IsPlain(phonics, g))) continue;
            var voice = "voices/" + word + ".ogg";
            if (!process.Resources.Exists(voice)) continue;
            pool.Add(new WordToWrite(word, voice, graphemes));
        }
        return pool;
    }

    private static bool IsPlain(Phonics.Phonics phonics, Grapheme g) =>
        g.Letters.Length == 1 ? phonics.LetterSound(g.Letters[0]) == g.SoundPath : FirstDigraphs.Contains(g.Letters);

    /// <summary>
    /// Three words of the letters taught so far (up to the furthest letter the child has traced, and
    /// never fewer than the first nine), drawn without repeats; more letters are taken in while too few words fit.
    /// </summary>
    public static List<WordToWrite> Choose(IReadOnlyList<WordToWrite> pool, IReadOnlyList<TraceTry> tries, RandomSource random)
    {
        int furthest = tries.Select(t => RoundLetters.TeachingOrder.IndexOf(t.Letter)).DefaultIfEmpty(-1).Max();
        int taught = Math.Max(LeastLetters, furthest + 1);
        List<WordToWrite> fit;
        do
        {
            var letters = RoundLetters.TeachingOrder[..Math.Min(taught, RoundLetters.TeachingOrder.Length)];
            fit = pool.Where(w => w.Word.All(letters.Contains)).ToList();
            taught++;
        } while (fit.Count < PerRound && taught <= RoundLetters.TeachingOrder.Length);
        var chosen = new List<WordToWrite>();
        while (chosen.Count < PerRound && fit.Count > 0)
        {
            int at = random.Range(0, fit.Count);
            chosen.Add(fit[at]);
            fit.RemoveAt(at);
        }
        return chosen;
    }
}
