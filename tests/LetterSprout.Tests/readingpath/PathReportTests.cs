/*
 * Fills a child's database with known taps, minutes and a place, then checks the report built from
 * it and the PDF written from the report. Each expected figure can be worked out from the rows put
 * in. The PDF's page count is checked on every machine, its words only where pdftotext can be run.
 */
using System.Diagnostics;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;
using LetterSprout.Tests.Profiles;

namespace LetterSprout.Tests.ReadingPath;

public class PathReportTests
{
    /// <summary>
    /// A Thursday, so three days back is still this week's Monday, while nine days back falls in
    /// the week before.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 10, 15, 0, 0);

    [Fact]
    public void The_reports_figures_are_the_databases_and_the_pdf_is_one_page_that_says_them()
    {
        using var family = new FamilyHost(seed: 2);
        var process = family.Host.Process;
        family.Family.Now = () => Today;
        var db = family.Db;
        var child = family.Children[0];
        db.RenameChild(child.Id, "Mia");
        // Read again, because the child fetched before the renaming still carries the old name.
        child = db.Children()[0];
        // s and a secure (right on two days), t learning, a b/d mix-up twice and an ai read as a
        foreach (var g in new[] { "s:s", "a:ae" })
            for (int d = 0; d < 4; d++) db.AddPathTap(child.Id, new PathTap(g, g, Today.AddDays(d / 2 - 2)));
        db.AddPathTap(child.Id, new PathTap("t:t", "t:t", Today));
        // The first grapheme is the one asked, the second the one tapped. Asking b and getting d
        // counts for the same pair as the reverse, which makes two for b/d.
        db.AddPathTap(child.Id, new PathTap("b:b", "d:d", Today));
        db.AddPathTap(child.Id, new PathTap("d:d", "b:b", Today));
        db.AddPathTap(child.Id, new PathTap("ai:ey", "a:ae", Today));
        db.AddPlayed(child.Id, DateOnly.FromDateTime(Today), 600);
        db.AddPlayed(child.Id, DateOnly.FromDateTime(Today.AddDays(-3)), 300);
        db.AddPlayed(child.Id, DateOnly.FromDateTime(Today.AddDays(-9)), 6000); // last week's
        db.SetPathPlace(child.Id, new PathPlace(PhonicsOrder.LettersAndSounds, 0, "beginning"));

        var report = PathReport.Of(process, db, child, DateOnly.FromDateTime(Today));
        var order = PhonicsOrder.Of(process, PhonicsOrder.LettersAndSounds);
        Assert.Equal("Mia", report.ChildName);
        Assert.Equal(2, report.Phase);
        Assert.Equal("s a t p", report.Step);
        Assert.Equal(order.Graphemes.Select(g => g.Key), report.Graphemes.Select(g => g.Grapheme.Key));
        Assert.Equal(["s:s", "a:ae"], report.Graphemes.Where(g => g.State == GraphemeState.Secure).Select(g => g.Grapheme.Key));
        // These come in the order the path teaches them, not in the order of the taps.
        Assert.Equal(["t:t", "d:d", "b:b", "ai:ey"], report.Graphemes.Where(g => g.State == GraphemeState.Learning).Select(g => g.Grapheme.Key));
        // 600 + 300 seconds are 15 minutes. The 6000 seconds of last week would make it 115.
        Assert.Equal(15, report.MinutesThisWeek);
        // Pairs without a mix-up are listed too, with 0.
        Assert.Equal([("b/d", 2), ("p/q", 0), ("m/n", 0), ("e/i", 0), ("ai read as a-i", 1)], report.Confusions.Select(c => (c.Pair, c.Count)));
        // The words are those of the child's present step followed by the next step's.
        Assert.Equal(order.Steps[0].Words.Concat(order.Steps[1].Words), report.WordsToRead);

        var file = PathPdf.WriteFor(process, report);
        Assert.NotNull(file);
        using (var pdf = PdfSharp.Pdf.IO.PdfReader.Open(file, PdfSharp.Pdf.IO.PdfDocumentOpenMode.Import))
            Assert.Equal(1, pdf.PageCount);
        if (Text(file!) is { } text)
        {
            Assert.Contains("Reading path: Mia", text);
            Assert.Contains("phase 2", text);
            // 2 secure + 4 learning + 63 not yet = 69, all the graphemes of the order.
            Assert.Contains("Secure 2, learning 4, not yet 63 of 69 graphemes. Minutes played this week: 15.", text);
            Assert.Contains("b/d: 2", text);
            Assert.Contains("ai read as a-i: 1", text);
        }
    }

    /// <summary>The PDF's text by poppler's pdftotext, or null where it is not installed.</summary>
    private static string? Text(string pdf)
    {
        try
        {
            // Start throws Win32Exception when the program cannot be found, which is caught below
            // and becomes null. The "-" argument sends the text to standard output.
            var start = new ProcessStartInfo("pdftotext") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(pdf);
            start.ArgumentList.Add("-");
            using var p = Process.Start(start)!;
            // Read to the end before waiting: a full pipe would block pdftotext while this process
            // waits for it to exit.
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
