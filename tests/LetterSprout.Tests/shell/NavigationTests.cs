using System.Numerics;
using System.Reflection;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Shell;

namespace LetterSprout.Tests.Shell;

public sealed class NavigationTests
{
    private sealed class RunCounter
    {
        public int loads;
    }

    /// <summary>Counts loads in a process-wide value and in a field of its own.</summary>
    private sealed class Counter : Behaviour
    {
        public int own;

        protected override void Created()
        {
            Process.Shared<RunCounter>().loads++;
            own++;
        }
    }

    private static (HeadlessHost host, LoadLevel loader) Menu(string name = "menu")
    {
        var host = GameHost.Create();
        LoadLevel? loader = null;
        host.LoadFixture(name, s =>
        {
            var n = s.CreateNode("Buttons");
            loader = n.AddComponent<LoadLevel>();
            n.AddComponent<Counter>();
        });
        host.Step();
        return (host, loader!);
    }

    [Fact]
    public void Every_level_handler_opens_its_own_level_and_the_first_keeps_its_capital_V()
    {
        var names = typeof(LoadLevel).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void)).Select(m => m.Name).ToHashSet();
        Assert.Equal(48, names.Count);
        Assert.Contains("LoadLv1", names);
        Assert.DoesNotContain("Loadlv1", names);
        Assert.Contains("Loadlv2", names);
        Assert.DoesNotContain("LoadLv2", names);

        var (host, loader) = Menu();
        using var _ = host;
        // the buttons' node stays across loads so that one loader walks all forty levels
        host.Process.KeepAcrossLoads(loader.Node);
        for (int n = 1; n <= 40; n++)
        {
            host.Process.CallHandler(loader, n == 1 ? "LoadLv1" : "Loadlv" + n);
            host.Step();
            Assert.Equal("game." + n, host.SceneName);
        }
    }

    [Theory]
    [InlineData("Scenemenu", "LevelScene")]
    [InlineData("SceneTrophy", "TrophyRoom")]
    [InlineData("Homescene", "Homescene")]
    [InlineData("levelmap2", "LevelMap2")]
    [InlineData("levelmap3", "LevelMap3")]
    [InlineData("levelmap4", "LevelMap4")]
    public void Menu_handlers_open_their_scene_at_once(string handler, string scene)
    {
        var (host, loader) = Menu();
        using var _ = host;
        host.Process.CallHandler(loader, handler);
        host.Step();
        Assert.Equal(scene, host.SceneName);
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    [Fact]
    public void Restart_builds_the_active_scene_afresh_while_process_wide_values_keep_theirs()
    {
        var (host, loader) = Menu("game.7-like");
        using var _ = host;
        var before = host.All<Counter>().Single();
        int loads = host.Process.Scenes.LoadCount;

        loader.restart();
        host.Step();

        var after = host.All<Counter>().Single();
        Assert.Equal("game.7-like", host.SceneName);
        Assert.Equal(loads + 1, host.Process.Scenes.LoadCount);
        Assert.NotSame(before, after);
        Assert.Equal(1, after.own);
        Assert.Equal(2, host.Process.Shared<RunCounter>().loads);
    }

    [Fact]
    public void Quit_asks_the_platform_to_end()
    {
        var (host, loader) = Menu();
        using var _ = host;
        loader.ApplicationQuit();
        Assert.True(host.Process.QuitRequested);
    }

    [Theory]
    [InlineData(7, "game.7")]
    [InlineData(12, "game.12")]
    [InlineData(40, "game.40")]
    public void A_level_button_opens_game_dot_its_number_without_leading_zeros(int number, string scene)
    {
        using var host = GameHost.Create();
        host.LoadFixture("map", s => LevelButton(s, number));
        host.Step();
        host.Find("Level")!.GetComponent<punchlevel>()!.LoadLv();
        host.Step();
        Assert.Equal(scene, host.SceneName);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    public void A_level_number_outside_the_catalogue_leaves_the_scene_as_it_is(int number)
    {
        using var host = GameHost.Create();
        host.LoadFixture("map", s => LevelButton(s, number));
        host.Step();
        host.Find("Level")!.GetComponent<punchlevel>()!.LoadLv();
        host.Step();
        Assert.Equal("map", host.SceneName);
        Assert.Contains(host.LogLines, l => l.Contains($"\"game.{number}\" does not exist"));
    }

    [Fact]
    public void Holding_R_reloads_once_per_press_and_in_the_background()
    {
        using var host = GameHost.Create(testingKeys: true);
        host.LoadFixture("keys", s => s.CreateNode("Debug").AddComponent<DebugScript>());
        host.Step();
        int loads = host.Process.Scenes.LoadCount;

        host.KeyDown(Key.R);
        host.Step();
        Assert.Equal(loads, host.Process.Scenes.LoadCount);   // not at once: a frame later
        host.Step(20);
        host.KeyUp(Key.R);
        host.Step(3);
        Assert.Equal(loads + 1, host.Process.Scenes.LoadCount);

        host.PressKey(Key.R);
        host.Step(3);
        Assert.Equal(loads + 2, host.Process.Scenes.LoadCount);
        Assert.Equal("keys", host.SceneName);
    }

    [Fact]
    public void The_correction_panel_opens_and_closes_whatever_its_state()
    {
        using var host = GameHost.Create();
        windows? w = null;
        Node? panel = null;
        host.LoadFixture("panel", s =>
        {
            panel = s.CreateNode("Correction");
            w = s.CreateNode("Windows").AddComponent<windows>();
            w.correction = panel;
        });
        w!.opencorrection();
        w.opencorrection();
        Assert.True(panel!.ActiveSelf);
        w.closecorrection();
        w.closecorrection();
        Assert.False(panel.ActiveSelf);
    }

    private sealed class StartFirst : Behaviour, IPointerEnterHandler, IPointerDownHandler
    {
        public List<string> heard = new();
        protected override void Start() => heard.Add("start");
        public void OnPointerEnter(PointerEvent e) => heard.Add("enter");
        public void OnPointerDown(PointerEvent e) => heard.Add("down");
    }

    [Fact]
    public void A_level_opened_by_a_press_starts_before_the_pointer_still_on_it_reaches_its_elements()
    {
        using var host = GameHost.Create();
        host.Process.Scenes.Register("game.5", s =>
        {
            var n = s.CreateNode("UnderTheFinger");
            n.LocalPosition = new Vector3(500, 500, 0);
            n.AddComponent<UiRect>().Size = new Vector2(300);
            n.AddComponent<ImageView>();
            n.AddComponent<StartFirst>();
        });
        host.LoadFixture("map", s => LevelButton(s, 5));
        host.Step();
        host.Tap(new Vector2(500, 500));
        Assert.Equal("game.5", host.SceneName);
        Assert.Equal("start", host.All<StartFirst>().Single().heard.First());
    }

    internal static Node LevelButton(Scene s, int number)
    {
        var n = s.CreateNode("Level");
        n.LocalPosition = new Vector3(500, 500, 400);
        n.AddComponent<UiRect>().Size = new Vector2(150);
        n.AddComponent<ImageView>();
        n.AddComponent<uievent>();
        n.AddComponent<punchlevel>().level = number;
        return n;
    }
}
