using LetterSprout.Platform;

namespace LetterSprout.Words;

/// <summary>
/// Every word list of the game, read from the word files of an assets folder: the flashcard
/// decks' own lists, the word hunt's own sets, the lists both share, and the memory game's cards.
/// A list that its file lacks or that a bad line lost is empty, so a scene that uses it still
/// opens; each such loss was said once in the log when the file was read.
/// </summary>
public sealed class WordBook
{
    public const string FlashcardFile = "data/flashcard_words.tsv";
    public const string WordHuntFile = "data/wordhunt_words.tsv";
    public const string SharedFile = "data/shared_words.tsv";
    public const string MemoryFile = "data/memory_cards.tsv";

    /// <summary>The cards of a memory deck: one for each of its pairs.</summary>
    public const int MemoryDeckSize = 12;

    /// <summary>The shared lists feed the word hunt too, whose round draws positions 0 to 23.</summary>
    public const int HuntSetSize = 24;

    private static readonly IReadOnlyList<string> None = Array.Empty<string>();

    private readonly Dictionary<int, IReadOnlyList<string>> flashcards = new();
    private readonly Dictionary<int, IReadOnlyList<string>> hunts = new();
    private readonly Dictionary<string, IReadOnlyList<MemoryCard>> memory = new(StringComparer.Ordinal);

    /// <summary>A memory card as its file gives it: the word, and the picture's file name in its deck's folder.</summary>
    public sealed record MemoryCard(string Word, string Picture);

    private WordBook() { }

    /// <summary>A flashcard deck's words (1 to 25); empty when its file lost the list.</summary>
    public IReadOnlyList<string> Flashcards(int set) => flashcards.GetValueOrDefault(set, None);

    /// <summary>A word hunt's set (0, 2 to 25); empty when its file lost the set.</summary>
    public IReadOnlyList<string> Hunt(int set) => hunts.GetValueOrDefault(set, None);

    /// <summary>The cards of a memory deck, in pair order; none when its file lost the deck.</summary>
    public IReadOnlyList<MemoryCard> MemoryDeck(string deck) => memory.GetValueOrDefault(deck, Array.Empty<MemoryCard>());

    /// <summary>Reads the word files of <paramref name="assetsRoot"/>; every fault is a line of <paramref name="log"/>.</summary>
    public static WordBook Load(string assetsRoot, Log log)
    {
        var book = new WordBook();
        var shared = Numbered(WordListFile.Read(assetsRoot, SharedFile, log), n => n is >= 12 and <= 25, HuntSetSize, HuntWord);
        foreach (var (n, words) in Numbered(WordListFile.Read(assetsRoot, FlashcardFile, log), n => n is >= 1 and <= 11, null, CardWord))
            book.flashcards[n] = words;
        foreach (var (n, words) in Numbered(WordListFile.Read(assetsRoot, WordHuntFile, log), n => n is 0 or (>= 2 and <= 11), HuntSetSize, HuntWord))
            book.hunts[n] = words;
        foreach (var (n, words) in shared)
        {
            book.flashcards[n] = words;
            book.hunts[n] = words;
        }
        ReadMemory(WordListFile.Read(assetsRoot, MemoryFile, log), book.memory);
        return book;
    }

    // ---- the game's own book --------------------------------------------------------

    private static readonly Lazy<(WordBook Book, IReadOnlyList<string> Said)> Shipped = new(() =>
    {
        var log = new Log(echoToConsole: false);
        var book = Load(Resources.FindRoot(), log);
        return (book, log.Lines.ToArray());
    });

    private static readonly AsyncLocal<WordBook?> Borrowed = new();

    /// <summary>
    /// The lists the games read: those of the game's assets folder, read once for the whole run,
    /// or the book lent to the code running in this flow (<see cref="Lend"/>).
    /// </summary>
    public static WordBook Game => Borrowed.Value ?? Shipped.Value.Book;

    /// <summary>The lists of the game's own assets folder, whatever is lent.</summary>
    public static WordBook Own => Shipped.Value.Book;

    /// <summary>
    /// Lends another book (read from a folder of a tool's or a test's own) to the code that runs in
    /// this flow until the result is disposed; the game itself never lends one.
    /// </summary>
    public static IDisposable Lend(WordBook book)
    {
        var before = Borrowed.Value;
        Borrowed.Value = book;
        return new Return(before);
    }

