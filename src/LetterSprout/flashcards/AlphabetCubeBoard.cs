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
    public Node? panelEraser;
    public List<Node> swipe = new();
    public Node? canvas;
    public NodeTemplate? cube;
    public NodeTemplate? cube1;
    public NodeTemplate? cube2;
    public NodeTemplate? cube3;
    public NodeTemplate? cube4;
    public NodeTemplate? cube5;
    public NodeTemplate? cube6;
    public NodeTemplate? cube7;
    public NodeTemplate? cube8;
    public NodeTemplate? cube9;
    public NodeTemplate? cube10;
    public NodeTemplate? cube11;
    public NodeTemplate? cube12;
    public NodeTemplate? cube13;
    public NodeTemplate? cube14;
    public NodeTemplate? cube15;
    public NodeTemplate? cube16;
    public NodeTemplate? cube17;
    public NodeTemplate? cube18;
    public NodeTemplate? cube19;
    public NodeTemplate? cube20;
    public NodeTemplate? cube21;
    public NodeTemplate? cube22;
    public NodeTemplate? cube23;
    public NodeTemplate? cube24;
    public NodeTemplate? cube25;
    public NodeTemplate? cube26;
    public Vector2 Position1;
    public Vector2 Position2;
    public Vector2 Position3;
    public Vector2 Position4;
    public Vector2 Position5;

    /// <summary>A copy of the template at the place, on the board; an unset template makes none.</summary>
    private void Add(NodeTemplate? template, Vector2 place)
    {
        if (template == null) return;
        template.PlaceOnBoard(this, new Vector3(place, 0));
    }

    public void instantiateOnClick() => Add(cube, Position1);
    public void instantiateCube1() => Add(cube1, Position2);
    public void instantiateCube2() => Add(cube2, Position3);
    public void instantiateCube3() => Add(cube3, Position4);
    public void instantiateCube4() => Add(cube4, Position5);
    public void instantiateCube5() => Add(cube5, Position1);
    public void instantiateCube6() => Add(cube6, Position1);
    public void instantiateCube7() => Add(cube7, Position1);
    public void instantiateCube8() => Add(cube8, Position1);
    public void instantiateCube9() => Add(cube9, Position1);
    public void instantiateCube10() => Add(cube10, Position1);
    public void instantiateCube11() => Add(cube11, Position1);
    public void instantiateCube12() => Add(cube12, Position1);
    public void instantiateCube13() => Add(cube13, Position1);
    public void instantiateCube14() => Add(cube14, Position1);
    public void instantiateCube15() => Add(cube15, Position1);
    public void instantiateCube16() => Add(cube16, Position1);
    public void instantiateCube17() => Add(cube17, Position1);
    public void instantiateCube18() => Add(cube18, Position1);
    public void instantiateCube19() => Add(cube19, Position1);
    public void instantiateCube20() => Add(cube20, Position1);
    public void instantiateCube21() => Add(cube21, Position1);
    public void instantiateCube22() => Add(cube22, Position1);
    public void instantiateCube23() => Add(cube23, Position1);
    public void instantiateCube24() => Add(cube24, Position1);
    public void instantiateCube25() => Add(cube25, Position1);
    public void instantiateCube26() => Add(cube26, Position1);

    public void EraseAll()
    {
        StartRoutine(ShowEraserPanel());
        swipe = Process.FindAllWithTag("button");
        foreach (var node in swipe) node.Destroy();
    }

    private IEnumerator<float> ShowEraserPanel()
    {
        panelEraser!.SetActive(true);
        yield return 1f;
        panelEraser.SetActive(false);
    }
}
