/*
 * Turns a finished PathReport into one A4 page and keeps it as a PDF on disk. WriteFor chooses the
 * folder and file name, has Write draw and save the page, and turns the expected failures into a
 * log line and null; Open then hands the returned path to the desktop. Write works down the page
 * with a running y in points, each block moving it on for the next, while Key and Lines help with
 * the colour key and the word wrapping. The fonts come from a resolver that PDFsharp holds for the
 * whole process, so it must be set before any font is made.
 */
using System.Diagnostics;
using System.Globalization;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using PdfSharp.Drawing;
using PdfSharp.Fonts;
using PdfSharp.Pdf;

namespace LetterSprout.ReadingPath;

/// <summary>
/// The one-page report a grown-up prints or keeps: the child's phase and step, the grapheme grid,
/// the pairs mixed up, the minutes this week and this week's words to read together. It is drawn
/// with PDFsharp in the game's own font (Andika), so it reads like the game on any computer.
/// </summary>
public static class PathPdf
{
    private const string Family = "Andika";

    /// <summary>WriteS the report beside the family's database (the data folder); null with a log line when it cannot.</summary>
    public static string? WriteFor(GameProcess process, PathReport report)
    {
        // Written in full because Family alone means the font name constant in this class.
        var db = LetterSprout.Profiles.Family.Of(process).Database;
        var folder = Path.Combine(Path.GetDirectoryName(db?.Path ?? ProfileDatabase.DefaultPath())!, "reports");
        // the child's name is a grown-up's text: only its letters and digits go into the file name
        var name = new string(report.ChildName.Where(char.IsLetterOrDigit).Take(40).ToArray());
        // The date has no time, so a second report for the same name on one day replaces the
        // first. A name with no letter or digit, such as "-", becomes "child".
        var file = Path.Combine(folder, $"reading-path-{(name.Length > 0 ? name : "child")}-{DateTime.Now:yyyy-MM-dd}.pdf");
        try
        {
            Directory.CreateDirectory(folder);
            Write(report, process.Resources.FullPath("fonts"), file);
            process.Log.Write($"reading path: report written to {file}");
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // A full disk or a file locked by another program ends here; other kinds of exception
            // go on to the caller.
            process.Log.Write($"reading path: the report could not be written ({e.Message})");
            return null;
        }
    }

