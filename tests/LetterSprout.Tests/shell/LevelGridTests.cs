/*
 * Checks the row of cubes and cards that LevelRow builds on a board: count, order, positions,
 * names and the level each card opens, and where building stops when an input array is too short.
 * Grid sets up a scene with one LevelRow and steps the host once, so the first row exists when a
 * test receives the host. Cubes and Cards then read the board's children in order, which lets
 * index i stand for entry i. The caller owns the host and must dispose it.
 */
using System.Numerics;
using LetterSprout.Flashcards;
using LetterSprout.Menus;
using LetterSprout.Platform.Headless;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Tests.Shell;

public sealed class LevelGridTests
{
    private static readonly Vector3 CubeOrigin = new(100, 200, 10);
    private static readonly Vector3 ButtonOrigin = new(100, 900, 0);
    private const float Spacing = 170f;

    /// <summary>
    /// The arrays may be made shorter than loopnumber on purpose, which is how the tests reach the
    /// cases where an entry has no material or picture. Testing keys are on because one test builds
    /// further rows with Space.
    /// </summary>
    private static HeadlessHost Grid(int loopnumber, int materials, int pictures, bool board = true)
    {
        var host = GameHost.Create(testingKeys: true);
        host.LoadFixture("grid", s =>
        {
            if (board) s.CreateNode("Board").Tag = "aaa";
            var g = s.CreateNode("Grid").AddComponent<LevelRow>();
            g.Cube1 = LevelButtons.Cube();
            g.Cube2 = LevelButtons.Card();
            g.Spacing = Spacing;
            g.Gridorigin = CubeOrigin;
            g.Gridoriginflash = ButtonOrigin;
            g.Loopnumber = loopnumber;
            // Materials and pictures carry their index in the name ("m0", "p0.png"), so a test can
            // tell which one an entry received.
            g.Material = Enumerable.Range(0, materials).Select(i => new SurfaceMaterial("m" + i, Color.FromRgb(0x100 * i))).ToArray();
            g.Imagecard = Enumerable.Range(0, pictures).Select(i => new Picture($"p{i}.png")).ToArray();
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Both lists are empty when there is no board, so a test without one has to look among the
    /// scene's top nodes instead.
    /// </summary>
    private static List<Node> Cubes(HeadlessHost host) => host.Find("Board")?.Children.Where(n => n.Name == "Cube").ToList() ?? [];
    private static List<Node> Cards(HeadlessHost host) => host.Find("Board")?.Children.Where(n => n.Name == "LevelCard").ToList() ?? [];

    [Fact]
    public void Eleven_entries_are_named_Alphabet_to_Long_U_and_open_levels_one_to_eleven()
    {
        using var host = Grid(11, 11, 11);
        var cubes = Cubes(host);
        var cards = Cards(host);
        Assert.Equal(11, cubes.Count);
        Assert.Equal(11, cards.Count);
        Assert.Equal(FlashcardWordSets.LevelNames.Take(11), cards.Select(c => c.GetComponentInChildren<TextLabel>()!.Text));
        // entry i opens level i + 1: the first entry opens "game.1", as there is no level 0
        Assert.Equal(Enumerable.Range(1, 11), cards.Select(c => c.GetComponent<LevelOpenButton>()!.Level));
        for (int i = 0; i < 11; i++)
        {
            // For i = 2 the cube stands at X 100 + 170 * 2 = 440, Y 200, Z 10 - 50 = -40, and its
            // card at X 440, Y 900 - 500 = 400, Z 0 + 400 = 400.
            Assert.Equal(new Vector3(CubeOrigin.X + Spacing * i, CubeOrigin.Y, CubeOrigin.Z - 50), cubes[i].LocalPosition);
            Assert.Equal(new Vector3(ButtonOrigin.X + Spacing * i, ButtonOrigin.Y - 500, ButtonOrigin.Z + 400), cards[i].LocalPosition);
            Assert.Equal("m" + i, cubes[i].GetComponent<MeshSurface>()!.Material!.Name);
            Assert.Equal($"p{i}.png", cards[i].GetComponentInChildren<ImageView>()!.Picture!.Path);
        }
        Assert.Equal(Enumerable.Range(0, 11), host.All<LevelRow>().Single().List);
    }

    [Fact]
    public void Entries_past_the_named_levels_show_an_empty_name()
    {
        using var host = Grid(13, 13, 13);
        var cards = Cards(host);
        Assert.Equal(13, cards.Count);
        // There are names for the first 11 entries, so entries 12 and 13 still get a card, with
        // empty text and no failure.
        Assert.Equal(["", ""], cards.Skip(11).Select(c => c.GetComponentInChildren<TextLabel>()!.Text));
    }

    [Fact]
    public void No_entries_build_nothing_and_Space_builds_another_row_on_top()
    {
        // This host is disposed at the end of the block, before the second one is created.
        using (var empty = Grid(0, 0, 0))
        {
            Assert.Empty(Cubes(empty));
            Assert.Empty(Cards(empty));
        }

        using var host = Grid(11, 11, 11);
        host.PressKey(Key.Space);
        host.PressKey(Key.Space);
        var cards = Cards(host);
        // One row from the start and one for each press of Space make 3 * 11 = 33; earlier rows
        // are kept, and List grows along with them.
        Assert.Equal(33, cards.Count);
        Assert.Equal(33, Cubes(host).Count);
        // The third row has the same positions as the first, so new rows lie exactly over the old
        // ones.
        Assert.Equal(cards.Take(11).Select(c => c.LocalPosition), cards.Skip(22).Select(c => c.LocalPosition));
        Assert.Equal(33, host.All<LevelRow>().Single().List.Count);
    }

    [Fact]
    public void A_missing_material_ends_the_row_after_its_cube()
    {
        using var host = Grid(11, 4, 11);
        // Four materials serve entries 0 to 3. Entry 4 gets its cube on the board before the
        // material is looked up, and its card would come after, hence five cubes and four cards.
        Assert.Equal(5, Cubes(host).Count);
        Assert.Equal(4, Cards(host).Count);
        Assert.Null(Cubes(host)[4].GetComponent<MeshSurface>()!.Material);
    }

    [Fact]
    public void A_missing_picture_leaves_that_card_as_the_template_made_it()
    {
        using var host = Grid(11, 11, 3);
        var cards = Cards(host);
        // Pictures run out at entry 3, whose card is already on the board. Its text and level are
        // still unset, so both are filled in after the picture, and no later entry is built.
        Assert.Equal(4, cards.Count);
        var last = cards[3];
        Assert.Null(last.GetComponentInChildren<ImageView>()!.Picture);
        Assert.Equal("", last.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal(0, last.GetComponent<LevelOpenButton>()!.Level);
    }

    [Fact]
    public void Without_a_board_the_first_cube_stays_where_it_was_made()
    {
        using var host = Grid(11, 11, 11, board: false);
        var cubes = host.Scene.TopNodes.Where(n => n.Name == "Cube").ToList();
        Assert.Single(cubes);
        Assert.DoesNotContain(host.Scene.TopNodes, n => n.Name == "LevelCard");
    }

    [Fact]
    public void A_hovered_card_shows_its_depth_as_a_larger_face_and_a_deeper_shadow()
    {
        using var host = Grid(3, 3, 3);
        var card = Cards(host)[0];
        var face = card.Find("Face")!;
        var shadow = card.Find("Shadow")!;
        // The alpha is copied out as a number before the hover, as the material read later may be
        // the same object with a changed colour.
        float restingShadow = shadow.GetComponent<MeshSurface>()!.Material!.Color.A;

        host.MoveTo(host.CenterOf(card));
        host.StepSeconds(0.5f);
        Assert.Equal(800f, card.LocalPosition.Z, 1);
        Assert.InRange(face.LocalScale.X, 1.05f, 1.12f);
        Assert.True(shadow.GetComponent<MeshSurface>()!.Material!.Color.A > restingShadow);
        // The growth belongs to the face alone; the card itself keeps scale 1 while its depth goes
        // from 400 to 800.
        Assert.Equal(Vector3.One, card.LocalScale);

        host.MoveTo(new Vector2(5, 5));
        host.StepSeconds(0.5f);
        Assert.Equal(1f, face.LocalScale.X, 3);
    }
}
