using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Shell;

namespace LetterSprout.Tests.Shell;

public sealed class ButtonTests
{
    private static readonly Vector2 At = new(500, 500);
    private static readonly Vector2 Away = new(1500, 900);

    private static Node Element(Scene s, string name = "Button")
    {
        var n = s.CreateNode(name);
        n.LocalPosition = new Vector3(At, 0);
        n.AddComponent<UiRect>().Size = new Vector2(150);
        n.AddComponent<ImageView>();
        n.AddComponent<uievent>();
        return n;
    }

    private static Node MenuButton(Scene s)
    {
        var n = Element(s);
        var source = n.AddComponent<SoundSource>();
        source.Clip = new SoundClip("sounds/button_press.ogg");
        n.AddComponent<punchui>().audios = source;
        return n;
    }

    [Fact]
    public void A_relay_without_subscribers_does_nothing_on_press_enter_leave_or_release()
    {
        using var host = GameHost.Create();
        host.LoadFixture("bare", s => Element(s));
        host.Step();
        var node = host.Find("Button")!;

        host.MoveTo(At);
        host.Press(At);
        host.Release();
        host.MoveTo(Away);
        host.StepSeconds(1);

        Assert.Empty(host.LogLines);
        Assert.Equal(Vector3.Zero, node.LocalPosition - new Vector3(At, 0));
        Assert.Equal(Quaternion.Identity, node.LocalRotation);
        Assert.Equal("bare", host.SceneName);
    }

    [Fact]
    public void The_relay_fires_in_subscription_order_and_never_fires_the_release()
    {
        using var host = GameHost.Create();
        host.LoadFixture("relay", s => Element(s));
        var relay = host.Find("Button")!.GetComponent<uievent>()!;
        var heard = new List<string>();
        relay.MouseDown += () => heard.Add("down 1");
        relay.MouseDown += () => heard.Add("down 2");
        relay.MouseUp += () => heard.Add("up");
        relay.MouseEnter += () => heard.Add("enter");
        relay.MouseExit += () => heard.Add("exit");

        host.MoveTo(At);
        host.Press(At);
        host.Release();
        host.MoveTo(Away);

        Assert.Equal(["enter", "down 1", "down 2", "exit"], heard);
    }

    [Theory]
    [InlineData(true, 800f, 400f)]
    [InlineData(false, 126f, 0f)]
    public void Over_the_button_it_leans_and_rises_and_an_enter_then_exit_at_once_ends_at_rest(bool isLevel, float raised, float resting)
    {
        using var host = GameHost.Create();
        host.LoadFixture("hover", s =>
        {
            var n = Element(s);
            if (isLevel) n.AddComponent<punchlevel>().level = 3; else n.AddComponent<punchui>();
        });
        var node = host.Find("Button")!;

        host.MoveTo(At);
        host.StepSeconds(0.6f);
        Assert.Equal(raised, node.LocalPosition.Z, 2);
        Assert.Equal(10f, node.LocalEulerAngles.Y, 1);

        host.MoveTo(Away);
        host.MoveTo(At);
        host.MoveTo(Away);
        host.StepSeconds(0.6f);
        Assert.Equal(resting, node.LocalPosition.Z, 2);
        Assert.True(Quaternion.Dot(node.LocalRotation, Quaternion.Identity) > 0.99999f);
    }

    [Fact]
    public void A_level_button_opens_its_level_at_the_press_without_waiting_for_the_release()
    {
        using var host = GameHost.Create();
        host.LoadFixture("map", s => NavigationTests.LevelButton(s, 12));
        host.Step();
        host.MoveTo(At);
        host.Press(At);
        Assert.Equal("game.12", host.SceneName);
    }

