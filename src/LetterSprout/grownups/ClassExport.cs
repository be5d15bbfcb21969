using System.Globalization;
using System.Text;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;

namespace LetterSprout.GrownUps;

/// <summary>
/// What the teacher takes away: the class's attempts as a CSV file a spreadsheet opens, and the
/// class's report and each child's as a printable HTML page. Each goes into a new file of its own,
/// beside the family database unless a folder is given; a file that is there already is never
/// written over (the new one gets the next free number).
/// </summary>
public static class ClassExport
{
    /// <summary>The folder beside the family database (the user's data folder for a database in memory).</summary>
    public static string DefaultFolder(ProfileDatabase db) =>
        db.Path is { } p && Path.GetDirectoryName(Path.GetFullPath(p)) is { } dir ? dir : Path.GetDirectoryName(ProfileDatabase.DefaultPath())!;

    /// <summary>Writes the class's attempts (every child of <paramref name="rows"/>), oldest first; the file's path, or null with a log line.</summary>
    public static string? WriteAttempts(ProfileDatabase db, IReadOnlyList<ClassRow> rows, string folder, DateTime now, Log log)
    {
        var text = new StringBuilder();
        Line(text, "child", "class", "game", "level", "word", "right_first_time", "time_utc");
        var all = rows.SelectMany(r => db.Attempts(r.Child).Select(a => (Row: r, Attempt: a))).OrderBy(x => x.Attempt.When);
        int count = 0;
        foreach (var (row, a) in all)
        {
            Line(text, ClassTable.NameOf(row), row.Class, a.Game, a.Level, a.Word, a.RightFirstTime ? "yes" : "no",
                a.When.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            count++;
        }
        var path = WriteNew(folder, "class-attempts-" + Day(now), ".csv", text.ToString(), log);
        if (path != null) log.Write($"teacher: {count} attempts of {rows.Count} children written to {path}");
        return path;
    }

    private static void Line(StringBuilder text, params string[] cells)
    {
        text.Append(string.Join(",", cells.Select(Cell)));
        text.Append("\r\n");
    }

    /// <summary>
    /// One cell as RFC 4180 has it: quoted when it holds a comma, a quote or a line break, its
    /// quotes doubled. A cell a spreadsheet would take for a formula (=, +, -, @) is led by an
    /// apostrophe, so a name sent from another computer is only ever shown.
    /// </summary>
    public static string Cell(string value)
    {
        if (value.Length > 0 && value[0] is '=' or '+' or '-' or '@' or '\t' or '\r') value = "'" + value;
        return value.IndexOfAny([',', '"', '\r', '\n']) >= 0 ? "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : value;
    }

    /// <summary>The class's report: the table as on screen, every row, for printing.</summary>
    public static string? WriteClassReport(IReadOnlyList<ClassRow> rows, string title, string folder, DateTime now, Log log)
    {
        var html = Page($"{title}: reading path, {Day(now)}");
        html.Append("<table><thead><tr><th>Child</th><th>Class</th><th>Phase</th><th>Step</th><th>Graphemes secure</th>" +
                    "<th>Confusions</th><th>Minutes this week</th><th>Last played</th></tr></thead><tbody>\n");
        foreach (var r in rows)
        {
            html.Append("<tr><td>").Append(E(ClassTable.NameOf(r))).Append("</td><td>").Append(E(r.Class))
                .Append("</td><td>").Append(r.Begun ? r.Phase.ToString(CultureInfo.InvariantCulture) : "not begun")
                .Append("</td><td>").Append(r.Begun ? E($"{r.Step}: {r.StepLabel}") : "")
                .Append("</td><td>").Append(E(r.SecureText))
                .Append("</td><td>").Append(E(string.Join(", ", r.Confusions)))
                .Append("</td><td>").Append(r.MinutesThisWeek.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td>").Append(E(ClassTable.WhenText(r.LastPlayed, now))).Append("</td></tr>\n");
        }
        html.Append("</tbody></table>\n");
        html.Append("<p>Secure: right first time in 4 of the last 5 tries, on 2 days or more. Confusions come from the listening taps of the reading path.</p>\n");
        return Finish(html, folder, "class-report-" + Day(now), log);
    }

    /// <summary>One child's report: the row, then every grapheme of the child's order step by step with its state.</summary>
    public static string? WriteChildReport(GameProcess process, ProfileDatabase db, ClassRow row, string folder, DateTime now, Log log)
    {
        var path = PathChild.Of(process, db, row.Child);
        string name = ClassTable.NameOf(row);
        var html = Page($"{name}: reading path, {Day(now)}");
        html.Append("<table class=\"facts\"><tbody>\n");
        void Fact(string what, string value) => html.Append("<tr><th>").Append(E(what)).Append("</th><td>").Append(E(value)).Append("</td></tr>\n");
        Fact("Class", row.Class.Length > 0 ? row.Class : "(none)");
        Fact("Order", PhonicsOrder.Known.FirstOrDefault(k => k.Name == row.Order).Title ?? row.Order);
        Fact("Now at", row.Begun ? $"phase {row.Phase}, step {row.Step}: {row.StepLabel}" : "not begun");
        Fact("Graphemes secure", row.SecureText);
        Fact("Confusions", row.Confusions.Count > 0 ? string.Join(", ", ClassTable.Confusions(db.PathTaps(row.Child), most: 10)) : "none seen");
        Fact("Minutes this week", row.MinutesThisWeek.ToString(CultureInfo.InvariantCulture));
        Fact("Last played", ClassTable.WhenText(row.LastPlayed, now));
        if (path.Slipped.Count > 0) Fact("Secure once, now back in practice", string.Join(" ", path.Slipped.Select(g => g.Split(':')[0])));
        html.Append("</tbody></table>\n<h2>Step by step</h2>\n<table><thead><tr><th>Phase</th><th>Step</th><th>Secure</th><th>Learning</th><th>Not yet</th></tr></thead><tbody>\n");
        foreach (var step in path.Order.Steps.Where(s => s.Graphemes.Count > 0))
        {
            string Of(GraphemeState state) => string.Join(" ", step.Graphemes.Where(g => path.StateOf(g.Key) == state).Select(g => g.Shown));
            html.Append("<tr><td>").Append(step.Phase.ToString(CultureInfo.InvariantCulture)).Append("</td><td>").Append(step.Number.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td>").Append(E(Of(GraphemeState.Secure))).Append("</td><td>").Append(E(Of(GraphemeState.Learning)))
                .Append("</td><td>").Append(E(Of(GraphemeState.NotYet))).Append("</td></tr>\n");
        }
        html.Append("</tbody></table>\n");
        string file = "report-" + Safe(name) + "-" + Day(now);
        return Finish(html, folder, file, log);
    }

    private static StringBuilder Page(string title) => new StringBuilder()
        .Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(E(title)).Append("</title>\n")
        .Append("<style>body{font-family:sans-serif;margin:2em;color:#24324a}table{border-collapse:collapse;margin:1em 0}" +
                "th,td{border:1px solid #9ab;padding:.3em .6em;text-align:left}thead th{background:#cbe4fa}" +
                "tbody tr:nth-child(even){background:#f3f8fd}@media print{body{margin:0}}</style></head><body>\n")
        .Append("<h1>").Append(E(title)).Append("</h1>\n");

    private static string? Finish(StringBuilder html, string folder, string name, Log log)
    {
        html.Append("<p><small>Made by LetterSprout.</small></p>\n</body></html>\n");
        var path = WriteNew(folder, name, ".html", html.ToString(), log);
        if (path != null) log.Write($"teacher: report written to {path}");
        return path;
    }

    /// <summary>Text as an HTML page shows it: the five characters markup is made of, as entities; the rest as it is (the page is UTF-8).</summary>
    private static string E(string text) => text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal)
        .Replace(">", "&gt;", StringComparison.Ordinal).Replace("\"", "&quot;", StringComparison.Ordinal).Replace("'", "&#39;", StringComparison.Ordinal);

    private static string Day(DateTime now) => now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A name as a file name may hold it: letters and digits, each run of anything else as one "-".</summary>
    public static string Safe(string name)
    {
        var s = string.Join("-", new string(name.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray()).Split('-', StringSplitOptions.RemoveEmptyEntries));
        return s.Length == 0 ? "child" : s.Length > 40 ? s[..40] : s;
    }

    /// <summary>Writes a new file (this user's only) named <paramref name="name"/>, or name-2, name-3 … when taken; null with a log line when it cannot.</summary>
    public static string? WriteNew(string folder, string name, string extension, string text, Log log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 1; n < 1000; n++)
            {
                string path = Path.Combine(folder, (n == 1 ? name : $"{name}-{n}") + extension);
                if (File.Exists(path)) continue;
                try
                {
                    // CreateNew: a file made meanwhile by someone else is not written over either
                    using var stream = new FileStream(path, DataFiles.NewPrivateFile());
                    using var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: extension == ".csv"));
                    writer.Write(text);
                    return path;
                }
                catch (IOException) when (File.Exists(path)) { }
            }
            log.Write($"teacher: no free name for {name}{extension} in {folder}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Write($"teacher: {name}{extension} cannot be written in {folder} ({e.Message})");
            return null;
        }
    }

    /// <summary>A free path for a new file in a folder (the child's file takes it itself).</summary>
    public static string FreePath(string folder, string name, string extension)
    {
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, (n == 1 ? name : $"{name}-{n}") + extension);
            if (!File.Exists(path)) return path;
        }
    }
}
