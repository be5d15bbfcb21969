/*
 * Holds the level table to everything that must agree with it: the README, the name recordings,
 * the scene catalogue, the level menu's grid and the back buttons. Those tests read the real table
 * and files. The last two build a map from a small table of their own, in a headless host, to see
 * how a level's condition decides whether its stone appears.
 */
using LetterSprout.Flashcards;
using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Shell;
using LetterSprout.Tests.Assets;

namespace LetterSprout.Tests.Levels;

public sealed class LevelTableTests
{
    /// <summary>A row of the README's level table as the code would write it.</summary>
    private static string Row(Level l) =>
        $"| {l.SceneName} | {(l.Map == LevelMaps.NoMap ? "no map" : l.Map.Scene)}{(l.ShownWhen is { } when ? ", when " + when.Says : "")} | {l.Game.Name} | {l.Settings} |";

    /// <summary>The rows of the first table under the README's "## Levels", header and rule left out.</summary>
    private static List<string> ReadmeRows()
    {
        var lines = File.ReadAllLines(Path.Combine(AssetFiles.Root, "README.md"));
        int at = Array.IndexOf(lines, "## Levels");
        Assert.True(at >= 0, "the README has no \"## Levels\" section");
        // Cells are trimmed and joined again, so column padding in the README does not matter: "|a
        // |  b|" becomes "| a | b |", the form Row writes. Reading stops at the first line that
        // does not start with a bar.
        return lines.Skip(at + 1)
            .SkipWhile(l => !l.StartsWith('|'))
            .TakeWhile(l => l.StartsWith('|'))
            .Skip(2)
            .Select(l => "| " + string.Join(" | ", l.Trim('|').Split('|').Select(c => c.Trim())) + " |")
            .ToList();
    }

    [Fact]
    public void The_README_level_table_says_what_the_code_says_row_by_row()
    {
        var code = LevelTable.All.Select(Row).ToList();
        var readme = ReadmeRows();
        // Running to the longer of the two lists makes a missing or extra row fail by its number,
        // with "(no row)" on the short side.
        for (int i = 0; i < Math.Max(code.Count, readme.Count); i++)
        {
            string inCode = i < code.Count ? code[i] : "(no row)", inReadme = i < readme.Count ? readme[i] : "(no row)";
            Assert.True(inCode == inReadme, $"row {i + 1} of the README's level table:\n  README: {inReadme}\n  code:   {inCode}");
        }
    }

