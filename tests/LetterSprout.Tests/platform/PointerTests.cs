/*
 * Drives a headless host with simulated pointer and key input and checks which handlers hear it
 * and in what order. Board builds three boxes whose probes write into one shared list; a test then
 * moves, presses and releases through the host and compares that list, which is emptied first so
 * that set-up lines don't count. The click and key tests load smaller scenes and count callbacks
 * instead. Where timing inside a frame matters, input is set straight on the provider and the
 * frame is stepped afterwards.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.Platform;

public class PointerTests
{
    /// <summary>
    /// The boxes stand 600 apart and are at most 200 wide, so none overlaps another until a drag
    /// moves the tile.
    /// </summary>
    private static (HeadlessHost host, List<string> record, Node tile, Node zone, Node other) Board(bool letThrough = true)
    {
        var host = new HeadlessHost();
        var record = new List<string>();
        Node tile = null!, zone = null!, other = null!;
        host.LoadFixture("board", s =>
        {
            zone = Fixture.Box(s, "zone", new Vector2(800, 500), new Vector2(200, 200));
            Fixture.Probe(zone, record, "zone");
            other = Fixture.Box(s, "other", new Vector2(1400, 500), new Vector2(200, 200));
            Fixture.Probe(other, record, "other");
            // drawn last, so on top of the zone when it lies over it
            tile = Fixture.Box(s, "tile", new Vector2(200, 500), new Vector2(150, 150));
            Fixture.Probe(tile, record, "tile");
            tile.AddComponent<Follow>().LetThrough = letThrough;
        });
        host.Step();
        // The step above lets the start-up lines and a first update be recorded. The list is
        // cleared, not replaced, because the probes hold a reference to this same instance.
        record.Clear();
        return (host, record, tile, zone, other);
    }

    /// <summary>Moves its node with a drag and lets the pointer through while it does.</summary>
    private sealed class Follow : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool LetThrough = true;
        /// <summary>
        /// The fader is added when the drag begins, so OnEndDrag depends on this having run:
        /// without it GetComponent would find no fader there.
        /// </summary>
        public void OnBeginDrag(PointerEvent e) => Node.AddComponent<GroupFader>().BlocksPointer = !LetThrough;
        /// <summary>
        /// The node stays under the pointer for the whole drag, so unless it lets the pointer
        /// through it is itself what the pointer hits.
        /// </summary>
        public void OnDrag(PointerEvent e) => Node.Position = new Vector3(e.Position, 0);
        public void OnEndDrag(PointerEvent e) => Node.GetComponent<GroupFader>()!.BlocksPointer = true;
    }

    private static List<string> Events(List<string> record) => record.Where(r => !r.StartsWith("update ")).ToList();

    [Fact]
    public void A_drop_reaches_the_element_under_a_dragged_tile_before_the_drag_ends()
    {
        var (host, record, tile, zone, _) = Board();
        using var _h = host;
        host.Drag(tile, zone);
        // The space in "up " matters: without it the prefix would also match the "update tile"
        // lines of every frame.
        var tail = record.Where(r => r.StartsWith("drop") || r.StartsWith("enddrag") || r.StartsWith("up ")).ToList();
        Assert.Equal(new[] { "up tile", "drop zone <- tile", "enddrag tile" }, tail);
        Assert.Contains("begindrag tile", record);
    }

    /// <summary>
    /// The same drag as above with one flag turned round: the tile now blocks the pointer, so it
    /// covers the zone at the moment of release.
    /// </summary>
    [Fact]
    public void Without_letting_the_pointer_through_the_tile_hides_the_zone_from_the_drop()
    {
        var (host, record, tile, zone, _) = Board(letThrough: false);
        using var _h = host;
        host.Drag(tile, zone);
        Assert.DoesNotContain(record, r => r.StartsWith("drop zone"));
    }

    [Fact]
    public void The_release_goes_to_the_pressed_element_wherever_the_pointer_is()
    {
        // The zone has a probe but no Follow, so it stays where it is while being dragged. That is
        // why the pointer can leave it, and why "up" and "enddrag" go to the zone while the drop
        // goes to the other box.
        var (host, record, _, zone, other) = Board();
        using var _h = host;
        host.MoveTo(host.CenterOf(zone));
        host.Press(host.CenterOf(zone));
        host.MoveTo(host.CenterOf(other));
        host.Release();
        Assert.Equal(new[] { "enter zone", "down zone", "exit zone", "enter other", "begindrag zone", "up zone", "drop other <- zone", "enddrag zone" }, Events(record));
    }

    [Fact]
    public void Enter_and_leave_follow_a_held_pointer_and_a_lifted_touch_leaves()
    {
        var (host, record, _, zone, other) = Board();
        using var _h = host;
        // No box covers this corner, so the press belongs to no element: the later moves give
        // enter and exit but no down, drag, up or drop.
        host.Press(new Vector2(10, 10));
        host.MoveTo(host.CenterOf(zone));
        host.MoveTo(host.CenterOf(other));
        host.Release();
        // Release leaves the pointer where it is, still over the other box; it is the lift that
        // brings the last "exit other".
        host.Lift();
        Assert.Equal(new[] { "enter zone", "exit zone", "enter other", "exit other" }, Events(record));
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_button()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        Node b = null!;
        host.LoadFixture("f", s =>
        {
            b = Fixture.Box(s, "b", new Vector2(500, 500), new Vector2(200, 200));
            b.AddComponent<Button>().AddListener(() => clicks++);
        });
        host.Tap(b);
        Assert.Equal(1, clicks);
        // Pressed on the button but released far outside its 200 by 200 box, so the count must
        // stay at 1.
        host.Drag(host.CenterOf(b), new Vector2(1500, 900));
        Assert.Equal(1, clicks);
        b.AddComponent<GroupFader>().Interactable = false;
        host.Tap(b);
        Assert.Equal(1, clicks);
    }

    /// <summary>What the host saw between two frames, and the clicks that must come of it.</summary>
    public static TheoryData<string, int> QuickTaps => new()
    {
        { "mouse: down and up", 1 },
        { "touch: down and lifted", 1 },
        { "held, then up and down again", 2 },
        { "two taps", 2 },
    };

    [Theory]
    [MemberData(nameof(QuickTaps))]
    public void A_press_and_release_inside_one_frame_is_a_click(string between, int clicks)
    {
        using var host = new HeadlessHost();
        int clicked = 0;
        Node b = null!;
        host.LoadFixture("f", s =>
        {
            b = Fixture.Box(s, "b", new Vector2(500, 500), new Vector2(200, 200));
            b.AddComponent<Button>().AddListener(() => clicked++);
        });
        var at = host.CenterOf(b);
        host.MoveTo(at);
        var input = host.Process.InputProvider;
        // Calls between two Steps fall into one frame, so a down followed by an up must be kept as
        // two events and not merged into "not pressed". A name with no case here would send no
        // input and fail with 0 clicks.
        switch (between)
        {
            case "mouse: down and up": input.SetPointer(at, true); input.SetPointer(at, false); break;
            // A null position means there is no pointer any more, so the click has to be placed by
            // where the touch last was.
            case "touch: down and lifted": input.SetPointer(at, true); input.SetPointer(null, false); break;
            // The first press is already known from an earlier frame. Its release makes click one,
            // the new down in that same frame starts the second, and the release after the Step
            // completes it.
            case "held, then up and down again":
                host.Press(at);
                input.SetPointer(at, false);
                input.SetPointer(at, true);
                host.Step();
                input.SetPointer(at, false);
                break;
            case "two taps": input.SetPointer(at, true); input.SetPointer(at, false); host.Step(); input.SetPointer(at, true); input.SetPointer(at, false); break;
        }
        host.Step(2);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_key_held_for_ten_frames_went_down_once()
    {
        using var host = new HeadlessHost();
        int down = 0, held = 0;
        host.LoadFixture("f", s =>
        {
            var k = s.CreateNode("k").AddComponent<KeyCounter>();
            k.Down = () => down++;
            k.Held = () => held++;
        });
        host.HoldKey(Key.R, 10);
        // Three more frames after the hold show that neither counter goes on once the key is up.
        host.Step(3);
        Assert.Equal(1, down);
        Assert.Equal(10, held);
    }

    private sealed class KeyCounter : Behaviour
    {
        /// <summary>
        /// The empty defaults let Update run even when a test has not set its own actions.
        /// </summary>
        public Action Down = () => { }, Held = () => { };
        protected override void Update()
        {
            // Both checks run in the same frame, so the frame of the press counts in both: 1 down,
            // and 10 held with the first one included.
            if (Keyboard.GetKeyDown(Key.R)) Down();
            if (Keyboard.GetKey(Key.R)) Held();
        }
    }
}
