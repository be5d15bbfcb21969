/*
 * Checks moving between scenes: menu handlers, level buttons, reloading, quitting and the reload
 * key. Menu and LevelButton build the small fixture scenes, and the tests then call a handler or
 * send input, step the host and read the scene name, load count or log. A fixture stays loadable
 * under its name, so a test can load it again and compare the two builds. Counter and StartFirst
 * are probes that record what the platform did to them.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Shell;

namespace LetterSprout.Tests.Shell;

public sealed class NavigationTests
{
    /// <summary>
    /// Process.Shared hands out one instance for the whole process, so this count outlives the
    /// scene, unlike the field in Counter.
    /// </summary>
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

    /// <summary>
    /// The loader is assigned while LoadFixture builds the scene, so it is set by the time it is
    /// returned. The caller must dispose the host.
    /// </summary>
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

    [Theory]
    [InlineData(nameof(LoadLevel.OpenLevelMenu), "LevelScene")]
    [InlineData(nameof(LoadLevel.OpenTrophyRoom), "TrophyRoom")]
    [InlineData(nameof(LoadLevel.OpenHome), "Homescene")]
    [InlineData(nameof(LoadLevel.OpenLettersMap), "LevelMap2")]
    [InlineData(nameof(LoadLevel.OpenWordHuntMap), "LevelMap3")]
    [InlineData(nameof(LoadLevel.OpenGamesMap), "LevelMap4")]
    public void Menu_handlers_open_their_scene_at_once(string handler, string scene)
    {
        var (host, loader) = Menu();
        using var _ = host;
        // The handler is called by its name, as text; nameof in the test data makes a renamed
        // method a compile error here.
        host.Process.CallHandler(loader, handler);
        host.Step();
        Assert.Equal(scene, host.SceneName);
        // A handler that fails is logged with " stopped: " rather than thrown at the test, so the
        // log has to be checked as well.
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    [Fact]
    public void Loading_the_active_scene_again_builds_it_afresh_while_process_wide_values_keep_theirs()
    {
        // The underscore here discards the loader, while the one on the next line is a real
        // variable that disposes the host at the end of the test.
        var (host, _) = Menu("game.7-like");
        using var _ = host;
        var before = host.All<Counter>().Single();
        int loads = host.Process.Scenes.LoadCount;

        host.Load(host.SceneName);
        host.Step();

        var after = host.All<Counter>().Single();
        Assert.Equal("game.7-like", host.SceneName);
        Assert.Equal(loads + 1, host.Process.Scenes.LoadCount);
        Assert.NotSame(before, after);
        // The new Counter starts from 0 and is created once, giving 1, while the shared count has
        // seen both builds, giving 2.
        Assert.Equal(1, after.own);
        Assert.Equal(2, host.Process.Shared<RunCounter>().loads);
    }

    [Fact]
    public void Quit_asks_the_platform_to_end()
    {
        var (host, loader) = Menu();
        using var _ = host;
        loader.QuitGame();
        Assert.True(host.Process.QuitRequested);
    }

    /// <summary>
    /// Level 7 must give "game.7", not "game.07", because the scene is looked up by its exact name.
    /// </summary>
    [Theory]
    [InlineData(7, "game.7")]
    [InlineData(12, "game.12")]
    [InlineData(40, "game.40")]
    public void A_level_button_opens_game_dot_its_number_without_leading_zeros(int number, string scene)
    {
        using var host = GameHost.Create();
        host.LoadFixture("map", s => LevelButton(s, number));
        host.Step();
        host.Find("Level")!.GetComponent<LevelOpenButton>()!.OpenLevel();
        host.Step();
        Assert.Equal(scene, host.SceneName);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(89)]
    public void A_level_number_outside_the_catalogue_leaves_the_scene_as_it_is(int number)
    {
        using var host = GameHost.Create();
        host.LoadFixture("map", s => LevelButton(s, number));
        host.Step();
        host.Find("Level")!.GetComponent<LevelOpenButton>()!.OpenLevel();
        host.Step();
        Assert.Equal("map", host.SceneName);
        // The refused load leaves a log line, which shows that the button did ask for the scene
        // and was not simply ignored.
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
        // R is still down during these 20 frames, so a reload on every frame would push the count
        // far beyond one.
        host.Step(20);
        host.KeyUp(Key.R);
        host.Step(3);
        Assert.Equal(loads + 1, host.Process.Scenes.LoadCount);

        // A fresh press after the release counts again, which brings the total to two reloads.
        host.PressKey(Key.R);
        host.Step(3);
        Assert.Equal(loads + 2, host.Process.Scenes.LoadCount);
        Assert.Equal("keys", host.SceneName);
    }

    /// <summary>
    /// Notes the order in which Start and the pointer events arrive, so a test can see which came
    /// first.
    /// </summary>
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
        // The target scene is registered by the test itself, with an element at the same 500, 500
        // as the level button, so the pointer is already over it when the scene opens.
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
        // Just the first entry is checked; which pointer events follow Start is left open.
        Assert.Equal("start", host.All<StartFirst>().Single().heard.First());
    }

    /// <summary>
    /// Shared with ButtonTests, which presses it at 500, 500. Z 400 is the depth at which a level
    /// button rests, and the tests here find the node by the name "Level".
    /// </summary>
    internal static Node LevelButton(Scene s, int number)
    {
        var n = s.CreateNode("Level");
        n.LocalPosition = new Vector3(500, 500, 400);
        n.AddComponent<UiRect>().Size = new Vector2(150);
        n.AddComponent<ImageView>();
        n.AddComponent<PointerRelay>();
        n.AddComponent<LevelOpenButton>().Level = number;
        return n;
    }
}
