using System.Text;
using System.Text.RegularExpressions;
using LetterSprout.Tests.Assets;

namespace LetterSprout.Tests.Platform;

/// <summary>
/// The game's layers point one way. Each source file of the game belongs to a layer (by its
/// folder, or by its own line below); every namespace of the game it names, in a using
/// directive or written out in full (LetterSprout.X.…), must be one its layer may use.
/// </summary>
public sealed partial class LayerTests
{
    private enum Layer { Engine, Storage, Content, Shared, Game, GrownUps, Catalogue }

    /// <summary>Who may use whom. A layer always may use itself.</summary>
    private static readonly Dictionary<Layer, Layer[]> Allowed = new()
    {
        // the engine: nodes, frame, pointer, sound, resources; it knows no game
        [Layer.Engine] = [],
        // the children's storage: one more user of the engine
        [Layer.Storage] = [Layer.Engine],
        // letter sounds and word lists, read as a child's settings ask
        [Layer.Content] = [Layer.Engine, Layer.Storage],
        // what every game is made of and shares on screen: buttons, the UI kit, maps, the level record
        [Layer.Shared] = [Layer.Engine, Layer.Storage, Layer.Content],
        // each game; a game may use another's words and pictures
        [Layer.Game] = [Layer.Engine, Layer.Storage, Layer.Content, Layer.Shared],
        // the family's screens: they show what the games ask and keep
        [Layer.GrownUps] = [Layer.Engine, Layer.Storage, Layer.Content, Layer.Shared, Layer.Game],
        // where the game is put together: the level table, the scene registry, home
        [Layer.Catalogue] = [Layer.Engine, Layer.Storage, Layer.Content, Layer.Shared, Layer.Game, Layer.GrownUps],
    };

    /// <summary>The layer of each folder of src/LetterSprout and of each namespace of the game.</summary>
    private static readonly Dictionary<string, Layer> Layers = new(StringComparer.Ordinal)
    {
        ["platform"] = Layer.Engine, ["Platform"] = Layer.Engine,
        ["profiles"] = Layer.Storage, ["Profiles"] = Layer.Storage,
        // the school's server is the children's storage kept in step with other computers
        ["school"] = Layer.Storage, ["School"] = Layer.Storage,
        ["phonics"] = Layer.Content, ["Phonics"] = Layer.Content,
        ["words"] = Layer.Content, ["Words"] = Layer.Content,
        ["shell"] = Layer.Shared, ["Shell"] = Layer.Shared,
        ["menus"] = Layer.Shared, ["Menus"] = Layer.Shared,
        ["levels"] = Layer.Shared, ["Levels"] = Layer.Shared,
        ["grownups"] = Layer.GrownUps, ["GrownUps"] = Layer.GrownUps,
        ["letterquiz"] = Layer.Game, ["LetterQuiz"] = Layer.Game,
        ["spelling"] = Layer.Game, ["Spelling"] = Layer.Game,
        ["vault"] = Layer.Game, ["Vault"] = Layer.Game,
        ["firstsounds"] = Layer.Game, ["FirstSounds"] = Layer.Game,
        ["wordhunt"] = Layer.Game, ["WordHunts"] = Layer.Game,
        ["memory"] = Layer.Game, ["Memory"] = Layer.Game,
        ["boardgame"] = Layer.Game, ["BoardGame"] = Layer.Game,
        ["flashcards"] = Layer.Game, ["Flashcards"] = Layer.Game,
        ["skeleton"] = Layer.Game, ["Skeleton"] = Layer.Game,
        ["blending"] = Layer.Game, ["Blending"] = Layer.Game,
        ["soundboxes"] = Layer.Game, ["SoundBoxes"] = Layer.Game,
        ["rhyme"] = Layer.Game, ["Rhyme"] = Layer.Game,
        ["syllables"] = Layer.Game, ["Syllables"] = Layer.Game,
        ["sentences"] = Layer.Game, ["Sentences"] = Layer.Game,
        ["books"] = Layer.Game, ["Books"] = Layer.Game,
        // the reading path puts the games together for a child's step, as a game of games
        ["readingpath"] = Layer.Game, ["ReadingPath"] = Layer.Game,
        ["writing"] = Layer.Game, ["Writing"] = Layer.Game,
        ["trickywords"] = Layer.Game, ["TrickyWords"] = Layer.Game,
        ["realoralien"] = Layer.Game, ["RealOrAlien"] = Layer.Game,
        // the rewards every game gives and the shelves show, and the one route a game keeps play by
        ["rewards"] = Layer.Shared, ["Rewards"] = Layer.Shared,
    };

    /// <summary>Files whose job puts them above their folder: they name every game or screen.</summary>
    private static readonly Dictionary<string, Layer> Files = new(StringComparer.Ordinal)
    {
        ["levels/LevelTable.cs"] = Layer.Catalogue,
        ["menus/SceneSetup.cs"] = Layer.Catalogue,
        ["menus/GameHost.cs"] = Layer.Catalogue,
        // home holds the grown-ups' door and the children's pictures
        ["menus/HomeScene.cs"] = Layer.Catalogue,
    };