    /// <summary>Opens a written report with the desktop's own viewer; nothing of the file name reaches a shell.</summary>
    public static void Open(GameProcess process, string file)
    {
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            // As one entry of the argument list, a path with spaces stays a single argument.
            start.ArgumentList.Add(file);
            // Dispose lets go of the process handle only; the viewer stays open.
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process.Log.Write($"reading path: the report is at {file}; no viewer could open it ({e.Message})");
        }
    }

    public static void Write(PathReport report, string fontFolder, string file)
    {
        AndikaFonts.Use(fontFolder);
        using var document = new PdfDocument();
        document.Info.Title = $"Reading path: {report.ChildName}";
        var page = document.AddPage();
        page.Size = PdfSharp.PageSize.A4;
        // The graphics object has its own block so that it is disposed, and the page content
        // finished, before the document is saved.
        using (var g = XGraphics.FromPdfPage(page))
        {
            var title = new XFont(Family, 22, XFontStyleEx.Bold);
            var heading = new XFont(Family, 13, XFontStyleEx.Bold);
            var text = new XFont(Family, 11, XFontStyleEx.Regular);
            var cellFont = new XFont(Family, 12, XFontStyleEx.Bold);
            // The 96 is the 48 point margin on both sides, so x0 and width change together.
            double x0 = 48, y = 56, width = page.Width.Point - 96;
            var ink = new XSolidBrush(XColor.FromArgb(0x24, 0x32, 0x4A));

            g.DrawString($"Reading path: {report.ChildName}", title, ink, new XPoint(x0, y));
            y += 26;
            g.DrawString($"{report.OrderTitle} order, phase {report.Phase}, now on step {report.Step}", text, ink, new XPoint(x0, y));
            y += 16;
            g.DrawString(string.Create(CultureInfo.InvariantCulture,
                $"Secure {report.Count(GraphemeState.Secure)}, learning {report.Count(GraphemeState.Learning)}, not yet {report.Count(GraphemeState.NotYet)} of {report.Graphemes.Count} graphemes. Minutes played this week: {report.MinutesThisWeek}."),
                text, ink, new XPoint(x0, y));
            y += 28;

            g.DrawString("Graphemes", heading, ink, new XPoint(x0, y));
            y += 10;
            const int columns = 11;
            // Eleven cells of 38 and ten gaps of 7 take 488 points, within the 499 or so between
            // the margins.
            double cell = 38, gap = 7;
            for (int i = 0; i < report.Graphemes.Count; i++)
            {
                var (grapheme, state) = report.Graphemes[i];
                // Cells fill row by row: index 12 gives column 1, row 1, so 45 points right of and
                // below the grid's corner.
                double cx = x0 + (i % columns) * (cell + gap), cy = y + (i / columns) * (cell + gap);
                // These colours are repeated in Key, and the two must stay the same.
                var fill = state switch
                {
                    GraphemeState.Secure => XColor.FromArgb(0x6C, 0xC0, 0x70),
                    GraphemeState.Learning => XColor.FromArgb(0xFF, 0xB5, 0x47),
                    _ => XColor.FromArgb(0xFF, 0xFF, 0xFF),
                };
                g.DrawRoundedRectangle(new XPen(XColor.FromArgb(0xCB, 0xE4, 0xFA), 1.2), new XSolidBrush(fill), cx, cy, cell, cell, 8, 8);
                // Graphemes can share letters and differ only in sound, so these two sounds get a
                // small raised number that the line under the grid explains.
                var label = grapheme.Shown + (grapheme.Sound is "uh" ? "\u2009\u00b9" : grapheme.Sound is "dh" ? "\u2009\u00b2" : "");
                g.DrawString(label, cellFont, state == GraphemeState.NotYet ? ink : XBrushes.White,
                    new XRect(cx, cy, cell, cell), XStringFormats.Center);
            }
            // Rounds up to whole rows: 44 graphemes give 4 rows, 45 give 5, none gives 0.
            y += ((report.Graphemes.Count + columns - 1) / columns) * (cell + gap) + 8;
            Key(g, text, ink, x0, y);
            y += 16;
            g.DrawString("¹ oo as in book   ² th as in this", text, ink, new XPoint(x0, y));
            y += 28;

            g.DrawString("Mixed up (taps of a sound's letter)", heading, ink, new XPoint(x0, y));
            y += 18;
            // ConfusionsIn returns an entry for each known pair, so pairs with a count of 0 are
            // printed too.
            foreach (var c in report.Confusions)
            {
                g.DrawString($"{c.Pair}: {c.Count.ToString(CultureInfo.InvariantCulture)}", text, ink, new XPoint(x0 + 8, y));
                y += 15;
            }
            y += 14;
            g.DrawString("This week's words to read together", heading, ink, new XPoint(x0, y));
            y += 18;
            foreach (var line in Lines(report.WordsToRead, g, text, width))
            {
                g.DrawString(line, text, ink, new XPoint(x0 + 8, y));
                y += 15;
            }
            g.DrawString($"Made by LetterSprout on {DateTime.Now:d MMMM yyyy}; every figure is from the family's own database.", text,
                new XSolidBrush(XColor.FromArgb(0x60, 0x6A, 0x80)), new XPoint(x0, page.Height.Point - 40));
        }
        document.Save(file);
    }

    private static void Key(XGraphics g, XFont font, XBrush ink, double x, double y)
    {
        (string Text, XColor Color)[] keys = [("secure", XColor.FromArgb(0x6C, 0xC0, 0x70)), ("learning", XColor.FromArgb(0xFF, 0xB5, 0x47)), ("not yet", XColor.FromArgb(0xFF, 0xFF, 0xFF))];
        foreach (var (label, color) in keys)
        {
            // y is the text's baseline, so the box starts 9 points above it to sit level with the
            // label.
            g.DrawRoundedRectangle(new XPen(XColor.FromArgb(0xCB, 0xE4, 0xFA), 1), new XSolidBrush(color), x, y - 9, 11, 11, 3, 3);
            g.DrawString(label, font, ink, new XPoint(x + 16, y));
            x += 90;
        }
    }

    /// <summary>
    /// Fills each line with as many words as fit. It measures while the caller loops, so g must
    /// still be open then.
    /// </summary>
    private static IEnumerable<string> Lines(IEnumerable<string> words, XGraphics g, XFont font, double width)
    {
        var line = "";
        foreach (var w in words)
        {
            var next = line.Length == 0 ? w : line + "   " + w;
            // The 16 leaves room for the caller's indent of 8. A single word too wide for the line
            // is kept whole on its own line, and no empty line comes before it.
            if (g.MeasureString(next, font).Width > width - 16 && line.Length > 0)
            {
                yield return line;
                next = w;
            }
            line = next;
        }
        if (line.Length > 0) yield return line;
    }

    /// <summary>PDFsharp's fonts: Andika, from the game's own font folder, and nothing of the system's.</summary>
    private sealed class AndikaFonts(string folder) : IFontResolver
    {
        private static readonly object Gate = new();

        public static void Use(string folder)
        {
            lock (Gate)
            {
                // The first folder given stays in use for the life of the process; a later call
                // with another folder changes nothing.
                if (GlobalFontSettings.FontResolver is AndikaFonts) return;
                GlobalFontSettings.FontResolver = new AndikaFonts(folder);
            }
        }

        /// <summary>
        /// Family and italic are ignored, so any font asked for comes out as upright Andika. The
        /// name returned here comes back to GetFont, where it must match a .ttf file in the folder.
        /// </summary>
        public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) =>
            new(bold ? "Andika-Bold" : "Andika-Regular");

        public byte[]? GetFont(string faceName) => File.ReadAllBytes(Path.Combine(folder, faceName + ".ttf"));
    }
}
