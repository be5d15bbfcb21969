using LetterSprout.Flashcards;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Shell;

namespace LetterSprout.Tests.Shell;

/// <summary>
/// Every scene of the catalogue loads, and each of its buttons, pressed for real through the
/// pointer, leads where the level plan says.
/// </summary>
public sealed class SceneWalkTests
{
    public static TheoryData<string> Scenes() => new(SceneCatalogue.All);

    private static readonly string[] Menus = ["Homescene", "LevelScene", "LevelMap2", "LevelMap3", "LevelMap4", "LevelMap5"];

    /// <summary>The map drawn as a path that a scene is, if it is one.</summary>
    private static LevelMaps.Map? MapNamed(string scene) => LevelMaps.All.SingleOrDefault(m => m.Scene == scene);

    private static bool IsLevel(string scene) => LevelTable.All.Any(l => l.SceneName == scene);

    /// <summary>Where a level's back button leads: the map that shows it, or the level menu.</summary>
    private static string MapOf(string levelScene) =>
        LevelTable.All.SingleOrDefault(l => l.SceneName == levelScene)?.Map.Scene ?? "LevelScene";

    [Fact]
    public void The_registered_scenes_are_exactly_the_catalogue()
    {
        using var host = GameHost.Create();
        Assert.Equal(SceneCatalogue.All.Concat(SceneCatalogue.ForGrownUps).Order(StringComparer.Ordinal), host.Process.Scenes.Names.Order(StringComparer.Ordinal));
        Assert.Equal(SceneCatalogue.Menus.Count + LevelTable.All.Count, SceneCatalogue.All.Count);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_button_leads_where_the_plan_says(string scene)
    {
        using var host = Open(scene);
        int count = Pressables(host).Count;
        var seen = new List<string>();
        for (int k = 0; k < count; k++)
        {
            using var fresh = Open(scene);
            var node = Pressables(fresh)[k];
            var expected = Expected(scene, node);
            fresh.Tap(node);
            fresh.Step(2);
            seen.Add(node.Name);
            Assert.DoesNotContain(fresh.LogLines, l => l.Contains(" stopped: "));
            if (expected != null) Assert.True(expected == fresh.SceneName, $"{scene}: {node.Name} led to {fresh.SceneName}, not {expected}");
            else Assert.Contains(fresh.SceneName, SceneCatalogue.All);
            if (node.Name == "QuitButton")
            {
                // a tap does not quit: the button must be held, as only a grown-up would
                Assert.False(fresh.Process.QuitRequested);
                fresh.Press(fresh.CenterOf(node));
                fresh.StepSeconds(1f);
                Assert.False(fresh.Process.QuitRequested);
                fresh.StepSeconds(1.1f);
                Assert.True(fresh.Process.QuitRequested);
            }
        }

        if (scene != "Homescene") Assert.Contains("HomeButton", seen);
        if (IsLevel(scene) || scene.StartsWith("LevelMap", StringComparison.Ordinal))
            Assert.Contains("BackButton", seen);
        // the plan: the levels the table puts on this map that it shows to a child who has just begun
        if (MapNamed(scene) is { } map)
            Assert.Equal(
                LevelTable.ShownOn(map, host.Process).Select(l => "Level" + l.Number).Order(StringComparer.Ordinal),
                seen.Where(n => n.StartsWith("Level", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        if (scene == "LevelScene") Assert.Equal(LevelTable.On(LevelMaps.LevelScene).Count(), seen.Count(n => n == "LevelCard"));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_is_large_enough_for_small_hands_and_Escape_changes_nothing(string scene)
    {
        using var host = Open(scene);
        // things that grow into view have settled by now
        host.StepSeconds(4f);
        var draw = host.Draw();
        for (int i = 0; i < draw.Count; i++)
        {
            ref var item = ref draw[i];
            if (item.Kind == DrawKind.Text) Assert.True(item.FontSize >= 40f - 0.01f, $"{scene}: \"{item.Text}\" is {item.FontSize} px");
        }
        float least = Menus.Contains(scene) ? 120f : 100f;
        foreach (var node in Pressables(host))
        {
            var size = node.GetComponent<UiRect>()!.Size;
            Assert.True(MathF.Min(size.X, size.Y) >= least, $"{scene}: {node.Name} is {size}");
        }

        host.PressKey(Key.Escape);
        host.Step(3);
        Assert.Equal(scene, host.SceneName);
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    private static HeadlessHost Open(string scene)
    {
        var host = GameHost.Create(seed: 11);
        host.Load(scene);
        host.Step(2);
        Assert.Equal(scene, host.SceneName);
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
        return host;
    }

    /// <summary>Every active node that a press acts on, in tree order.</summary>
    private static List<Node> Pressables(HeadlessHost host)
    {
        var found = new List<Node>();
        void Walk(Node n)
        {
            if (!n.ActiveSelf) return;
            if (n.GetComponent<Button>() != null || n.GetComponent<LevelOpenButton>() != null || n.GetComponent<SceneStone>() != null) found.Add(n);
            foreach (var c in n.Children) Walk(c);
        }
        foreach (var top in host.Scene.TopNodes) Walk(top);
        return found;
    }

    /// <summary>The scene a button must open, or null where the plan leaves it to the game.</summary>
    private static string? Expected(string scene, Node node)
    {
        if (node.Name == "HomeButton") return "Homescene";
        if (node.Name == "BackButton")
            return IsLevel(scene) ? MapOf(scene) : "LevelScene";
        var own = node.Name switch
        {
            "PlayButton" when scene == "Homescene" => "ReadingPath",
            "TrophyButton" when scene == "Homescene" => "TrophyRoom",
            "BooksButton" when scene == "Homescene" => "Books",
            "QuitButton" when scene == "Homescene" => "Homescene",
            "Map2" or "Map3" or "Map4" or "Map5" when scene == "LevelScene" => "LevelMap" + node.Name[^1],
            "LevelCard" when scene == "LevelScene" => "game." + (Array.IndexOf(FlashcardWordSets.LevelNames, node.GetComponentInChildren<TextLabel>()!.Text) + 1),
            _ when MapNamed(scene) != null && node.Name.StartsWith("Level", StringComparison.Ordinal) => LevelTable.Find(int.Parse(node.Name["Level".Length..]))?.SceneName,
            _ => null,
        };
        Assert.False(own == null && Menus.Contains(scene), $"{scene} has a button the plan does not know: {node.Name}");
        return own;
    }
}
