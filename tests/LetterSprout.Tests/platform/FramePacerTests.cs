/*
 * Checks when FramePacer lets a host skip drawing, how long the host may rest and which time step
 * the engine is given. StillScene builds a scene with one lamp, and Loop acts as a host's main
 * loop: it advances the engine, builds the draw list, asks ShouldDraw and calls Presented only for
 * a drawn tick. Most tests let the picture settle, change one thing and count the drawn ticks.
 * Times are passed in as numbers, so no test waits on a real clock.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.Platform;

public class FramePacerTests
{
    private const float Tick = 1f / 60f;

    /// <summary>Turns white when pressed; says "done" once its sound has ended.</summary>
    private sealed class Lamp : Behaviour, IPointerDownHandler
    {
        /// <summary>
        /// Must be set before the first Update, which reads it without a null check.
        /// </summary>
        public SoundSource? Voice;
        private bool wasPlaying;

        public void OnPointerDown(PointerEvent e) => Node.GetComponent<ImageView>()!.Color = Color.White;

        protected override void Update()
        {
            bool playing = Voice!.IsPlaying;
            // Compares with the frame before, so the text changes only on the step from playing to
            // silent and not while the source has yet to start.
            if (wasPlaying && !playing) Node.GetComponent<TextLabel>()!.Text = "done";
            wasPlaying = playing;
        }
    }

    private sealed class Loop(HeadlessHost host)
    {
        public readonly FramePacer Pacer = new(Tick);
        public (int Width, int Height) Window = (1280, 720);

        /// <summary>One tick of a host: the engine, the draw list, and whether it was drawn.</summary>
        public bool Step(float seconds = Tick)
        {
            // The time goes through FramePacer.Step first, so a long stall reaches the engine as
            // MaxStep at most.
            host.Process.Frame(FramePacer.Step(seconds));
            var list = host.Process.BuildDrawList();
            // Returning here leaves the last drawn list as the one to compare with. Small changes
            // can so add up over several skipped ticks until they show.
            if (!Pacer.ShouldDraw(list, Window.Width, Window.Height)) return false;
            Pacer.Presented(list, Window.Width, Window.Height);
            return true;
        }

        public int Drawn(int ticks)
        {
            int n = 0;
            for (int i = 0; i < ticks; i++) if (Step()) n++;
            return n;
        }
    }

    private static (HeadlessHost Host, Node Lamp, Lamp Behaviour) StillScene()
    {
        var host = new HeadlessHost();
        // Filled in by the fixture's callback, which must have run before the return below uses
        // it.
        Node lamp = null!;
        host.LoadFixture("still", s =>
        {
            var canvas = s.CreateNode("Canvas");
            canvas.AddComponent<Canvas>();
            lamp = s.CreateNode("Lamp", canvas);
            // The press test aims its pointer at this same point, so the two must change together.
            lamp.LocalPosition = new Vector3(960, 540, 0);
            lamp.AddComponent<UiRect>().Size = new Vector2(300, 300);
            lamp.AddComponent<ImageView>().Color = Color.FromRgb(0x3C9D5D);
            lamp.AddComponent<TextLabel>().Text = "listen";
            lamp.AddComponent<Lamp>().Voice = lamp.AddComponent<SoundSource>();
        });
        return (host, lamp, lamp.GetComponent<Lamp>()!);
    }

    [Fact]
    public void A_host_rests_only_once_the_picture_has_held_still_and_no_longer_than_the_engine_can_wait()
    {
        var (host, lamp, _) = StillScene();
        using var _h = host;
        var loop = new Loop(host);
        // The first tick draws, and the still ticks are counted from there: one fewer than
        // StillBeforeRest gives no rest, and the next one does.
        loop.Step();
        // a few still ticks first: a picture that has only just stopped may be about to move again
        for (int i = 0; i < FramePacer.StillBeforeRest - 1; i++)
        {
            loop.Step();
            Assert.Equal(0, loop.Pacer.RestFor(double.PositiveInfinity));
        }
        loop.Step();
        // An endless wait means that the engine has nothing due, so the pacer's own limit decides.
        // A shorter wait, such as 0.3, is passed on as it is.
        Assert.Equal(FramePacer.LongestRest, loop.Pacer.RestFor(double.PositiveInfinity));
        Assert.Equal(0.3, loop.Pacer.RestFor(0.3));
        // a wait of about a frame is no rest
        Assert.Equal(0, loop.Pacer.RestFor(Tick));

        // someone at the pointer, a moving picture or a frame owed keeps the host awake
        loop.Pacer.Stir();
        Assert.Equal(0, loop.Pacer.RestFor(double.PositiveInfinity));
        for (int i = 0; i < FramePacer.StillBeforeRest; i++) loop.Step();
        lamp.TweenScale(1.5f, 0.5f);
        loop.Step();
        Assert.Equal(0, loop.Pacer.RestFor(double.PositiveInfinity));
        // One second outlasts the half-second tween and the still ticks after it, so the zero
        // below can only come from Invalidate.
        for (int i = 0; i < 60; i++) loop.Step();
        loop.Pacer.Invalidate();
        Assert.Equal(0, loop.Pacer.RestFor(double.PositiveInfinity));

        // the tick after a rest is handed the whole rest, and a little more, never an unbounded stall
        Assert.Equal(0.4f, FramePacer.StepAfterRest(0.4, 0.45), 5);
        // A rest of 0.45 seconds that really took 30 hands on 0.45 plus MaxStep, while one that
        // ended early at 0.4 hands on just 0.4.
        Assert.Equal(0.45f + FramePacer.MaxStep, FramePacer.StepAfterRest(30, 0.45), 5);
    }

    [Fact]
    public void A_still_scene_is_drawn_once_then_not_until_a_tween_moves_it_and_not_after()
    {
        var (host, lamp, _) = StillScene();
        using var _h = host;
        var loop = new Loop(host);

        Assert.True(loop.Step());
        Assert.Equal(0, loop.Drawn(120));

        lamp.TweenScale(1.5f, 0.5f);
        // Half a second is 30 ticks, and the scale changes visibly on each of them.
        Assert.Equal(30, loop.Drawn(30));
        // at most the tween's last value is still to come, then the picture rests again
        Assert.InRange(loop.Drawn(60), 0, 2);
        Assert.Equal(0, loop.Drawn(60));
        Assert.Equal(1.5f, lamp.LocalScale.X, 3);
    }

    [Fact]
    public void A_press_and_a_sound_that_ends_are_drawn_on_the_tick_they_change_the_picture()
    {
        var (host, lamp, behaviour) = StillScene();
        using var _h = host;
        var loop = new Loop(host);
        loop.Drawn(10);
        var lampAt = new Vector2(960, 540);

        host.Process.InputProvider.SetPointer(lampAt, false);
        // A pointer hovering over the lamp without pressing changes nothing in the picture.
        Assert.Equal(0, loop.Drawn(5));
        host.Process.InputProvider.SetPointer(lampAt, true);
        Assert.True(loop.Step());
        Assert.Equal(Color.White, lamp.GetComponent<ImageView>()!.Color);
        // a finger resting on it changes nothing more; one that drags it along is drawn on every tick
        Assert.Equal(0, loop.Drawn(10));
        for (int i = 1; i <= 10; i++)
        {
            lampAt.X += 4;
            host.Process.InputProvider.SetPointer(lampAt, true);
            // The test moves the lamp itself, since Lamp does not follow the pointer.
            lamp.LocalPosition = new Vector3(lampAt, 0);
            Assert.True(loop.Step());
        }
        host.Process.InputProvider.SetPointer(lampAt, false);
        Assert.Equal(0, loop.Drawn(10));

        behaviour.Voice!.Clip = new SoundClip("voice/listen");
        behaviour.Voice.Play();
        Assert.Equal(0, loop.Drawn(30));
        // Stopping the voice by hand fixes the tick on which the sound ends. Update notices it on
        // the next step, and the new text must be drawn in that same step.
        host.Audio.Stop(behaviour.Voice.Id);
        Assert.True(loop.Step());
        Assert.Equal("done", lamp.GetComponent<TextLabel>()!.Text);
        Assert.Equal(0, loop.Drawn(10));
    }

    [Fact]
    public void An_animation_holding_its_pose_is_not_drawn_but_one_that_moves_is()
    {
        var (host, lamp, _) = StillScene();
        using var _h = host;
        var anim = lamp.AddComponent<AnimController>();
        // With a single key this loop holds one pose for ever, while "spin" below turns 6 degrees
        // a tick.
        anim.AddState(new AnimClip("idle", 1f) { Loop = true }.Track("", AnimProperty.LocalEuler, (0f, Vector3.Zero)));
        anim.AddState(new AnimClip("spin", 1f) { Loop = true }.Track("", AnimProperty.LocalEuler, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 360))));
        anim.DefaultState = "idle";
        var loop = new Loop(host);
        loop.Drawn(5);

        // the engine counts the looping pose as moving; the picture does not change, so nothing is drawn
        Assert.True(host.Process.IsAnythingMoving());
        Assert.Equal(0, loop.Drawn(60));
        anim.Play("spin");
        Assert.Equal(60, loop.Drawn(60));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("recoloured")]
    [InlineData("faded to a gradient")]
    [InlineData("given a picture")]
    [InlineData("rounded")]
    [InlineData("relabelled")]
    [InlineData("made bold")]
    [InlineData("hidden")]
    public void A_change_made_straight_to_an_element_is_drawn_once(string change)
    {
        var (host, lamp, _) = StillScene();
        using var _h = host;
        var loop = new Loop(host);
        // Uses up the first drawing, so the next one can only come from the change under test.
        loop.Drawn(5);
        var image = lamp.GetComponent<ImageView>()!;
        var label = lamp.GetComponent<TextLabel>()!;
        // Only picks the change; it is applied further down. The last arm serves "hidden", and a
        // new case name without an arm of its own would also hide the lamp.
        Action apply = change switch
        {
            "moved" => () => lamp.LocalPosition += new Vector3(1, 0, 0),
            "turned" => () => lamp.Rotate(new Vector3(0, 0, 1)),
            "recoloured" => () => image.Color = image.Color.WithAlpha(0.9f),
            "faded to a gradient" => () => image.GradientBottom = Color.White,
            "given a picture" => () => image.Picture = new Picture("pictures/ui/star.png"),
            "rounded" => () => image.CornerRadius = 12,
            "relabelled" => () => label.Text = "look",
            "made bold" => () => label.Bold = true,
            _ => () => lamp.SetActive(false),
        };
        apply();
        Assert.True(loop.Step());
        Assert.Equal(0, loop.Drawn(5));
    }

    [Fact]
    public void A_slow_drift_is_drawn_each_time_it_has_moved_half_a_pixel()
    {
        var (host, lamp, _) = StillScene();
        using var _h = host;
        var loop = new Loop(host);
        loop.Drawn(5);

        // a tenth of a pixel a tick: every fifth or sixth tick shows it
        int drawn = 0;
        for (int i = 0; i < 50; i++)
        {
            lamp.LocalPosition += new Vector3(0.1f, 0, 0);
            if (loop.Step()) drawn++;
        }
        // The 50 ticks move the lamp 5 pixels. Drawn every fifth tick that makes 10 pictures,
        // every sixth tick 8.
        Assert.InRange(drawn, 8, 10);

        // a fade of less than one step of the screen's colours shows nothing either
        var image = lamp.GetComponent<ImageView>()!;
        // On a scale of 255 this alpha is 254.7 and rounds back to full, while 0.99 gives 252.5
        // and is seen.
        image.Color = image.Color.WithAlpha(0.999f);
        Assert.False(loop.Step());
        image.Color = image.Color.WithAlpha(0.99f);
        Assert.True(loop.Step());
    }

    [Fact]
    public void Another_window_size_or_an_uncovered_window_is_drawn_again()
    {
        var (host, _, _) = StillScene();
        using var _h = host;
        var loop = new Loop(host);
        loop.Drawn(5);

        loop.Window = (1920, 1080);
        Assert.True(loop.Step());
        Assert.False(loop.Step());
        // Neither the list nor the size differs here, so the drawing comes from Invalidate alone.
        loop.Pacer.Invalidate();
        Assert.True(loop.Step());
        Assert.False(loop.Step());
        // The first picture, the new size and the uncovered window make three.
        Assert.Equal(3, loop.Pacer.Drawn);
    }

    [Fact]
    public void A_frame_waits_for_its_pictures_half_a_second_at_most_but_the_first_never()
    {
        var (host, _, _) = StillScene();
        using var _h = host;
        var pacer = new FramePacer(Tick);
        var list = host.Draw();
        // Nothing has been presented yet, so there is no older picture to keep showing and the
        // frame is not held.
        Assert.False(pacer.Hold(ready: false, now: 0));
        pacer.Presented(list, 1280, 720);

        // The wait starts at 1.0, so 1.4 is still inside the half second and 1.5 ends it.
        Assert.True(pacer.Hold(false, 1.0));
        Assert.True(pacer.Hold(false, 1.4));
        Assert.False(pacer.Hold(false, 1.5));
        // ready at once: no wait, and the next wait counts afresh
        Assert.True(pacer.Hold(false, 2.0));
        Assert.False(pacer.Hold(true, 2.1));
        // This is 0.55 seconds after the wait begun at 2.0. Holding is right only because the
        // ready frame at 2.1 ended that wait and a new one starts here.
        Assert.True(pacer.Hold(false, 2.55));
    }

    /// <summary>
    /// A step inside the range passes unchanged, one that is too long is cut to MaxStep, and a
    /// negative one becomes zero.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1f / 60f)]
    [InlineData(0.05, 0.05f)]
    [InlineData(3.0, FramePacer.MaxStep)]
    [InlineData(-0.01, 0f)]
    public void The_engine_is_handed_the_real_step_and_never_more_than_a_tenth_of_a_second(double real, float step)
    {
        Assert.Equal(step, FramePacer.Step(real), 5);
    }

    [Fact]
    public void A_tween_started_after_a_long_rest_begins_from_its_start()
    {
        var (host, lamp, _) = StillScene();
        using var _h = host;
        var loop = new Loop(host);
        Assert.Equal(1, loop.Drawn(600));

        // The path is 600 pixels in one second at even speed, so a tenth of a second is worth 60
        // pixels.
        lamp.TweenLocalPosition(new Vector3(1560, 540, 0), 1f).SetEase(Ease.Linear);
        // a long stall before the next tick moves it by a tenth of a second's worth at most
        loop.Step(2.5f);
        // Had the tween been given the full 2.5 seconds, it would already stand at its end, 1560.
        // The limit keeps it at 1020 or less.
        Assert.InRange(lamp.LocalPosition.X, 960f, 960f + 600f * 0.1f + 0.01f);
        Assert.True(loop.Step());
        // One more normal tick adds at most 10 pixels, so the tween goes on from where it was and
        // does not catch up the lost time.
        Assert.InRange(lamp.LocalPosition.X, 960f, 960f + 600f * (0.1f + Tick) + 0.01f);
    }

    [Fact]
    public void The_wait_fills_the_rest_of_the_frame()
    {
        var pacer = new FramePacer(0.016);
        Assert.Equal(0.010, pacer.WaitAfter(0.006), 6);
        // Work that took longer than the frame leaves no wait, and the result never goes below
        // zero here: 0.016 less 0.030 gives 0.
        Assert.Equal(0.0, pacer.WaitAfter(0.030));
    }
}
