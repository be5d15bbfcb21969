/*
 * Turns key presses into cubes on a board and sweeps them off again. CubeBoardScene fills the
 * templates and positions before any key is pressed, and its keys reach the handlers here, which
 * go through one shared helper that places a copy. No list of placed cubes is kept: the erase step
 * finds them by tag at the moment of the sweep, so a cube without that tag would stay on the
 * board.
 */
using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>
/// The alphabet cube board: each button adds one cube to the board at one of five places, and
/// the eraser clears every cube while its panel shows for a second. Nothing is judged and
/// nothing is stored. What a cube shows, and that it is tagged "button" so the eraser takes
/// it, belongs to its template.
/// </summary>
public sealed class AlphabetCubeBoard : Behaviour
{
    /// <summary>
    /// Must be set before the first erase. The scene makes it a raycast target over the board, so
    /// while it shows it takes the touches that would move a cube.
    /// </summary>
    public Node? PanelEraser;
    /// <summary>
    /// Holds the nodes found by the latest sweep; it is replaced on each erase and does not grow as
    /// cubes are added.
    /// </summary>
    public List<Node> Swipe = new();
    public Node? Canvas;
    /// <summary>
    /// The star's template; the numbered ones follow the alphabet, so Cube1 is "a" and Cube26 is
    /// "z".
    /// </summary>
    public NodeTemplate? Cube;
    public NodeTemplate? Cube1;
    public NodeTemplate? Cube2;
    public NodeTemplate? Cube3;
    public NodeTemplate? Cube4;
    public NodeTemplate? Cube5;
    public NodeTemplate? Cube6;
    public NodeTemplate? Cube7;
    public NodeTemplate? Cube8;
    public NodeTemplate? Cube9;
    public NodeTemplate? Cube10;
    public NodeTemplate? Cube11;
    public NodeTemplate? Cube12;
    public NodeTemplate? Cube13;
    public NodeTemplate? Cube14;
    public NodeTemplate? Cube15;
    public NodeTemplate? Cube16;
    public NodeTemplate? Cube17;
    public NodeTemplate? Cube18;
    public NodeTemplate? Cube19;
    public NodeTemplate? Cube20;
    public NodeTemplate? Cube21;
    public NodeTemplate? Cube22;
    public NodeTemplate? Cube23;
    public NodeTemplate? Cube24;
    public NodeTemplate? Cube25;
    public NodeTemplate? Cube26;
    /// <summary>
    /// The scene sets this to the middle of the board, (0, 0), and the other four to x = -640,
    /// -320, 320 and 640.
    /// </summary>
    public Vector2 Position1;
    public Vector2 Position2;
    public Vector2 Position3;
    public Vector2 Position4;
    public Vector2 Position5;

    /// <summary>A copy of the template at the place, on the board; an unset template makes none.</summary>
    private void Add(NodeTemplate? template, Vector2 place)
    {
        // The key's sound comes from its own SoundButton, so a missing template costs only the
        // cube.
        if (template == null) return;
        template.PlaceOnBoard(this, new Vector3(place, 0));
    }

    [Handler("instantiateOnClick")]
    public void AddCube() => Add(Cube, Position1);
    /// <summary>
    /// Letter keys bind by a name built as "instantiateCube" + (i + 1), so these strings must keep
    /// their numbering. The letter "c" has i = 2, which gives "instantiateCube3", Cube3 and
    /// Position4, at x = 320.
    /// </summary>
    [Handler("instantiateCube1")]
    public void InstantiateCube1() => Add(Cube1, Position2);
    [Handler("instantiateCube2")]
    public void InstantiateCube2() => Add(Cube2, Position3);
    [Handler("instantiateCube3")]
    public void InstantiateCube3() => Add(Cube3, Position4);
    [Handler("instantiateCube4")]
    public void InstantiateCube4() => Add(Cube4, Position5);
    /// <summary>
    /// From here on every letter lands in the middle, where the star also goes, so cubes pile up
    /// there until they are slid apart.
    /// </summary>
    [Handler("instantiateCube5")]
    public void InstantiateCube5() => Add(Cube5, Position1);
    [Handler("instantiateCube6")]
    public void InstantiateCube6() => Add(Cube6, Position1);
    [Handler("instantiateCube7")]
    public void InstantiateCube7() => Add(Cube7, Position1);
    [Handler("instantiateCube8")]
    public void InstantiateCube8() => Add(Cube8, Position1);
    [Handler("instantiateCube9")]
    public void InstantiateCube9() => Add(Cube9, Position1);
    [Handler("instantiateCube10")]
    public void InstantiateCube10() => Add(Cube10, Position1);
    [Handler("instantiateCube11")]
    public void InstantiateCube11() => Add(Cube11, Position1);
    [Handler("instantiateCube12")]
    public void InstantiateCube12() => Add(Cube12, Position1);
    [Handler("instantiateCube13")]
    public void InstantiateCube13() => Add(Cube13, Position1);
    [Handler("instantiateCube14")]
    public void InstantiateCube14() => Add(Cube14, Position1);
    [Handler("instantiateCube15")]
    public void InstantiateCube15() => Add(Cube15, Position1);
    [Handler("instantiateCube16")]
    public void InstantiateCube16() => Add(Cube16, Position1);
    [Handler("instantiateCube17")]
    public void InstantiateCube17() => Add(Cube17, Position1);
    [Handler("instantiateCube18")]
    public void InstantiateCube18() => Add(Cube18, Position1);
    [Handler("instantiateCube19")]
    public void InstantiateCube19() => Add(Cube19, Position1);
    [Handler("instantiateCube20")]
    public void InstantiateCube20() => Add(Cube20, Position1);
    [Handler("instantiateCube21")]
    public void InstantiateCube21() => Add(Cube21, Position1);
    [Handler("instantiateCube22")]
    public void InstantiateCube22() => Add(Cube22, Position1);
    [Handler("instantiateCube23")]
    public void InstantiateCube23() => Add(Cube23, Position1);
    [Handler("instantiateCube24")]
    public void InstantiateCube24() => Add(Cube24, Position1);
    [Handler("instantiateCube25")]
    public void InstantiateCube25() => Add(Cube25, Position1);
    [Handler("instantiateCube26")]
    public void InstantiateCube26() => Add(Cube26, Position1);

    /// <summary>
    /// The cubes are destroyed within this call, without waiting for the panel's second to pass.
    /// </summary>
    public void EraseAll()
    {
        StartRoutine(ShowEraserPanel());
        // The tag has to equal CubeBoardScene.CubeTag, which each cube template puts on its node.
        Swipe = Process.FindAllWithTag("button");
        foreach (var node in Swipe) node.Destroy();
    }

    private IEnumerator<float> ShowEraserPanel()
    {
        PanelEraser!.SetActive(true);
        yield return 1f;
        PanelEraser.SetActive(false);
    }
}
