/*
 * Tests the alphabet cube board in two ways. Board builds a small fixture with made-up places and
 * templates and calls AlphabetCubeBoard directly, which shows how its handlers place copies, erase
 * them and time the panel. Level loads the playable scene and works it with presses, taps and
 * drags, which covers the keys, the letter voices, piles and the board's edge. In both, the board
 * is the node tagged "aaa" and the cubes become its children.
 */
using System.Numerics;
using LetterSprout.Flashcards;
using LetterSprout.Platform.Headless;
using LetterSprout.Platform;

namespace LetterSprout.Tests.Flashcards;

public sealed class CubeBoardTests
{
    /// <summary>
    /// All five differ in both coordinates, so a cube's position tells which place was used.
    /// </summary>
    private static readonly Vector2[] Places = [new(10, 1), new(20, 2), new(30, 3), new(40, 4), new(50, 5)];

    /// <summary>
    /// The tag is what the eraser looks for, so copies of this template can be erased.
    /// </summary>
    private static NodeTemplate Cube(string name) => new(name, node => node.Tag = "button");

    /// <summary>
    /// Builds the fixture and steps once. Either flag can be turned off to see what the handlers do
    /// without a board or without templates.
    /// </summary>
    private static (HeadlessHost host, AlphabetCubeBoard cubes) Board(bool board = true, bool templates = true)
    {
        var host = GameHost.Create();
        AlphabetCubeBoard? cubes = null;
        host.LoadFixture("cubes", s =>
        {
            if (board)
            {
                var b = s.CreateNode("Board");
                b.Tag = "aaa";
                // Away from the origin, so that a position on the board and a position in the
                // scene cannot be mistaken for each other.
                b.LocalPosition = new Vector3(300, 200, 0);
            }
            var panel = s.CreateNode("Panel");
            // Starts hidden, so that a visible panel can only be the eraser's doing.
            panel.SetActive(false);
            cubes = s.CreateNode("Cubes").AddComponent<AlphabetCubeBoard>();
            cubes.PanelEraser = panel;
            if (templates)
            {
                cubes.Cube = Cube("cube");
                foreach (var n in Enumerable.Range(1, 26))
                    typeof(AlphabetCubeBoard).GetField("Cube" + n)!.SetValue(cubes, Cube("cube" + n));
            }
            cubes.Position1 = Places[0];
            cubes.Position2 = Places[1];
            cubes.Position3 = Places[2];
            cubes.Position4 = Places[3];
            cubes.Position5 = Places[4];
        });
        host.Step();
        return (host, cubes!);
    }

    private static List<Node> OnBoard(HeadlessHost host) => host.Find("Board")!.Children.ToList();

    [Theory]
    [InlineData("instantiateOnClick", "cube", 1)]
    [InlineData("instantiateCube1", "cube1", 2)]
    [InlineData("instantiateCube2", "cube2", 3)]
    [InlineData("instantiateCube3", "cube3", 4)]
    [InlineData("instantiateCube4", "cube4", 5)]
    [InlineData("instantiateCube5", "cube5", 1)]
    [InlineData("instantiateCube13", "cube13", 1)]
    [InlineData("instantiateCube26", "cube26", 1)]
    public void Each_button_adds_its_own_cube_at_its_place(string handler, string template, int place)
    {
        var (host, cubes) = Board();
        using var _ = host;
        // Called by name, the way a button calls it, so the spelling of the handler is tested as
        // well.
        host.Process.CallHandler(cubes, handler);

        var copy = Assert.Single(OnBoard(host));
        Assert.Equal(template, copy.Name);
        // Place counts from one. Cubes 1 to 4 go to places 2 to 5, while the plain cube and cubes
        // 5, 13 and 26 go to place 1.
        Assert.Equal(new Vector3(Places[place - 1], 0), copy.LocalPosition);
        Assert.Equal("button", copy.Tag);
    }