    [Fact]
    public void Every_level_on_a_map_has_the_recording_of_its_name()
    {
        // Levels that are on no map are left out. A null path counts as missing, just like a path
        // with no file behind it.
        var missing = LevelTable.All.Where(l => l.Map != LevelMaps.NoMap)
            .Select(l => LetterSprout.Menus.SaysLevelName.VoiceOf(l.Number))
            .Where(path => path == null || !File.Exists(Path.Combine(AssetFiles.Root, "assets", path)))
            .Distinct()
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Numbers_and_scenes_are_each_used_once_and_every_level_is_on_a_known_map()
    {
        Assert.Equal(LevelTable.All.Count, LevelTable.All.Select(l => l.Number).Distinct().Count());
        Assert.Equal(LevelTable.All.Count, LevelTable.Builders.Count);
        Assert.All(LevelTable.All, l => Assert.Contains(l.Map, LevelMaps.All.Append(LevelMaps.LevelScene).Append(LevelMaps.NoMap)));
        // The comparison is ordered: the catalogue must list the menu scenes first and then the
        // level scenes in table order.
        Assert.Equal(SceneCatalogue.Menus.Concat(LevelTable.All.Select(l => l.SceneName)), SceneCatalogue.All);
        // Find must hand back the very object in the table, not an equal copy, and null for 0,
        // which no level uses.
        Assert.All(LevelTable.All, l => Assert.Same(l, LevelTable.Find(l.Number)));
        Assert.Null(LevelTable.Find(0));
    }

    [Fact]
    public void The_level_menu_holds_flashcard_levels_numbered_from_one_in_order_each_with_its_name_and_picture()
    {
        // the menu's grid gives entry i the level i + 1, so its levels must be 1, 2, 3 … in order
        var menu = LevelTable.On(LevelMaps.LevelScene).ToList();
        Assert.Equal(Enumerable.Range(1, menu.Count), menu.Select(l => l.Number));
        Assert.All(menu, l => Assert.IsType<FlashcardLevel>(l));
        Assert.All(menu, l => Assert.NotEqual("", FlashcardLevel.NameOf(((FlashcardLevel)l).Set)));
        // Pictures count from zero while levels count from one, so level 1 needs level00.png and
        // level 10 needs level09.png.
        Assert.All(Enumerable.Range(0, menu.Count), i => Assert.True(File.Exists(AssetFiles.At($"pictures/levels/level{i:00}.png"))));
    }

    [Fact]
    public void Back_buttons_lead_to_the_map_that_shows_the_level_and_unknown_numbers_to_the_level_menu()
    {
        Assert.All(LevelTable.All, l => Assert.Equal(l.Map.Scene, LevelMaps.BackSceneFor(l.Number)));
        Assert.All(LevelTable.All, l => Assert.Equal(l.Map.Handler, LevelMaps.BackHandlerFor(l.Number)));
        // No level has the number -3, so this reaches the fallback for unknown numbers.
        Assert.Equal(SceneCatalogue.LevelScene, LevelMaps.BackSceneFor(-3));
        Assert.Equal(nameof(LoadLevel.OpenLevelMenu), LevelMaps.BackHandlerFor(-3));
    }

    /// <summary>A small table with a level shown only once the store holds a key, under a scene name of its own.</summary>
    private static readonly Condition HasMissed = new("a word was missed", p => p.Store.GetInt("missed") > 0);

    /// <summary>
    /// Two real neighbours from the map, so the practice level can be placed between them.
    /// ElementAt throws if the map has fewer than two levels.
    /// </summary>
    private static readonly Level First = LevelTable.On(LevelMaps.LevelMap2).ElementAt(0);
    private static readonly Level Second = LevelTable.On(LevelMaps.LevelMap2).ElementAt(1);

    /// <summary>
    /// The order matters: the conditional level sits in the middle, and the test expects its stone
    /// there.
    /// </summary>
    private static IReadOnlyList<Level> TableWithPractice() =>
    [
        First,
        new FlashcardLevel(90, LevelMaps.LevelMap2, Set: 1) { SceneName = "practice.letters", ShownWhen = HasMissed },
        Second,
    ];

    [Fact]
    public void A_level_with_a_condition_shows_on_its_map_only_while_the_condition_holds_and_opens_its_own_scene()
    {
        using var host = GameHost.Create();
        // The level's scene name has to be registered with this host before a tap can open it; a
        // scene with a single node will do.
        host.Process.Scenes.Register("practice.letters", s => s.CreateNode("practice"));
        Node? Stone(string name) => host.Find(name);

        host.LoadFixture("map", s => Menus.LevelMapScene.Build(s, LevelMaps.LevelMap2, TableWithPractice()));
        host.Step();
        Assert.NotNull(Stone("Level" + First.Number));
        Assert.NotNull(Stone("Level" + Second.Number));
        Assert.Null(Stone("Level90"));

        host.Store.SetInt("missed", 1);
        // The map is built anew after the store changes, so this shows that the condition is read
        // for each build. It does not show what a map already open would do.
        host.LoadFixture("map again", s => Menus.LevelMapScene.Build(s, LevelMaps.LevelMap2, TableWithPractice()));
        host.Step();
        // Other nodes carry a PointerRelay too, so only names starting with "Level" are compared,
        // in the order of the table.
        Assert.Equal(["Level" + First.Number, "Level90", "Level" + Second.Number],
            host.All<PointerRelay>().Select(u => u.Node.Name).Where(n => n.StartsWith("Level", StringComparison.Ordinal)));

        host.Tap(Stone("Level90")!);
        host.Step();
        Assert.Equal("practice.letters", host.SceneName);
    }

    [Fact]
    public void A_condition_that_fails_hides_its_level_with_a_log_line_and_the_map_still_opens()
    {
        using var host = GameHost.Create();
        // The condition throws instead of answering false. The log line must then carry both the
        // level's scene name and the exception's message, and the level before it must keep its
        // stone.
        var broken = new Condition("the list is read", _ => throw new InvalidDataException("bad list"));
        Level[] table = [First, new FlashcardLevel(91, LevelMaps.LevelMap2, Set: 1) { SceneName = "mywords", ShownWhen = broken }];

        host.LoadFixture("map", s => Menus.LevelMapScene.Build(s, LevelMaps.LevelMap2, table));
        host.Step();

        Assert.NotNull(host.Find("Level" + First.Number));
        Assert.Null(host.Find("Level91"));
        Assert.Contains(host.LogLines, l => l.Contains("mywords", StringComparison.Ordinal) && l.Contains("bad list", StringComparison.Ordinal));
    }
}
