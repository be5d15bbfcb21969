using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Books;

/// <summary>One picture of a page: a game picture's word and where it stands in the scene.</summary>
public sealed record PagePicture(string Word, string Place)
{
    public const string Middle = "middle";
    public static readonly IReadOnlyList<string> Places = [Middle, "under", "on", "above", "left", "right"];
}

/// <summary>A page: its text (" / " between lines) and the pictures its scene is made of.</summary>
public sealed record BookPage(string Text, IReadOnlyList<PagePicture> Pictures)
{
    public IEnumerable<string> Lines => Text.Split('/').Select(l => l.Trim()).Where(l => l.Length > 0);
}

/// <summary>A little book: the reward key it gives, the reading-path step it is written for, its title and pages.</summary>
public sealed record Book(string Key, int Step, string Title, IReadOnlyList<BookPage> Pages)
{
    public const int FewestPages = 6;
    public const int MostPages = 10;

    /// <summary>Every text of the book a child reads: its title and its pages.</summary>
    public IEnumerable<string> Texts => Pages.Select(p => p.Text).Prepend(Title);

    /// <summary>The cover shows the first page's middle picture.</summary>
    public string? Cover => Pages.SelectMany(p => p.Pictures).FirstOrDefault()?.Word;
}

/// <summary>
/// The little books of assets/data/books.tsv. A bad row is one log line and left out; a book
/// without 6 to 10 pages, or whose key is not "book" and a number, is left out whole.
/// </summary>
public static class BookFile
{
    public const string Path = "data/books.tsv";

    public static List<Book> Of(GameProcess process) => Read(process.Resources.LoadText(Path), process.Log);

    public static List<Book> Read(string? text, Log log)
    {
        var books = new List<Book>();
        (string Key, int Step, string Title, List<BookPage> Pages)? open = null;
        void Close()
        {
            if (open is not { } b) return;
            if (b.Pages.Count is < Book.FewestPages or > Book.MostPages)
                log.Write($"books: \"{b.Title}\" has {b.Pages.Count} pages, not {Book.FewestPages} to {Book.MostPages}; left out");
            else books.Add(new Book(b.Key, b.Step, b.Title, b.Pages));
            open = null;
        }
        int lineNumber = 0;
        foreach (var raw in (text ?? "").Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (cells[0] == "book" && cells.Length == 4 && IsKey(cells[1])
                && int.TryParse(cells[2], NumberStyles.None, CultureInfo.InvariantCulture, out int step) && cells[3].Trim().Length > 0)
            {
                Close();
                open = (cells[1], step, cells[3].Trim(), new List<BookPage>());
                continue;
            }
            if (cells[0] == "page" && cells.Length == 3 && open != null && cells[1].Trim().Length > 0 && Pictures(cells[2]) is { } pictures)
            {
                open.Value.Pages.Add(new BookPage(cells[1].Trim(), pictures));
                continue;
            }
            log.Write($"books: line {lineNumber} left out: \"{line}\"");
        }
        Close();
        return books;
    }

    private static bool IsKey(string key) =>
        key.StartsWith("book", StringComparison.Ordinal) && key.Length > 4 && key[4..].All(char.IsAsciiDigit);

    /// <summary>"cat mat@under": each word with its place; null when a place is not one the scene knows.</summary>
    public static List<PagePicture>? Pictures(string cell)
    {
        var result = new List<PagePicture>();
        foreach (var token in cell.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('@');
            var place = parts.Length == 2 ? parts[1] : PagePicture.Middle;
            if (parts.Length > 2 || parts[0].Length == 0 || !PagePicture.Places.Contains(place)) return null;
            result.Add(new PagePicture(parts[0], place));
        }
        return result;
    }
}
