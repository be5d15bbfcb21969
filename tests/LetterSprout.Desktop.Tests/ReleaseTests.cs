using System.Diagnostics;
using System.Numerics;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// The releases tools/package.sh made, unpacked as a family would unpack them, far from the
/// checkout: the linux-x64 archive, the Debian package and the linux program laid out as a macOS
/// bundle each play a letter quiz and a word hunt with their own pictures, font and sounds; every
/// release is searched for placeholders and held to what it promises (its papers, the Debian
/// package's layout, the macOS minimum, the files beside the Windows program, the archive's
/// install.sh). Run with LETTERSPROUT_RELEASE set to the folder of the releases (CI does so right
/// after packaging); skipped otherwise.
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
    [InlineData("bundle", "game.12")]
    public void The_unpacked_release_plays_with_its_own_assets(string kind, string scene)
    {
        var folder = FreshFolder();
        try
        {
            string program = kind switch { "deb" => UnpackDeb(folder), "bundle" => UnpackAsBundle(folder), _ => UnpackArchive(folder) };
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

    [ReleaseFact(needsDisplay: false)]
    public void The_debian_package_installs_a_game_with_its_launcher_icons_metainfo_manual_and_papers()
    {
        var deb = Single("*.deb");
        var (code, listing) = Run("dpkg-deb", null, "--contents", deb);
        Assert.True(code == 0, listing);
        string[] expected =
        [
            "./usr/games/lettersprout -> ../lib/games/lettersprout/lettersprout",
            "./usr/lib/games/lettersprout/lettersprout",
            "./usr/lib/games/lettersprout/assets -> ../../../share/games/lettersprout/assets",
            "./usr/share/games/lettersprout/assets/fonts/Andika-Regular.ttf -> ../../../../fonts/truetype/andika/Andika-Regular.ttf",
            "./usr/share/games/lettersprout/assets/fonts/Andika-Bold.ttf -> ../../../../fonts/truetype/andika/Andika-Bold.ttf",
            "./usr/share/applications/org.lettersprout.LetterSprout.desktop",
            "./usr/share/metainfo/org.lettersprout.LetterSprout.metainfo.xml",
            "./usr/share/icons/hicolor/scalable/apps/org.lettersprout.LetterSprout.svg",
            "./usr/share/man/man6/lettersprout.6.gz",
            "./usr/share/doc/lettersprout/copyright",
            "./usr/share/doc/lettersprout/changelog.gz",
            "./usr/share/doc/lettersprout/THIRD-PARTY-NOTICES.gz",
        ];
        foreach (var path in expected) Assert.Contains(path, listing);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Contains($"./usr/share/icons/hicolor/{size}x{size}/apps/org.lettersprout.LetterSprout.png", listing);
        var lines = listing.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // every entry belongs to root, so an install leaves nothing owned by whoever built it
        Assert.All(lines, l => Assert.Contains(" root/root ", l));
        // a library is loaded, never run: not executable
        foreach (var library in new[] { "libraylib.so", "libe_sqlite3.so" })
            Assert.StartsWith("-rw-r--r-- ", Assert.Single(lines, l => l.EndsWith("/usr/lib/games/lettersprout/" + library, StringComparison.Ordinal)));

        var (_, control) = Run("dpkg-deb", null, "--field", deb, "Depends", "Maintainer", "Homepage");
        Assert.Contains("libc6 (>= 2.35)", control);
        Assert.Contains("fonts-sil-andika", control);
        var (md5Code, md5sums) = Run("dpkg-deb", null, "--info", deb, "md5sums");
        Assert.True(md5Code == 0, md5sums);
        Assert.Contains("  usr/lib/games/lettersprout/lettersprout", md5sums);

        var folder = FreshFolder();
        try
        {
            var root = Path.Combine(folder, "root");
            Assert.Equal(0, Run("dpkg-deb", folder, "-x", deb, root).Item1);
            var copyright = File.ReadAllText(Path.Combine(root, "usr/share/doc/lettersprout/copyright"));
            Assert.StartsWith("Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/", copyright);
            // one stanza for each part and its licence, and the text of every licence named
            foreach (var licence in new[] { "MIT", "CC-BY-4.0", "Apache-2.0", "OFL-1.1", "Zlib", "public-domain", "EST-2003", "BSD-3-clause" })
                Assert.Contains("\nLicense: " + licence + "\n", copyright);
            foreach (var part in new[] { "libraylib.so", "libe_sqlite3.so", "assets/fonts/*", "assets/voices/*", "assets/pictures/heroes/*", "lettersprout/lettersprout" })
                Assert.Contains(part, copyright);
            var (_, manual) = Run("sh", folder, "-c", $"zcat '{root}/usr/share/man/man6/lettersprout.6.gz'");
            // the page is made from --help: every option the program takes is on it
            foreach (var option in HostOptions.Usage.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("--", StringComparison.Ordinal)).Select(l => l.Split(' ')[0]))
                Assert.Contains(option.Replace("-", "\\-", StringComparison.Ordinal), manual);
            foreach (var section in new[] { ".SH OPTIONS", ".SH FILES", ".SH ENVIRONMENT", ".SH EXIT STATUS" }) Assert.Contains(section, manual);
            var (_, changelog) = Run("sh", folder, "-c", $"zcat '{root}/usr/share/doc/lettersprout/changelog.gz'");
            Assert.StartsWith("lettersprout (", changelog);
            var (_, notices) = Run("sh", folder, "-c", $"zcat '{root}/usr/share/doc/lettersprout/THIRD-PARTY-NOTICES.gz'");
            AssertCarriesEveryNotice(notices);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>No release names a made-up address or keeps a blank the packaging should have filled.</summary>
    [ReleaseTheory(needsDisplay: false)]
    [InlineData("*-linux-x64.tar.gz")]
    [InlineData("*-win-x64.zip")]
    [InlineData("*-osx-arm64.zip")]
    [InlineData("*.deb")]
    [InlineData("*.yml")]
    public void No_release_file_holds_a_placeholder(string pattern)
    {
        var folder = FreshFolder();
        try
        {
            var release = Single(pattern);
            var root = Path.Combine(folder, "root");
            Directory.CreateDirectory(root);
            var (code, output) = pattern switch
            {
                "*.deb" => Run("dpkg-deb", folder, "-R", release, root),
                "*.yml" => Run("cp", folder, release, root),
                _ when release.EndsWith(".zip", StringComparison.Ordinal) => Run("unzip", root, "-q", release),
                _ => Run("tar", root, "-xzf", release),
            };
            Assert.True(code == 0, output);
            var found = new List<string>();
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                if (new FileInfo(file).LinkTarget != null) continue;
                var bytes = File.ReadAllBytes(file);
                var text = System.Text.Encoding.Latin1.GetString(bytes);
                foreach (var placeholder in Placeholders)
                    if (text.Contains(placeholder, StringComparison.OrdinalIgnoreCase)) found.Add($"{Path.GetRelativePath(root, file)}: {placeholder}");
                // a blank such as @URL@ left in a text file the packaging fills in
                if (bytes.Length < 1_000_000 && !bytes.Contains((byte)0) && System.Text.RegularExpressions.Regex.Match(text, "@[A-Z][A-Z_]+@") is { Success: true } blank)
                    found.Add($"{Path.GetRelativePath(root, file)}: {blank.Value}");
            }
            Assert.True(found.Count == 0, string.Join('\n', found));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // the documentation domains and the packaging templates' default name, put together here so that
    // the search of the release files is the only place that names them
    private static readonly string[] Placeholders =
        [.. new[] { "org", "com", "net" }.Select(end => "example." + end), "My" + "Application"];

    /// <summary>
    /// The bundle says it runs on the oldest macOS that every one of its binaries runs on (read here
    /// from their load commands, apart from the packaging's own reader), the README promises the
    /// same, the assets sit in Resources and the icon has every size up to 1024 pixels.
    /// </summary>
    [ReleaseFact(needsDisplay: false)]
    public void The_macOS_bundle_promises_the_minimum_its_binaries_need()
    {
        var folder = FreshFolder();
        try
        {
            var (code, output) = Run("unzip", folder, "-q", Single("*-osx-arm64.zip"));
            Assert.True(code == 0, output);
            var contents = Path.Combine(folder, "LetterSprout.app", "Contents");
            var minima = Directory.GetFiles(Path.Combine(contents, "MacOS"))
                .Select(f => (File: Path.GetFileName(f), Minimum: MachO.Minimum(File.ReadAllBytes(f))))
                .Where(m => m.Minimum != null).ToList();
            Assert.Contains(minima, m => m.File == "libraylib.dylib");
            var needed = minima.Max(m => m.Minimum!);
            var plist = File.ReadAllText(Path.Combine(contents, "Info.plist"));
            var promised = System.Text.RegularExpressions.Regex.Match(plist, "<key>LSMinimumSystemVersion</key>\\s*<string>([0-9.]+)</string>").Groups[1].Value;
            Assert.Equal(needed, Version.Parse(promised));
            Assert.Contains($"macOS {promised} or later", File.ReadAllText(Path.Combine(DesktopHarness.RepositoryRoot(), "README.md")));

            Assert.True(Directory.Exists(Path.Combine(contents, "Resources", "assets", "pictures")));
            Assert.False(Directory.Exists(Path.Combine(contents, "MacOS", "assets")));
            Assert.Contains(1024, IcnsEdges(File.ReadAllBytes(Path.Combine(contents, "Resources", "lettersprout.icns"))));
            foreach (var paper in new[] { "LICENSE", "CC-BY-4.0.txt", "THIRD-PARTY-NOTICES" })
                Assert.True(File.Exists(Path.Combine(contents, "Resources", paper)), paper);
            AssertCarriesEveryNotice(File.ReadAllText(Path.Combine(contents, "Resources", "THIRD-PARTY-NOTICES")));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [ReleaseFact(needsDisplay: false)]
    public void The_Windows_program_stands_with_only_what_it_needs_and_names_itself_LetterSprout()
    {
        var folder = FreshFolder();
        try
        {
            var (code, output) = Run("unzip", folder, "-q", Single("*-win-x64.zip"));
            Assert.True(code == 0, output);
            var top = Assert.Single(Directory.GetDirectories(folder));
            string[] beside = ["CC-BY-4.0.txt", "LICENSE.txt", "LetterSprout.exe", "README.txt", "THIRD-PARTY-NOTICES.txt", "e_sqlite3.dll", "raylib.dll"];
            Assert.Equal(beside, Directory.GetFiles(top).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal(["assets"], Directory.GetDirectories(top).Select(Path.GetFileName));

            var exe = File.ReadAllBytes(Path.Combine(top, "LetterSprout.exe"));
            var manifest = System.Text.Encoding.UTF8.GetString(WindowsResource(exe, 24)!);
            Assert.Contains("name=\"LetterSprout\"", manifest);
            var version = System.Text.Encoding.Unicode.GetString(WindowsResource(exe, 16)!);
            // a string of the version information: its name, padding, then its value
            Assert.Matches("LegalCopyright\0+Copyright \\(c\\) [0-9]{4} The LetterSprout developers\0", version);
            Assert.Matches("ProductName\0+LetterSprout\0", version);
            AssertCarriesEveryNotice(File.ReadAllText(Path.Combine(top, "THIRD-PARTY-NOTICES.txt")));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The archive carries its papers and menu entry; its install.sh, run by a user from the
    /// unpacked folder, puts the game, a menu entry, icons and a command under ~/.local, and
    /// uninstall.sh takes each of them away again while the family's rewards stay.
    /// </summary>
    [ReleaseFact(needsDisplay: false)]
    public void The_linux_archive_installs_a_menu_entry_for_its_user_and_takes_it_away_again()
    {
        var folder = FreshFolder();
        try
        {
            var top = Path.GetDirectoryName(UnpackArchive(folder))!;
            foreach (var paper in new[] { "README", "LICENSE", "CC-BY-4.0.txt", "THIRD-PARTY-NOTICES", "org.lettersprout.LetterSprout.desktop", "org.lettersprout.LetterSprout.metainfo.xml" })
                Assert.True(File.Exists(Path.Combine(top, paper)), paper);
            AssertCarriesEveryNotice(File.ReadAllText(Path.Combine(top, "THIRD-PARTY-NOTICES")));

            var home = Path.Combine(folder, "home");
            var family = Path.Combine(home, ".local", "share", "LetterSprout", "lettersprout.db");
            Directory.CreateDirectory(Path.GetDirectoryName(family)!);
            File.WriteAllText(family, "the family's rewards");
            void AsUser(ProcessStartInfo info) { info.Environment["HOME"] = home; info.Environment.Remove("XDG_DATA_HOME"); }

            var (code, output) = Run(Path.Combine(top, "install.sh"), folder, [], AsUser);
            Assert.True(code == 0, output);
            var entry = Path.Combine(home, ".local/share/applications/org.lettersprout.LetterSprout.desktop");
            var game = Path.Combine(home, ".local/lib/lettersprout/lettersprout");
            Assert.Contains($"Exec=\"{game}\"", File.ReadAllText(entry));
            Assert.True(File.Exists(game));
            Assert.True(File.Exists(Path.Combine(home, ".local/share/icons/hicolor/256x256/apps/org.lettersprout.LetterSprout.png")));
            Assert.True(File.Exists(Path.Combine(home, ".local/share/icons/hicolor/scalable/apps/org.lettersprout.LetterSprout.svg")));
            Assert.Equal(game, new FileInfo(Path.Combine(home, ".local/bin/lettersprout")).LinkTarget);
            var (helpCode, help) = Run(Path.Combine(home, ".local/bin/lettersprout"), folder, "--help");
            Assert.True(helpCode == 0 && help.Contains("Usage: lettersprout", StringComparison.Ordinal), help);

            (code, output) = Run(Path.Combine(home, ".local/lib/lettersprout/uninstall.sh"), folder, [], AsUser);
            Assert.True(code == 0, output);
            Assert.False(File.Exists(entry));
            Assert.False(Directory.Exists(Path.Combine(home, ".local/lib/lettersprout")));
            Assert.False(new FileInfo(Path.Combine(home, ".local/bin/lettersprout")).Exists || new FileInfo(Path.Combine(home, ".local/bin/lettersprout")).LinkTarget != null);
            Assert.Empty(Directory.GetFiles(Path.Combine(home, ".local/share/icons"), "org.lettersprout.*", SearchOption.AllDirectories));
            Assert.Equal("the family's rewards", File.ReadAllText(family));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Every part the releases carry is named with its licence, and .NET's own notices follow.</summary>
    private static void AssertCarriesEveryNotice(string notices)
    {
        foreach (var part in new[] { "Noto Emoji", "Andika", "cmu_us_slt_arctic_hts", "Raylib", "Raylib-cs", "SQLite", "SQLitePCLRaw", ".NET runtime", "Apache-2.0", "OFL-1.1", "Zlib", "MIT" })
            Assert.Contains(part, notices);
        // the runtime pack's own third-party notices, appended whole
        Assert.Contains("License notice for", notices);
    }

    /// <summary>The edges in pixels of an .icns file's PNG entries.</summary>
    private static List<int> IcnsEdges(byte[] icns)
    {
        var edges = new List<int>();
        for (int at = 8; at + 8 <= icns.Length;)
        {
            int size = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            if (size < 8) break;
            // a PNG's width sits 16 bytes into it
            if (icns.AsSpan(at + 8).StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']))
                edges.Add(System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16)));
            at += size;
        }
        return edges;
    }

    /// <summary>The first resource of a type in a Windows program (16: version, 24: manifest), or null.</summary>
    private static byte[]? WindowsResource(byte[] exe, int type)
    {
        using var pe = new System.Reflection.PortableExecutable.PEReader(new MemoryStream(exe));
        var rsrc = pe.PEHeaders.SectionHeaders.Single(h => h.Name == ".rsrc");
        int Offset(int rva) => rsrc.PointerToRawData + rva - rsrc.VirtualAddress;
        int ReadInt(int at) => BitConverter.ToInt32(exe, at);
        // the resource tree: types, then names, then languages, then the data
        int Entries(int dir) => BitConverter.ToUInt16(exe, rsrc.PointerToRawData + dir + 12) + BitConverter.ToUInt16(exe, rsrc.PointerToRawData + dir + 14);
        int First(int dir) => ReadInt(rsrc.PointerToRawData + dir + 16 + 4) & 0x7fffffff;
        int root = 0;
        for (int i = 0; i < Entries(root); i++)
        {
            int entry = rsrc.PointerToRawData + root + 16 + 8 * i;
            if (ReadInt(entry) != type) continue;
            int names = ReadInt(entry + 4) & 0x7fffffff;
            int data = First(First(names));
            int at = Offset(ReadInt(rsrc.PointerToRawData + data)), size = ReadInt(rsrc.PointerToRawData + data + 4);
            return exe[at..(at + size)];
        }
        return null;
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
        // the font comes from fonts-sil-andika, which an install brings along: here, the system's
        Assert.True(Directory.Exists(SystemAndika), $"{SystemAndika} is missing: install fonts-sil-andika, as the package depends on it");
        Directory.CreateDirectory(Path.Combine(root, "usr", "share", "fonts", "truetype"));
        Directory.CreateSymbolicLink(Path.Combine(root, "usr", "share", "fonts", "truetype", "andika"), SystemAndika);
        // started through the link in usr/bin, as the menu entry starts it
        return Path.Combine(root, "usr", "games", "lettersprout");
    }

    private const string SystemAndika = "/usr/share/fonts/truetype/andika";

    /// <summary>
    /// The linux program laid out as a macOS bundle lays out its own: the program in
    /// Contents/MacOS, the assets in Contents/Resources, where it must find them.
    /// </summary>
    private static string UnpackAsBundle(string folder)
    {
        var top = Path.GetDirectoryName(UnpackArchive(folder))!;
        var contents = Path.Combine(folder, "LetterSprout.app", "Contents");
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        Directory.Move(Path.Combine(top, "assets"), Path.Combine(contents, "Resources", "assets"));
        Directory.Move(top, Path.Combine(contents, "MacOS"));
        return Path.Combine(contents, "MacOS", "lettersprout");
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
    public static string? Why(bool needsInput, bool needsDisplay = true)
    {
        var folder = Environment.GetEnvironmentVariable(ReleaseTests.Variable);
        if (string.IsNullOrEmpty(folder))
            return $"no releases to test: run tools/package.sh and set {ReleaseTests.Variable} to its output folder";
        if (!Directory.Exists(folder))
            return $"{ReleaseTests.Variable} names {folder}, which does not exist";
        return needsDisplay ? DesktopHarness.Unavailable(needsInput) : null;
    }
}

/// <summary>A test of the packaged releases: skipped, with the reason, where there are none to test.</summary>
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute(bool needsInput = false, bool needsDisplay = true) => Skip = ReleaseSkip.Why(needsInput, needsDisplay);
}

/// <summary>A test of the packaged releases: skipped, with the reason, where there are none to test.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute(bool needsInput = false, bool needsDisplay = true) => Skip = ReleaseSkip.Why(needsInput, needsDisplay);
}

/// <summary>
/// The oldest macOS a Mach-O file runs on, from its LC_BUILD_VERSION (or older
/// LC_VERSION_MIN_MACOSX) load command; universal files give the highest of their slices.
/// </summary>
internal static class MachO
{
    public static Version? Minimum(byte[] file)
    {
        if (file.Length < 32) return null;
        uint magic = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic == 0xCAFEBABE)
        {
            uint count = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
            if (count is 0 or > 30) return null;
            return Enumerable.Range(0, (int)count)
                .Select(i => Slice(file, (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(8 + 20 * i + 8))))
                .Max();
        }
        return BitConverter.ToUInt32(file, 0) is 0xFEEDFACF or 0xFEEDFACE ? Slice(file, 0) : null;
    }

    private static Version? Slice(byte[] file, int offset)
    {
        bool wide = BitConverter.ToUInt32(file, offset) == 0xFEEDFACF;
        int commands = BitConverter.ToInt32(file, offset + 16);
        int at = offset + (wide ? 32 : 28);
        for (int i = 0; i < commands; i++)
        {
            uint cmd = BitConverter.ToUInt32(file, at);
            int size = BitConverter.ToInt32(file, at + 4);
            // LC_BUILD_VERSION for macOS (platform 1): minos; LC_VERSION_MIN_MACOSX: version
            if (cmd == 0x32 && BitConverter.ToUInt32(file, at + 8) == 1) return Packed(BitConverter.ToUInt32(file, at + 12));
            if (cmd == 0x24) return Packed(BitConverter.ToUInt32(file, at + 8));
            at += size;
        }
        return null;
    }

    private static Version Packed(uint v) => new((int)(v >> 16), (int)((v >> 8) & 0xFF));
}