    /// <summary>
    /// Arrows that still point back, each to be turned round: a shared screen that reads a game's
    /// table, the storage that builds the practice levels. The test fails once one is gone, so
    /// that it leaves this list too.
    /// </summary>
    private static readonly HashSet<string> StillBack = new(StringComparer.Ordinal)
    {
        "menus/HeroShelf.cs -> WordHunts",
        "menus/SaysLevelName.cs -> Flashcards",
        "menus/LevelMenuScene.cs -> Flashcards",
        "shell/GameJson.cs -> Spelling",
        "profiles/Practice.cs -> LetterQuiz",
        "profiles/Practice.cs -> Spelling",
        "profiles/Practice.cs -> Flashcards",
        "profiles/Practice.cs -> Levels",
        "profiles/Progress.cs -> Flashcards",
        "profiles/Progress.cs -> Spelling",
        "profiles/Progress.cs -> WordHunts",
        "profiles/Progress.cs -> Menus",
        // the practice levels read the grown-up's list of voiced words from its page
        "profiles/Practice.cs -> GrownUps",
    };

    private static readonly string Source = Path.Combine(AssetFiles.Root, "src", "LetterSprout");

    [GeneratedRegex(@"\bLetterSprout\.([A-Z][A-Za-z0-9]*)")]
    private static partial Regex GameNamespace();

    [GeneratedRegex(@"^\s*namespace\s+[\w.]+\s*;", RegexOptions.Multiline)]
    private static partial Regex OwnNamespace();

    /// <summary>Every source file of the game, by its path under src/LetterSprout.</summary>
    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Source, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal));

    private static Layer LayerOf(string file) =>
        Files.TryGetValue(file, out var own) ? own
        : Layers.TryGetValue(file.Split('/')[0], out var folder) ? folder
        : throw new InvalidOperationException($"{file}: its folder has no layer; give it one in {nameof(LayerTests)}");

    /// <summary>The game namespaces a file names, comments and strings left out.</summary>
    private static IEnumerable<string> NamespacesNamed(string text) =>
        GameNamespace().Matches(OwnNamespace().Replace(CodeOnly(text), ""))
            .Select(m => m.Groups[1].Value).Distinct();

    /// <summary>The text with its comments and string and character literals blanked.</summary>
    internal static string CodeOnly(string text)
    {
        var code = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (Starts(text, i, "//")) { while (i < text.Length && text[i] != '\n') i++; continue; }
            if (Starts(text, i, "/*")) { int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal); i = end < 0 ? text.Length : end + 2; continue; }
            if (Starts(text, i, "\"\"\"")) { int end = text.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal); i = end < 0 ? text.Length : end + 3; code.Append("\"\""); continue; }
            if (text[i] is '"' or '\'')
            {
                char quote = text[i];
                bool verbatim = i > 0 && text[i - 1] == '@';
                i++;
                while (i < text.Length && text[i] != quote && (verbatim || text[i] != '\n'))
                {
                    if (text[i] == '\\' && !verbatim) i++;
                    else if (verbatim && text[i] == quote && i + 1 < text.Length && text[i + 1] == quote) i++;
                    i++;
                }
                i++;
                code.Append(quote).Append(quote);
                continue;
            }
            code.Append(text[i++]);
        }
        return code.ToString();
    }

    private static bool Starts(string text, int at, string what) => string.CompareOrdinal(text, at, what, 0, what.Length) == 0;

    [Fact]
    public void Every_arrow_between_the_layers_points_down()
    {
        var back = new List<string>();
        var stillBackSeen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in SourceFiles())
        {
            var from = LayerOf(file);
            foreach (var ns in NamespacesNamed(File.ReadAllText(Path.Combine(Source, file))))
            {
                if (ns == "Generators") continue;   // the build-time handler tables, not game code
                Assert.True(Layers.TryGetValue(ns, out var to), $"{file} names LetterSprout.{ns}, a namespace with no layer");
                if (to == from || Allowed[from].Contains(to)) continue;
                string arrow = $"{file} -> {ns}";
                if (StillBack.Contains(arrow)) stillBackSeen.Add(arrow);
                else back.Add($"{arrow} ({from} may not use {to})");
            }
        }
        Assert.True(back.Count == 0, "arrows that point back:\n  " + string.Join("\n  ", back));
        var gone = StillBack.Except(stillBackSeen).ToList();
        Assert.True(gone.Count == 0, "these arrows point down now; take them off the list:\n  " + string.Join("\n  ", gone));
    }

    [Fact]
    public void The_engine_names_no_other_part_of_the_game()
    {
        // the strictest arrow on its own, so that its failure says so plainly
        var named = SourceFiles().Where(f => LayerOf(f) == Layer.Engine)
            .SelectMany(f => NamespacesNamed(File.ReadAllText(Path.Combine(Source, f))).Select(ns => (f, ns)))
            .Where(x => x.ns is not ("Platform" or "Generators"))
            .Select(x => $"{x.f} -> {x.ns}").ToList();
        Assert.Empty(named);
    }

    [Theory]
    [InlineData("using LetterSprout.Menus;", "Menus")]
    [InlineData("var s = LetterSprout.Profiles.Family.Of(p);", "Profiles")]
    [InlineData("x.AddComponent<global::LetterSprout.Shell.Spinner>();", "Shell")]
    [InlineData("// LetterSprout.Menus in a comment\n/* LetterSprout.Levels */ var t = \"LetterSprout.Shell\";", "")]
    [InlineData("var t = @\"a \"\"LetterSprout.Shell\"\" b\"; using LetterSprout.Words;", "Words")]
    [InlineData("namespace LetterSprout.Menus;\nusing static LetterSprout.Levels.LevelMaps;", "Levels")]
    public void The_reader_finds_names_in_code_and_not_in_comments_or_strings(string text, string found)
    {
        Assert.Equal(found, string.Join(",", NamespacesNamed(text)));
    }
}
