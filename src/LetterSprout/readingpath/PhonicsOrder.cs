using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.ReadingPath;

/// <summary>One grapheme a step teaches: its letters ("a_e" for a split vowel) and the sound it makes there.</summary>
public sealed record TaughtGrapheme(string Letters, string Sound)
{
    /// <summary>The grapheme as the decodability check and the stored mastery name it: "oo:uh".</summary>
    public string Key => Letters + ":" + Sound;

    /// <summary>What a child sees on a stone or a tile: the split vowel as "a-e".</summary>
    public string Shown => Letters.Replace('_', '-');

    public string SoundPath => LetterSprout.Phonics.Phonics.SoundPath(Sound);
}

/// <summary>One stone of the path: the graphemes it teaches, its example words and its tricky words.</summary>
public sealed record PathStep(int Number, int Phase, IReadOnlyList<TaughtGrapheme> Graphemes, IReadOnlyList<string> Words, IReadOnlyList<string> Tricky)
{
    /// <summary>The letters written on the stone: "s a t p", or for a step of words alone its first word.</summary>
    public string Label => Graphemes.Count > 0 ? string.Join(" ", Graphemes.Select(g => g.Shown).Distinct()) : Words.FirstOrDefault() ?? "";
}

/// <summary>
/// A phonics order: the steps of the reading path in teaching order, read from a table of
/// assets/data with one row per grapheme. A bad row is logged and left out; the rest is kept.
/// </summary>
public sealed class PhonicsOrder
{
    public const string LettersAndSounds = "letters-and-sounds";
    public const string SevenGroups = "seven-groups";

    /// <summary>The orders a grown-up may choose, the default first, with the file each is read from.</summary>
    public static readonly IReadOnlyList<(string Name, string File, string Title)> Known =
    [
        (LettersAndSounds, "data/path_letters_and_sounds.tsv", "Letters and Sounds"),
        (SevenGroups, "data/path_seven_groups.tsv", "Seven groups"),
    ];

    public string Name { get; }
    public IReadOnlyList<PathStep> Steps { get; }

    private PhonicsOrder(string name, IReadOnlyList<PathStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameProcess, Dictionary<string, PhonicsOrder>> Loaded = new();

    /// <summary>An order of the process's assets by name (an unknown name gives the default), read once.</summary>
    public static PhonicsOrder Of(GameProcess process, string? name)
    {
        var known = Known.FirstOrDefault(k => k.Name == name);
        if (known.Name == null) known = Known[0];
        var cache = Loaded.GetValue(process, _ => new Dictionary<string, PhonicsOrder>(StringComparer.Ordinal));
        if (!cache.TryGetValue(known.Name, out var order))
            cache[known.Name] = order = Read(known.Name, process.Resources.LoadText(known.File), process.Log);
        return order;
    }

    /// <summary>
    /// Reads an order's rows: phase, step, grapheme, sound, words. A grapheme of "tricky" gives the
    /// step's tricky words, "words" words alone (a step that teaches no new grapheme). Steps are numbered
    /// from 1 and come in file order; a row that goes back to an earlier step is refused.
    /// </summary>
    public static PhonicsOrder Read(string name, string? text, Log log)
    {
        var steps = new List<(int Number, int Phase, List<TaughtGrapheme> Graphemes, List<string> Words, List<string> Tricky)>();
        if (text == null) log.Write($"reading path: no table for the order \"{name}\"");
        int lineNumber = 0;
        foreach (var raw in (text ?? "").Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            string? fault = cells.Length != 5 ? $"{cells.Length} cells, not 5"
                : !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int phase) ? "no phase"
                : !int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out int step) || step < 1 ? "no step"
                : steps.Count > 0 && step < steps[^1].Number ? $"step {step} after step {steps[^1].Number}"
                : cells[2].Length == 0 || cells[3].Length == 0 ? "no grapheme or sound"
                : null;
            if (fault != null)
            {
                log.Write($"reading path: {name} line {lineNumber} left out ({fault}): \"{line}\"");
                continue;
            }
            int p = int.Parse(cells[0], CultureInfo.InvariantCulture), s = int.Parse(cells[1], CultureInfo.InvariantCulture);
            if (steps.Count == 0 || steps[^1].Number != s) steps.Add((s, p, [], [], []));
            var current = steps[^1];
            var words = cells[4].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (cells[2])
            {
                case "tricky": current.Tricky.AddRange(words); break;
                case "words": current.Words.AddRange(words); break;
                default:
                    current.Graphemes.Add(new TaughtGrapheme(cells[2], cells[3]));
                    current.Words.AddRange(words.Where(w => !current.Words.Contains(w)));
                    break;
            }
        }
        return new PhonicsOrder(name, steps.Select(s => new PathStep(s.Number, s.Phase, s.Graphemes, s.Words, s.Tricky)).ToList());
    }

    /// <summary>The graphemes taught by the end of a step (its index in <see cref="Steps"/>), as "letters:sound".</summary>
    public HashSet<string> TaughtBy(int index) =>
        Steps.Take(index + 1).SelectMany(s => s.Graphemes).Select(g => g.Key).ToHashSet(StringComparer.Ordinal);

    /// <summary>The tricky words taught by the end of a step.</summary>
    public HashSet<string> TrickyBy(int index) =>
        Steps.Take(index + 1).SelectMany(s => s.Tricky).ToHashSet(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every grapheme of the order once, in teaching order.</summary>
    public IEnumerable<TaughtGrapheme> Graphemes => Steps.SelectMany(s => s.Graphemes).DistinctBy(g => g.Key);

    /// <summary>The index of the first step of a phase; the last step for a phase after them all.</summary>
    public int FirstStepOf(int phase)
    {
        int at = Steps.ToList().FindIndex(s => s.Phase >= phase);
        return at < 0 ? Steps.Count - 1 : at;
    }
}
