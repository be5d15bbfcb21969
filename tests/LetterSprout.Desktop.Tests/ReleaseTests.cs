using System.Diagnostics;
using System.Numerics;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// The releases tools/package.sh made, unpacked as a family would unpack them, far from the
/// checkout: the linux-x64 archive and the Debian package each play a letter quiz and a word hunt
/// with their own pictures, font and sounds. Run with LETTERSPROUT_RELEASE set to the folder of
/// the releases (CI does so right after packaging); skipped otherwise.
/// </summary>
public sealed class ReleaseTests
{
    public const string Variable = "LETTERSPROUT_RELEASE";

    // what the game logs when something it needs is not where it looks
    private static readonly string[] Trouble =
        ["missing", "could not", "cannot", "no folder", "no text", "not found", "placeholder", "built-in font", "has no", "no window icon", "exception", "error", "failed"];

    private static string Release => Environment.GetEnvironmentVariable(Variable)!;

    [ReleaseTheory]
    [InlineData("tar.gz", "game.12")]
    [InlineData("tar.gz", "game.22")]
    [InlineData("deb", "game.12")]
    [InlineData("deb", "game.22")]
    public void The_unpacked_release_plays_with_its_own_assets(string kind, string scene)
    {
        var folder = FreshFolder();
        try
        {
            string program = kind == "deb" ? UnpackDeb(folder) : UnpackArchive(folder);
            var log = Path.Combine(folder, "log.txt");
            var shot = Path.Combine(folder, "shot.png");
            var (code, output) = Play(program, folder,
                "--scene", scene, "--seed", "7", "--window", "1280x720", "--frames", "240",
                "--store", Path.Combine(folder, "store.txt"), "--log", log, "--screenshot", shot);
            var lines = File.Exists(log) ? File.ReadAllLines(log) : [];
            var all = $"exit {code}\nlog:\n{string.Join('\n', lines)}\noutput:\n{output}";

            Assert.True(code == 0, all);
            Assert.Contains($"scene \"{scene}\" opens", lines);
            AssertClean(lines);
            Assert.True(PublishedRuns.Colours(shot) > 40, $"the screenshot is nearly uniform\n{all}");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [ReleaseTheory]
    [InlineData("deb")]
    public void The_debian_package_installs_the_program_its_launcher_icons_and_metainfo(string kind)
    {
        var deb = Single("*." + kind);
        var (code, listing) = Run("dpkg-deb", null, "--contents", deb);
        Assert.True(code == 0, listing);
        string[] expected =
        [
            "./usr/bin/lettersprout -> ../lib/lettersprout/lettersprout",
            "./usr/lib/lettersprout/lettersprout",
            "./usr/lib/lettersprout/libraylib.so",
            "./usr/lib/lettersprout/assets -> ../../share/lettersprout/assets",
            "./usr/share/lettersprout/assets/fonts/Andika-Regular.ttf",
            "./usr/share/applications/org.lettersprout.LetterSprout.desktop",
            "./usr/share/metainfo/org.lettersprout.LetterSprout.metainfo.xml",
            "./usr/share/icons/hicolor/scalable/apps/org.lettersprout.LetterSprout.svg",
            "./usr/share/doc/lettersprout/copyright",
        ];
        foreach (var path in expected) Assert.Contains(path, listing);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Contains($"./usr/share/icons/hicolor/{size}x{size}/apps/org.lettersprout.LetterSprout.png", listing);
        // every entry belongs to root, so an install leaves nothing owned by whoever built it
        Assert.All(listing.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Contains(" root/root ", l));
    }

    /// <summary>The linux program is compiled ahead of time: it must still bind every button, read every data file and play a game through.</summary>
    [ReleaseFact(needsInput: true)]
    public void The_released_linux_program_leads_on_from_a_button_reads_the_spelling_questions_and_wins_a_word_hunt()
    {
        var folder = FreshFolder();
        try
        {
            var program = UnpackArchive(folder);
            using (var menu = DesktopHarness.StartPublished(program, "--scene", "LevelScene", "--mute"))
            {
                menu.WaitForLog("scene \"LevelScene\" opens");
                menu.WaitForFirstFrame();
                menu.ClickCanvas(new Vector2(960 - 174 * 5, 540 + 40));   // the first level card
                menu.WaitForLog("scene \"game.1\" opens");
                AssertClean(menu.Log);
            }

            PublishedRuns.ReadsTheSpellingQuestions(program, AssertClean);
            PublishedRuns.KeepsTheFamilyDatabase(program, AssertClean);
            PublishedRuns.WinsAWordHunt(program, seed: 7, AssertClean);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void AssertClean(IReadOnlyList<string> log) =>
        Assert.DoesNotContain(log, l => l.Contains(" stopped: ", StringComparison.Ordinal) || Trouble.Any(t => l.Contains(t, StringComparison.OrdinalIgnoreCase)));

    private static string UnpackArchive(string folder)
    {
        var (code, output) = Run("tar", folder, "-xzf", Single("*-linux-x64.tar.gz"));
        Assert.True(code == 0, output);
        var top = Assert.Single(Directory.GetDirectories(folder));
        return Path.Combine(top, "lettersprout");
    }

    private static string UnpackDeb(string folder)
    {
        var root = Path.Combine(folder, "root");
        var (code, output) = Run("dpkg-deb", folder, "-x", Single("*.deb"), root);
        Assert.True(code == 0, output);
        // started through the link in usr/bin, as the menu entry starts it
        return Path.Combine(root, "usr", "bin", "lettersprout");
    }

    private static string Single(string pattern)
    {
        var found = Directory.GetFiles(Release, pattern);
        Assert.True(found.Length == 1, $"{Release} should hold one {pattern}, not {found.Length}");
        return found[0];
    }

    private static string FreshFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lettersprout-release-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The program on a display of its own, without any hint of where the checkout is.</summary>
    private static (int, string) Play(string program, string folder, params string[] args)
    {
        using var display = VirtualDisplay.Open();
        return Run(program, folder, args, info =>
        {
            info.Environment["DISPLAY"] = display.Name;
            info.Environment.Remove("LETTERSPROUT_ASSETS");
            info.Environment.Remove("DOTNET_ROOT");
        });
    }

    private static (int, string) Run(string file, string? folder, params string[] args) => Run(file, folder, args, null);

    private static (int, string) Run(string file, string? folder, string[] args, Action<ProcessStartInfo>? setUp)
    {
        var info = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder ?? Path.GetTempPath(),
        };
        setUp?.Invoke(info);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "did not finish in a minute\n" + output.Result + errors.Result);
        }
        return (p.ExitCode, output.Result + errors.Result);
    }
}

/// <summary>Why the packaged releases cannot be tested here, or null.</summary>
internal static class ReleaseSkip
{
    public static string? Why(bool needsInput)
    {
        var folder = Environment.GetEnvironmentVariable(ReleaseTests.Variable);
        if (string.IsNullOrEmpty(folder))
            return $"no releases to test: run tools/package.sh and set {ReleaseTests.Variable} to its output folder";
        if (!Directory.Exists(folder))
            return $"{ReleaseTests.Variable} names {folder}, which does not exist";
        return DesktopHarness.Unavailable(needsInput);
    }
}

/// <summary>A test of the packaged releases: skipped, with the reason, where there are none to test.</summary>
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute(bool needsInput = false) => Skip = ReleaseSkip.Why(needsInput);
}

/// <summary>A test of the packaged releases: skipped, with the reason, where there are none to test.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute(bool needsInput = false) => Skip = ReleaseSkip.Why(needsInput);
}