    private sealed class Return(WordBook? before) : IDisposable
    {
        public void Dispose() => Borrowed.Value = before;
    }

    /// <summary>WriteS what reading the game's word files had to say into a run's log (nothing when they read cleanly).</summary>
    public static void ReportTo(Log log)
    {
        foreach (var line in Shipped.Value.Said) log.Write(line);
    }

    // ---- reading --------------------------------------------------------------------

    /// <summary>A word of a flashcard: letters, with spaces, hyphens or apostrophes between them ("fat cat", "x-ray").</summary>
    private static bool CardWord(string word) =>
        char.IsLetter(word[0]) && char.IsLetter(word[^1]) && word.All(c => char.IsLetter(c) || c is ' ' or '-' or '\'');

    /// <summary>A word the word hunt can lay in its grid: the letters a to z only.</summary>
    private static bool HuntWord(string word) => word.All(c => c is >= 'a' and <= 'z');

    private static List<(int Number, IReadOnlyList<string> Words)> Numbered(WordListFile file, Func<int, bool> known, int? size, Func<string, bool> isWord)
    {
        var lists = new List<(int, IReadOnlyList<string>)>();
        var seen = new HashSet<int>();
        foreach (var row in file.Rows)
        {
            if (!int.TryParse(row.Cells[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || !known(n))
            {
                file.Refuse(row.Line, $"\"{Shorten(row.Cells[0])}\" is not the number of a list this file holds");
                continue;
            }
            if (!seen.Add(n))
            {
                file.Refuse(row.Line, $"list {n} is given twice (the first is kept)");
                continue;
            }
            var words = row.Cells.Skip(1).ToArray();
            if (words.Length == 0 || (size is { } must && words.Length != must))
            {
                file.Refuse(row.Line, $"list {n} has {words.Length} words, {(size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "at least 1")} are needed");
                continue;
            }
            if (words.FirstOrDefault(w => !isWord(w)) is { } odd)
            {
                file.Refuse(row.Line, $"\"{Shorten(odd)}\" in list {n} is not a word this list can show");
                continue;
            }
            lists.Add((n, Array.AsReadOnly(words)));
        }
        return lists;
    }

    private static void ReadMemory(WordListFile file, Dictionary<string, IReadOnlyList<MemoryCard>> decks)
    {
        int deckAt = IndexOf(file.Header, "deck"), wordAt = IndexOf(file.Header, "word"), pictureAt = IndexOf(file.Header, "picture");
        if (file.Header.Count > 0 && (deckAt < 0 || wordAt < 0 || pictureAt < 0))
        {
            file.Say("names no deck, word and picture columns; it holds no cards");
            return;
        }
        var cards = new Dictionary<string, List<MemoryCard>>(StringComparer.Ordinal);
        foreach (var row in file.Rows)
        {
            if (row.Cells.Count <= Math.Max(deckAt, Math.Max(wordAt, pictureAt)))
            {
                file.Refuse(row.Line, "a card needs a deck, a word and a picture");
                continue;
            }
            string deck = row.Cells[deckAt], word = row.Cells[wordAt], picture = row.Cells[pictureAt];
            // the deck and picture name a file in the game's own folders, and nothing outside them
            if (!IsPlainName(deck) || !IsPlainName(picture))
            {
                file.Refuse(row.Line, "a deck or picture name may hold only letters, digits, '-' and '_'");
                continue;
            }
            if (!CardWord(word))
            {
                file.Refuse(row.Line, $"\"{Shorten(word)}\" is not a word a card can say");
                continue;
            }
            if (!cards.TryGetValue(deck, out var list)) cards[deck] = list = new List<MemoryCard>();
            list.Add(new MemoryCard(word, picture));
        }
        foreach (var (deck, list) in cards)
        {
            if (list.Count != MemoryDeckSize) file.Say($"gives deck \"{deck}\" {list.Count} cards, {MemoryDeckSize} are dealt (missing ones are blank, extra ones left out)");
            decks[deck] = list.AsReadOnly();
        }
    }

    private static int IndexOf(IReadOnlyList<string> header, string column)
    {
        for (int i = 0; i < header.Count; i++)
            if (string.Equals(header[i], column, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    private static bool IsPlainName(string name) => name.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_');

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
