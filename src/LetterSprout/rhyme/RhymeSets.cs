using LetterSprout.Blending;
using LetterSprout.Platform;

namespace LetterSprout.Rhyme;

/// <summary>A family of words that rhyme: the ending they share, and its pictured words.</summary>
public sealed record RhymeFamily(string Ending, IReadOnlyList<HeardWord> Words);

/// <summary>
/// The rhyme game's families, read from its file ("ending, words" separated by a tab; "#" starts a
/// comment; a bad line is one log line), and the rounds drawn from them: a word of one family said,
/// another word of it offered beside words of two other families, so exactly one picture rhymes.
/// </summary>
public static class RhymeSets
{
    public const string Ask = "voices/prompt_which_one_rhymes_with.ogg";

    public static List<RhymeFamily> Read(GameProcess process, string file, string game)
    {
        var families = new List<RhymeFamily>();
        var text = process.Resources.LoadText(file);
        if (text == null)
        {
            process.Log.Write($"{game}: no \"{file}\", no rhymes to play");
            return families;
        }
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            var words = cells.Length == 2 ? cells[1].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
            if (cells.Length != 2 || cells[0].Length == 0 || words.Length < 2)
            {
                process.Log.Write($"{game}: line {lineNumber} of \"{file}\" is not \"ending, two words or more\" (left out)");
                continue;
            }
            families.Add(new RhymeFamily(cells[0], HeardWords.Of(process, words, game)));
        }
        return families;
    }

    /// <summary>The families whose words are all among <paramref name="words"/>, keeping only those words.</summary>
    public static List<RhymeFamily> Within(IEnumerable<RhymeFamily> families, IReadOnlySet<string> words) =>
        families.Select(f => f with { Words = f.Words.Where(w => words.Contains(w.Word)).ToList() })
            .Where(f => f.Words.Count > 0)
            .ToList();

    /// <summary>
    /// Up to <paramref name="count"/> rounds, each from a family not asked before that has two words; the
    /// two others from two further families. The answer stands at a random place.
    /// </summary>
    public static List<ChoiceRound> Draw(IReadOnlyList<RhymeFamily> families, RandomSource random, int count)
    {
        var rounds = new List<ChoiceRound>();
        foreach (var family in HeardWords.Shuffled(families.Where(f => f.Words.Count >= 2), random))
        {
            if (rounds.Count >= count) break;
            var pair = HeardWords.Shuffled(family.Words, random);
            var said = pair[0];
            var answer = pair[1];
            var others = HeardWords.Shuffled(families.Where(f => f != family), random).Take(2)
                .Select(f => f.Words[random.Range(0, f.Words.Count)])
                .ToList();
            if (others.Count < 2) break;
            var offered = HeardWords.Shuffled(others.Append(answer), random);
            rounds.Add(new ChoiceRound(answer, offered, [Ask, said.Voice], Shown: said));
        }
        return rounds;
    }

    private static readonly HashSet<string> Vowels =
        ["ae", "eh", "ih", "aa", "ah", "uh", "iy", "uw", "aw", "ao", "ey", "ay", "ow", "oy", "yuw", "ar", "er", "or", "air", "ear", "ure"];

    /// <summary>What the ear hears as a word's rhyme: its sounds from the last vowel on.</summary>
    public static string RimeOf(HeardWord word)
    {
        var sounds = word.Sounds;
        int last = sounds.Count - 1;
        while (last >= 0 && !Vowels.Contains(sounds[last])) last--;
        return string.Join(" ", sounds.Skip(Math.Max(last, 0)));
    }
}