    [Fact]
    public void Three_presses_stack_three_copies_at_the_same_place()
    {
        var (host, cubes) = Board();
        using var _ = host;
        for (int i = 0; i < 3; i++) cubes.InstantiateCube7();

        var copies = OnBoard(host);
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.Equal(("cube7", new Vector3(Places[0], 0)), (c.Name, c.LocalPosition)));
        // Three separate nodes, not one node listed three times.
        Assert.Equal(3, copies.Distinct().Count());
    }

    [Fact]
    public void The_eraser_takes_every_node_tagged_button_and_shows_its_panel_for_one_second()
    {
        var (host, cubes) = Board();
        using var _ = host;
        cubes.InstantiateCube1();
        cubes.InstantiateCube9();
        var stranger = host.Scene.CreateNode("NotFromTheBoard");
        // Outside the board but with the same tag: the eraser goes by tag and not by parent, so
        // this node goes too.
        stranger.Tag = "button";
        var panel = host.Scene.TopNodes.Single(n => n.Name == "Panel");

        cubes.EraseAll();
        Assert.True(panel.ActiveSelf);
        // The two cubes and the stranger.
        Assert.Equal(3, cubes.Swipe.Count);
        // The nodes are checked for removal only after a step, while the panel is already up in
        // the same call.
        host.Step();
        Assert.Empty(OnBoard(host));
        Assert.True(stranger.IsDestroyed);

        // Just short of the second; the 0.2 that follows goes past it.
        host.StepSeconds(0.9f);
        Assert.True(panel.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void An_empty_board_still_shows_the_panel_and_the_first_of_two_erasers_hides_it()
    {
        var (host, cubes) = Board();
        using var _ = host;
        var panel = host.Scene.TopNodes.Single(n => n.Name == "Panel");

        cubes.EraseAll();
        Assert.Empty(cubes.Swipe);
        host.StepSeconds(0.5f);
        cubes.EraseAll();
        // Now 0.95 seconds after the first press. The panel goes by 1.05, although the second
        // press would have kept it until 1.5, and at 1.65 it is still hidden.
        host.StepSeconds(0.45f);
        Assert.True(panel.ActiveSelf);
        // one second after the first press, not after the second
        host.StepSeconds(0.1f);
        Assert.False(panel.ActiveSelf);
        host.StepSeconds(0.6f);
        Assert.False(panel.ActiveSelf);
        // The second eraser's wait also ends, on a panel already hidden, and must do so without a
        // handler failing.
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    [Fact]
    public void An_unset_template_makes_nothing_and_without_a_board_the_copy_stays_where_it_was_made()
    {
        var (bare, none) = Board(templates: false);
        using (bare)
        {
            // With no template set, both calls return quietly and leave the board empty.
            none.AddCube();
            none.InstantiateCube4();
            Assert.Empty(OnBoard(bare));
        }

        var (host, cubes) = Board(board: false);
        using var _ = host;
        // as a button calls it: the failing step ends this handler only
        host.Process.CallHandler(cubes, nameof(cubes.InstantiateCube2));
        var copy = host.Scene.TopNodes.Single(n => n.Name == "cube2");
        // With no parent the copy stays at the top of the scene, and its place is then a position
        // in the scene.
        Assert.Equal(new Vector3(Places[2], 0), copy.Position);
    }

    // ---- the level ------------------------------------------------------------------

    private static HeadlessHost Level()
    {
        var host = GameHost.Create();
        host.Load("game.40");
        host.Step(2);
        return host;
    }

    [Fact]
    public void A_key_says_its_letter_on_the_press_and_puts_its_cube_on_the_board()
    {
        using var host = Level();
        var board = host.Process.FindWithTag("aaa")!;
        // the board has said what to do when it opened
        Assert.Equal("prompt_tap_a_letter", host.Audio.Names.First());

        host.MoveTo(host.CenterOf(host.Find("Key_c")!));
        host.Press(host.CenterOf(host.Find("Key_c")!));
        // The clip must start in the very frame of the press. It is checked before the release, so
        // a key that waited for the finger to lift would fail.
        Assert.Equal(("letter_c", host.Process.Time.Frame), (host.Audio.Played[^1].play.Clip.Name, host.Audio.Played[^1].frame));
        host.Release();

        var cube = Assert.Single(board.Children);
        Assert.Equal("c", cube.Find("Face/Letter")!.GetComponent<TextLabel>()!.Text);
        // In the level the places count from zero, and c uses the fourth.
        Assert.Equal(new Vector3(CubeBoardScene.Places[3], 0), cube.LocalPosition);

        host.Tap(host.Find("Key_star")!);
        host.Tap(host.Find("Key_q")!);
        Assert.Equal(3, board.ChildCount);
        // The star and q share one place, which makes the pile that the next test builds on.
        Assert.Equal(board.GetChild(1).LocalPosition, board.GetChild(2).LocalPosition);
    }

    [Fact]
    public void A_cube_that_lands_on_a_pile_comes_on_top_and_springs_so_the_key_is_seen_to_act()
    {
        using var host = Level();
        var board = host.Process.FindWithTag("aaa")!;
        host.Tap(host.Find("Key_star")!);
        host.Tap(host.Find("Key_q")!);

        host.Tap(host.Find("Key_r")!);
        // The newest cube is the last child, which puts it on top of the pile.
        var r = board.GetChild(board.ChildCount - 1);
        Assert.Equal("r", r.Find("Face/Letter")!.GetComponent<TextLabel>()!.Text);
        // Still away from full size right after the tap; half a second later the spring has come
        // to rest.
        Assert.NotEqual(Vector3.One, r.LocalScale);
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, r.LocalScale, new Vector3Comparer());
    }

    [Fact]
    public void A_cube_slides_with_the_finger_but_never_off_the_board_and_the_eraser_leaves_the_keys()
    {
        using var host = Level();
        var board = host.Process.FindWithTag("aaa")!;
        host.Tap(host.Find("Key_a")!);
        var cube = board.GetChild(0);

        var start = host.CenterOf(cube);
        host.Drag(start, start + new Vector2(200, 40));
        // The cube for a starts at the second place and moves by exactly as much as the finger.
        Assert.Equal(new Vector3(CubeBoardScene.Places[1] + new Vector2(200, 40), 0), cube.LocalPosition, new Vector3Comparer());
        // Sliding a cube makes no sound of its own; the last clip is still the one from the key.
        Assert.Equal("letter_a", host.Audio.Names.Last());

        // dragged down onto the keys, it stops at the board's edge
        host.Drag(host.CenterOf(cube), host.CenterOf(host.Find("Key_z")!));
        // The position is the cube's centre, so it can go no further than half the board less half
        // a cube. Down is the positive direction here.
        float edge = (CubeBoardScene.BoardSize.Y - CubeBoardScene.CubeSize) / 2;
        Assert.Equal(edge, cube.LocalPosition.Y, 0.01f);

        host.Tap(host.Find("EraserButton")!);
        host.Step();
        Assert.Equal(0, board.ChildCount);
        Assert.NotNull(host.Find("EraserPanel"));
        // Twenty-six letters and the star. The keys are buttons too, so this shows that the eraser
        // takes the cubes only.
        Assert.Equal(27, host.Scene.TopNodes.SelectMany(n => n.GetComponentsInChildren<Button>()).Count(b => b.Node.Name.StartsWith("Key_", StringComparison.Ordinal)));
        host.StepSeconds(1.1f);
        Assert.Null(host.Find("EraserPanel"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));
    }

    /// <summary>
    /// Counts two vectors as equal within a hundredth, since drags and springs end on rounded
    /// numbers. The hash is the same for all, so that two nearly equal vectors never get different
    /// ones.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
