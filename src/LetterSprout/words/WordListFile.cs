using System.Text;
using LetterSprout.Platform;

namespace LetterSprout.Words;

/// <summary>One line of a word file: where it stands (for the log) and its cells, trimmed, without empty cells at the end.</summary>
public sealed record WordListRow(int Line, IReadOnlyList<string> Cells);

/// <summary>
/// The reader of the game's word files (assets/data/*.tsv): tab-separated lines that a grown-up
/// can edit in a text editor or a spreadsheet. Lines starting with '#' are notes, and the first
/// other line names the columns. Whatever goes wrong is one log line naming the file (and the
/// line), and the game goes on with what could be read: a bad line is left out and the rest kept;
/// a missing, unreadable or oversized file gives no rows.
/// </summary>
public sealed class WordListFile
{
    /// <summary>A word file larger than this is no word list: it is refused unread.</summary>
    public const long MaxBytes = 5 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Log log;

    private WordListFile(string name, Log log, IReadOnlyList<string> header, IReadOnlyList<WordListRow> rows)
    {
        Name = name;
        this.log = log;
        Header = header;
        Rows = rows;
    }

    /// <summary>The file's path under the assets folder, as the log names it.</summary>
    public string Name { get; }

    /// <summary>The column names of the first line that is no note (none when the file could not be read).</summary>
    public IReadOnlyList<string> Header { get; }

    /// <summary>The lines after the column names, in file order.</summary>
    public IReadOnlyList<WordListRow> Rows { get; }

    /// <summary>Reads <paramref name="relative"/> (a path under <paramref name="assetsRoot"/>).</summary>
    public static WordListFile Read(string assetsRoot, string relative, Log log)
    {
        var text = ReadText(Path.Combine(assetsRoot, relative), relative, log);
        var header = new List<string>();
        var rows = new List<WordListRow>();
        var file = new WordListFile(relative, log, header, rows);
        if (text == null) return file;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t').Select(c => c.Trim()).ToList();
            // a spreadsheet pads short rows with empty cells: they are not words
            while (cells.Count > 0 && cells[^1].Length == 0) cells.RemoveAt(cells.Count - 1);
            if (header.Count == 0)
            {
                header.AddRange(cells);
                continue;
            }
            if (cells.Any(c => c.Any(char.IsControl)))
            {
                file.Refuse(i + 1, "it holds a character that is no text");
                continue;
            }
            if (cells.Any(c => c.Length == 0))
            {
                // a hole would move every word after it onto another picture
                file.Refuse(i + 1, "it has an empty cell between its words");
                continue;
            }
            rows.Add(new WordListRow(i + 1, cells));
        }
        if (header.Count == 0) log.Write($"words: {relative} holds no lists");
        return file;
    }

    /// <summary>One log line for a line of this file that is left out, and why.</summary>
    public void Refuse(int line, string why) => log.Write($"words: {Name} line {line} is left out: {why}");

    /// <summary>One log line about the file as a whole.</summary>
    public void Say(string what) => log.Write($"words: {Name} {what}");

    private static string? ReadText(string full, string relative, Log log)
    {
        try
        {
            var kind = DataFiles.KindOf(full);
            if (kind == FileKind.Missing)
            {
                log.Write($"words: no {relative}, its lists are empty");
                return null;
            }
            if (kind != FileKind.Regular)
            {
                log.Write($"words: {relative} is not a plain file ({DataFiles.Describe(kind)}), its lists are empty");
                return null;
            }
            var length = new FileInfo(full).Length;
            if (length > MaxBytes)
            {
                log.Write($"words: {relative} is refused, {length} bytes is too large for a word list (at most {MaxBytes})");
                return null;
            }
            var text = StrictUtf8.GetString(File.ReadAllBytes(full));
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            log.Write($"words: {relative} is not text (UTF-8), its lists are empty");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"words: {relative} could not be read ({e.Message}), its lists are empty");
            return null;
        }
    }
}
