using System.Text.RegularExpressions;
using LetterSprout.Phonics;
using LetterSprout.Platform;

namespace LetterSprout.Books;

/// <summary>A sentence pattern of "My book": its text with slots ("[animal]") and its picture with the same slots.</summary>
public sealed record BookPattern(string Text, string Picture);

/// <summary>The patterns and the words of their slots, from assets/data/mybook.tsv.</summary>
public sealed record MyBookWords(IReadOnlyList<BookPattern> Patterns, IReadOnlyDictionary<string, IReadOnlyList<string>> Slots)
{
    public const string Path = "data/mybook.tsv";

    public static MyBookWords Of(GameProcess process) => Read(process.Resources.LoadText(Path), process.Log);

    public static MyBookWords Read(string? text, Log log)
    {
        var patterns = new List<BookPattern>();
        var slots = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (var raw in (text ?? "").Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (cells.Length == 3 && cells[0] == "pattern" && cells[1].Trim().Length > 0) patterns.Add(new BookPattern(cells[1].Trim(), cells[2].Trim()));
            else if (cells.Length == 3 && cells[0] == "slot" && cells[1].Length > 0) slots[cells[1]] = cells[2].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            else log.Write($"my book: line {lineNumber} left out: \"{line}\"");
        }
        return new MyBookWords(patterns, slots);
    }
}

/// <summary>
/// "My book": six pages made for one child from sentence patterns with slots. A slot takes only
/// words the child can decode with the graphemes they have secured and the tricky words taught; the
/// grown-up's own words join the things, and are used first; the child's name fills [name] only when
/// the grapheme table can decode it for them. Every sentence made is checked whole by the same rule
/// as the authored books. The same seed gives the same book.
/// </summary>
public static partial class MyBook
{
    public const int Pages = 6;
    public const string NameSlot = "name";
    public const string OwnWordsSlot = "thing";

    [GeneratedRegex(@"\[(\w+)\]")]
    private static partial Regex Slot();

    public static Book Make(LetterSprout.Phonics.Phonics table, MyBookWords words, IReadOnlySet<string> secure, IReadOnlySet<string> tricky,
        IEnumerable<string> ownWords, string childName, int seed)
    {
        var random = new Random(seed);
        bool Readable(string text) => Decodable.IsDecodable(table, text, secure, tricky);

        var slots = words.Slots.ToDictionary(s => s.Key, s => s.Value.Where(Readable).ToList(), StringComparer.Ordinal);
        var own = ownWords.Select(w => w.Trim().ToLowerInvariant()).Where(w => w.Length > 0 && !w.Contains(' ') && Readable(w)).Distinct().ToList();
        if (!slots.TryGetValue(OwnWordsSlot, out var things)) slots[OwnWordsSlot] = things = new List<string>();
        things.RemoveAll(own.Contains);
        var name = childName.Trim();
        slots[NameSlot] = name.Length > 0 && !name.Contains(' ') && Readable(name) ? [Capitalised(name)] : [];
        var unused = own.ToList();

        var pages = new List<BookPage>();
        var made = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var patterns = words.Patterns.ToList();
        for (int round = 0; round < 40 && pages.Count < Pages; round++)
        {
            var drawn = patterns.OrderBy(_ => random.Next()).ToList();
            // the child's own name, when they can read it, is on the first page
            if (round == 0 && slots[NameSlot].Count > 0 && drawn.FindIndex(p => p.Text.Contains("[" + NameSlot + "]", StringComparison.Ordinal)) is >= 0 and var named)
            {
                drawn.Insert(0, drawn[named]);
                drawn.RemoveAt(named + 1);
            }
            foreach (var pattern in drawn)
            {
                if (pages.Count >= Pages) break;
                if (Fill(pattern, slots, unused, random) is not { } filled) continue;
                if (!Readable(filled.Page.Text) || !made.Add(filled.Page.Text)) continue;
                pages.Add(filled.Page);
                // a grown-up's word is used up only once it is on a page
                unused.RemoveAll(filled.Words.Contains);
            }
        }
        return new Book("mybook", 0, "my book", pages);
    }

    /// <summary>A pattern with each slot filled, one word of each slot's list, two alike slots with two words; null when a slot has none.</summary>
    private static (BookPage Page, List<string> Words)? Fill(BookPattern pattern, Dictionary<string, List<string>> slots, List<string> unused, Random random)
    {
        var chosen = new List<(string Slot, string Word)>();
        string Pick(Match m)
        {
            var slot = m.Groups[1].Value;
            var list = slots.GetValueOrDefault(slot) ?? [];
            var taken = chosen.Where(c => c.Slot == slot).Select(c => c.Word).ToList();
            string? word = null;
            if (slot == OwnWordsSlot) word = unused.FirstOrDefault(w => !taken.Contains(w));
            var free = list.Except(taken).ToList();
            if (word == null && free.Count > 0) word = free[random.Next(free.Count)];
            chosen.Add((slot, word ?? ""));
            return word ?? "\0";
        }
        var text = Slot().Replace(pattern.Text, Pick);
        if (text.Contains('\0')) return null;
        // the picture's slots take the same words, in the order the text used them
        var used = chosen.ToList();
        var pictures = new List<PagePicture>();
        foreach (var token in pattern.Picture.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('@');
            var place = parts.Length == 2 ? parts[1] : PagePicture.Middle;
            var word = parts[0];
            var slot = Slot().Match(word);
            if (slot.Success)
            {
                int at = used.FindIndex(u => u.Slot == slot.Groups[1].Value);
                if (at < 0) continue;
                word = used[at].Word;
                used.RemoveAt(at);
            }
            pictures.Add(new PagePicture(word, place));
        }
        return (new BookPage(text, pictures), chosen.Select(c => c.Word).ToList());
    }

    private static string Capitalised(string name) => char.ToUpperInvariant(name[0]) + name[1..].ToLowerInvariant();
}
