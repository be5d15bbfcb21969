/*
 * Checks how buttons answer the pointer, from the bare relay up to level and menu buttons, in a
 * headless host that moves, presses and releases on command. The pointer tests build a small
 * fixture scene with Element, MenuButton or NavigationTests.LevelButton, drive the pointer between
 * At and Away, then read back position, scene name, log or played sounds. Animated values are
 * compared after time has been stepped, because movement takes several frames. The spinner test
 * uses no pointer and steps time alone.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Shell;

namespace LetterSprout.Tests.Shell;

public sealed class ButtonTests
{
    /// <summary>
    /// NavigationTests.LevelButton places its button at the same 500, 500, so changing this point
    /// alone would make the level button test press empty space.
    /// </summary>
    private static readonly Vector2 At = new(500, 500);
    private static readonly Vector2 Away = new(1500, 900);

    private static Node Element(Scene s, string name = "Button")
    {
        var n = s.CreateNode(name);
        n.LocalPosition = new Vector3(At, 0);
        n.AddComponent<UiRect>().Size = new Vector2(150);
        n.AddComponent<ImageView>();
        n.AddComponent<PointerRelay>();
        return n;
    }

    private static Node MenuButton(Scene s)
    {
        var n = Element(s);
        var source = n.AddComponent<SoundSource>();
        source.Clip = new SoundClip("sounds/button_press.ogg");
        n.AddComponent<SoundButton>().PressSound = source;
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
        // A second of stepping gives any unwanted movement or scene change time to show before the
        // checks.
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
        var relay = host.Find("Button")!.GetComponent<PointerRelay>()!;
        var heard = new List<string>();
        relay.MouseDown += () => heard.Add("down 1");
        relay.MouseDown += () => heard.Add("down 2");
        // MouseUp is subscribed like the others, so its absence from the expected list proves that
        // Release does not raise it.
        relay.MouseUp += () => heard.Add("up");
        relay.MouseEnter += () => heard.Add("enter");
        relay.MouseExit += () => heard.Add("exit");

        host.MoveTo(At);
        host.Press(At);
        host.Release();
        host.MoveTo(Away);

        Assert.Equal(["enter", "down 1", "down 2", "exit"], heard);
    }

    /// <summary>
    /// The depths are fixed targets, not offsets from the start: the element is made at Z 0, yet a
    /// level button comes to rest at 400 once the pointer leaves.
    /// </summary>
    [Theory]
    [InlineData(true, 800f, 400f)]
    [InlineData(false, 126f, 0f)]
    public void Over_the_button_it_leans_and_rises_and_an_enter_then_exit_at_once_ends_at_rest(bool isLevel, float raised, float resting)
    {
        using var host = GameHost.Create();
        host.LoadFixture("hover", s =>
        {
            var n = Element(s);
            if (isLevel) n.AddComponent<LevelOpenButton>().Level = 3; else n.AddComponent<SoundButton>();
        });
        var node = host.Find("Button")!;

        host.MoveTo(At);
        host.StepSeconds(0.6f);
        Assert.Equal(raised, node.LocalPosition.Z, 2);
        Assert.Equal(10f, node.LocalEulerAngles.Y, 1);

        // Exit, enter and exit follow without a StepSeconds between them, so the last exit must
        // win over movements that are still unfinished.
        host.MoveTo(Away);
        host.MoveTo(At);
        host.MoveTo(Away);
        host.StepSeconds(0.6f);
        Assert.Equal(resting, node.LocalPosition.Z, 2);
        // The dot product is 1 for equal rotations; 0.99999 leaves room for about half a degree of
        // lean.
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
        // The clip's name is its path without folder and extension: "sounds/button_press.ogg"
        // gives "button_press".
        Assert.All(plays, p => Assert.Equal("button_press", p.Clip.Name));
    }

    [Fact]
    public void A_spinner_turns_about_its_own_axes()
    {
        using var host = GameHost.Create();
        host.LoadFixture("spin", s =>
        {
            s.CreateNode("Rotate").AddComponent<Spinner>().DegreesPerSecond = new Vector3(0, 0, 30);
        });
        // Sixty steps make one second, so 30 degrees per second should give 30 degrees.
        host.Step(60);
        Assert.Equal(30f, host.Find("Rotate")!.LocalEulerAngles.Z, 1);
    }
}
