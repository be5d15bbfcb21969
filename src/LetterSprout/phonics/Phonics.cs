using LetterSprout.Platform;

namespace LetterSprout.Phonics;

/// <summary>One grapheme of a word: its letters, the sound they make, and where those letters stand.</summary>
public sealed record Grapheme(string Letters, string Sound, IReadOnlyList<int> Positions)
{
    /// <summary>The clip of the grapheme's sound.</summary>
    public string SoundPath => Phonics.SoundPath(Sound);
}

/// <summary>
/// The letter sounds and the words split into graphemes, read from assets/phonemes/letters.tsv and
/// assets/data/graphemes.tsv. A word or letter the tables do not know has no sound: the games then
/// play as they do without one.
/// </summary>
public sealed class Phonics
{
    public const string LetterTable = "phonemes/letters.tsv";
    public const string GraphemeTable = "data/graphemes.tsv";

    private readonly Dictionary<char, string> letters = new();
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private string root = "";
    private readonly Dictionary<string, IReadOnlyList<Grapheme>> words = new(StringComparer.OrdinalIgnoreCase);

    public static string SoundPath(string sound) => $"phonemes/{sound}.ogg";

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameProcess, Phonics> Loaded = new();

    /// <summary>The tables of a process's assets, read once for that process.</summary>
    public static Phonics Of(GameProcess process) => Loaded.GetValue(process, p => Load(p.Resources, p.Log));

    public static Phonics Load(Resources resources, Log log)
    {
        var phonics = new Phonics { root = resources.Root };
        foreach (var cells in Rows(resources.LoadText(LetterTable)))
            if (cells.Length >= 2 && cells[0].Length == 1) phonics.letters[cells[0][0]] = cells[1];
        foreach (var cells in Rows(resources.LoadText(GraphemeTable)))
        {
            if (cells.Length < 2) continue;
            var split = Split(cells[0], cells[1]);
            if (split == null) log.Write($"phonics: the graphemes of \"{cells[0]}\" do not spell it");
            else phonics.words[cells[0]] = split;
        }
        return phonics;
    }

    /// <summary>The main sound of a letter, as a clip path; null for a character that is no letter.</summary>
    public string? LetterSound(char letter) =>
        letters.TryGetValue(char.ToLowerInvariant(letter), out var sound) ? SoundPath(sound) : null;

    /// <summary>Seconds a clip of the assets plays for; 0 when it cannot be read.</summary>
    public float LengthOf(string path)
    {
        if (!lengths.TryGetValue(path, out var seconds))
            lengths[path] = seconds = ClipLength.Of(System.IO.Path.Combine(root, path));
        return seconds;
    }

    /// <summary>A word's graphemes in the order they are said; null when the table does not hold it.</summary>
    public IReadOnlyList<Grapheme>? Graphemes(string word) => words.GetValueOrDefault(word.Trim());

    /// <summary>
    /// A word's graphemes, or for a word the table does not hold (a grown-up's own word) each letter with
    /// its main sound; null when the word holds anything but letters.
    /// </summary>
    public IReadOnlyList<Grapheme>? GraphemesOrLetters(string word)
    {
        if (Graphemes(word) is { } known) return known;
        var w = word.Trim().ToLowerInvariant();
        var result = new List<Grapheme>(w.Length);
        for (int i = 0; i < w.Length; i++)
        {
            if (!letters.TryGetValue(w[i], out var sound)) return null;
            result.Add(new Grapheme(w[i].ToString(), sound, [i]));
        }
        return result.Count > 0 ? result : null;
    }

    /// <summary>
    /// Reads a row's "letters:sound" tokens against its word. A split vowel "a_e" takes its first letter
    /// here and its e after the letters of the grapheme that follows it. Null when they do not spell the word.
    /// </summary>
    public static IReadOnlyList<Grapheme>? Split(string word, string row)
    {
        var tokens = row.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Split(':'))
            .ToList();
        if (tokens.Any(t => t.Length != 2 || t[0].Length == 0 || t[1].Length == 0)) return null;
        var lower = word.ToLowerInvariant();
        var result = new List<Grapheme>();
        int at = 0;
        (int Index, char Letter)? pendingE = null;
        Grapheme? split = null;
        foreach (var token in tokens)
        {
            var letters = token[0];
            if (letters.Length == 3 && letters[1] == '_')
            {
                if (pendingE != null || !Matches(lower, at, letters[0].ToString())) return null;
                split = new Grapheme(letters, token[1], [at]);
                result.Add(split);
                at += 1;
                pendingE = (result.Count - 1, letters[2]);
                continue;
            }
            if (!Matches(lower, at, letters)) return null;
            result.Add(new Grapheme(letters, token[1], Enumerable.Range(at, letters.Length).ToArray()));
            at += letters.Length;
            if (pendingE is { } e && split != null)
            {
                if (!Matches(lower, at, e.Letter.ToString())) return null;
                result[e.Index] = split with { Positions = [split.Positions[0], at] };
                at += 1;
                pendingE = null;
                split = null;
            }
        }
        return pendingE == null && at == lower.Length ? result : null;
    }

    private static bool Matches(string word, int at, string letters) =>
        at + letters.Length <= word.Length && string.CompareOrdinal(word, at, letters, 0, letters.Length) == 0;

    private static IEnumerable<string[]> Rows(string? text) =>
        (text ?? "").Split('\n')
            .Select(l => l.TrimEnd('\r'))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'));
}
