using System.Diagnostics;
using System.Text.RegularExpressions;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// The packaging's own tools, run as tools/package.sh runs them, on the checkout's files: what
/// they write must hold whatever address the releases get, and whatever options the program gains.
/// </summary>
public sealed class PackagingToolTests
{
    private static readonly string Root = DesktopHarness.RepositoryRoot();

    /// <summary>With an address every link points under it; without one there is no link at all, never a placeholder.</summary>
    [Theory]
    [InlineData("https://lettersprout.test/releases", 4)]
    [InlineData("https://lettersprout.test/releases/", 4)]
    [InlineData(null, 0)]
    public void The_metainfo_links_only_to_an_address_it_was_given(string? url, int links)
    {
        string[] args = [Path.Combine(Root, "tools", "metainfo.py"), Path.Combine(Root, "packaging", "org.lettersprout.LetterSprout.metainfo.xml"), "1.2.3", "2026-01-02"];
        var (code, xml) = Run("python3", url == null ? args : [.. args, url]);
        Assert.True(code == 0, xml);

        var addresses = Regex.Matches(xml, "<(?:url type=\"homepage\"|image)>([^<]*)<").Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(links, addresses.Count);
        Assert.All(addresses, a => Assert.StartsWith("https://lettersprout.test/releases", a));
        Assert.DoesNotContain("//screenshots", xml);
        if (url == null) Assert.DoesNotContain("<screenshots>", xml);
        Assert.DoesNotMatch("@[A-Z_]+@", xml);
        Assert.Contains("<release version=\"1.2.3\" date=\"2026-01-02\"/>", xml);
        Assert.Contains("<project_license>MIT AND CC-BY-4.0 AND ", xml);
    }

    /// <summary>
    /// The manual page lists every option of the help text it is given, one that takes a value and
    /// a short form included, and the help text's wrapped lines stay with their option.
    /// </summary>
    [Fact]
    public void The_manual_page_takes_every_option_from_the_help_text()
    {
        var help = HostOptions.Usage + "\n  --log-level LEVEL   how much the log says: error, info or debug\n  -q, --quiet         say less\n";
        var (code, page) = Run("python3", [Path.Combine(Root, "tools", "make_manpage.py"), "1.2.3", "2026-01-02"], help);
        Assert.True(code == 0, page);

        var options = Regex.Matches(help, @"^  (-[-\w]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        Assert.Contains("--store", options);
        foreach (var option in options) Assert.Contains($"\\fB{option.Replace("-", "\\-", StringComparison.Ordinal)}\\fR", page);
        Assert.Contains("\\fB\\-\\-log\\-level\\fR \\fILEVEL\\fR", page);
        Assert.Contains("\\fB\\-q\\fR, \\fB\\-\\-quiet\\fR", page);
        // "--store PATH" wraps onto a second line in the help text; the page keeps it whole
        Assert.Contains("(a path ending in .txt: the old text store, one child).", page);
        Assert.Equal(options.Count, Regex.Matches(page, "^\\.TP$", RegexOptions.Multiline).Count - 7);
    }

    private static (int, string) Run(string file, string[] args, string? input = null)
    {
        var info = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(info)!;
        p.StandardInput.Write(input ?? "");
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit(30_000);
        return (p.ExitCode, output.Result + errors.Result);
    }
}