    [Fact]
    public void A_menu_button_plays_its_sound_on_each_press_starting_it_again()
    {
        using var host = GameHost.Create();
        host.LoadFixture("menu", s => MenuButton(s));
        host.Tap(At);
        host.Tap(At);
        var plays = host.Audio.Played.Select(p => p.play).ToList();
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.False(p.OneShot));
        Assert.All(plays, p => Assert.Equal("button_press", p.Clip.Name));
    }

    [Fact]
    public void Punch_grows_to_one_point_two_punchback_returns_and_the_shake_settles()
    {
        using var host = GameHost.Create();
        host.LoadFixture("punch", s => MenuButton(s));
        var node = host.Find("Button")!;
        var button = node.GetComponent<punchui>()!;

        button.punch();
        host.StepSeconds(0.35f);
        Assert.Equal(1.2f, node.LocalScale.X, 3);
        button.punchback();
        host.StepSeconds(0.35f);
        Assert.Equal(1f, node.LocalScale.X, 3);

        button.sequencepunch();
        host.StepSeconds(1f);
        Assert.NotEqual(Vector3.One, node.LocalScale);
        host.StepSeconds(1.1f);
        Assert.Equal(1f, node.LocalScale.X, 3);
    }

    [Fact]
    public void Only_nodes_tagged_button_that_touch_the_trap_are_removed()
    {
        using var host = GameHost.Create();
        host.LoadFixture("trap", s =>
        {
            var trap = s.CreateNode("Trap");
            trap.LocalPosition = new Vector3(300, 300, 0);
            trap.AddComponent<Collider2D>();
            trap.AddComponent<destroy>();
            foreach (var (name, tag) in new[] { ("Tagged", "button"), ("Other", "Untagged") })
            {
                var n = s.CreateNode(name);
                n.Tag = tag;
                n.LocalPosition = new Vector3(320, 300, 0);
                n.AddComponent<Collider2D>().IsTrigger = false;
            }
        });
        host.Step(2);
        Assert.Null(host.Find("Tagged"));
        Assert.NotNull(host.Find("Other"));
        Assert.Equal(["touch"], host.LogLines);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void An_orbiting_node_circles_its_centre_by_speed_times_time(float speed)
    {
        using var host = GameHost.Create();
        host.LoadFixture("orbit", s =>
        {
            var centre = s.CreateNode("Centre");
            centre.LocalPosition = new Vector3(500, 500, 0);
            var planet = s.CreateNode("Planet");
            planet.LocalPosition = new Vector3(600, 500, 0);
            var orbit = planet.AddComponent<Orbitplanet>();
            orbit.cube1 = centre;
            orbit.speed = speed;
        });
        host.Step(60);
        var p = host.Find("Planet")!.Position;
        // y grows downwards on the canvas: a turn of +90° about z takes (+100, 0) to (0, +100)
        var expected = new Vector3(500 + 100 * MathF.Cos(speed * MathF.PI / 180), 500 + 100 * MathF.Sin(speed * MathF.PI / 180), 0);
        Assert.Equal(expected.X, p.X, 1);
        Assert.Equal(expected.Y, p.Y, 1);
    }

    [Fact]
    public void The_spinners_turn_about_their_own_axes()
    {
        using var host = GameHost.Create();
        host.LoadFixture("spin", s =>
        {
            s.CreateNode("Rotate").AddComponent<rotate>().vector3 = new Vector3(0, 0, 30);
            s.CreateNode("Around").AddComponent<rotatearound>();
        });
        host.Step(60);
        Assert.Equal(30f, host.Find("Rotate")!.LocalEulerAngles.Z, 1);
        Assert.Equal(50f, host.Find("Around")!.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void The_frame_counter_shows_ten_times_the_first_rate_then_settles()
    {
        using var host = GameHost.Create();
        TextLabel? text = null;
        host.LoadFixture("fps", s =>
        {
            var n = s.CreateNode("Fps");
            text = n.AddComponent<TextLabel>();
            n.AddComponent<fps>().fpsText = text;
        });
        host.Step();
        Assert.Equal("600", text!.Text);
        host.Step(300);
        Assert.Equal("60", text.Text);
    }

    [Fact]
    public void The_two_animation_handlers_set_their_triggers()
    {
        using var host = GameHost.Create();
        host.LoadFixture("anim", s =>
        {
            var n = s.CreateNode("Animated");
            var controller = n.AddComponent<AnimController>();
            controller.AddState(new AnimClip("idle", 1f) { Loop = true });
            controller.AddState(new AnimClip("one", 1f) { Loop = true });
            controller.AddState(new AnimClip("two", 1f) { Loop = true });
            controller.AddTransition("*", "anim1", "one");
            controller.AddTransition("*", "anim2", "two");
            controller.DefaultState = "idle";
            n.AddComponent<animate>();
        });
        host.Step();
        var node = host.Find("Animated")!;
        node.GetComponent<animate>()!.animation1();
        host.Step();
        Assert.Equal("one", node.GetComponent<AnimController>()!.CurrentState);
        node.GetComponent<animate>()!.animation2();
        host.Step();
        Assert.Equal("two", node.GetComponent<AnimController>()!.CurrentState);
    }
}
