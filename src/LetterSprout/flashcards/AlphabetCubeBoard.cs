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
    public Node? PanelEraser;
    public List<Node> Swipe = new();
    public Node? Canvas;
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

    public void instantiateOnClick() => Add(Cube, Position1);
    public void instantiateCube1() => Add(Cube1, Position2);
    public void instantiateCube2() => Add(Cube2, Position3);
    public void instantiateCube3() => Add(Cube3, Position4);
    public void instantiateCube4() => Add(Cube4, Position5);
    public void instantiateCube5() => Add(Cube5, Position1);
    public void instantiateCube6() => Add(Cube6, Position1);
    public void instantiateCube7() => Add(Cube7, Position1);
    public void instantiateCube8() => Add(Cube8, Position1);
    public void instantiateCube9() => Add(Cube9, Position1);
    public void instantiateCube10() => Add(Cube10, Position1);
    public void instantiateCube11() => Add(Cube11, Position1);
    public void instantiateCube12() => Add(Cube12, Position1);
    public void instantiateCube13() => Add(Cube13, Position1);
    public void instantiateCube14() => Add(Cube14, Position1);
    public void instantiateCube15() => Add(Cube15, Position1);
    public void instantiateCube16() => Add(Cube16, Position1);
    public void instantiateCube17() => Add(Cube17, Position1);
    public void instantiateCube18() => Add(Cube18, Position1);
    public void instantiateCube19() => Add(Cube19, Position1);
    public void instantiateCube20() => Add(Cube20, Position1);
    public void instantiateCube21() => Add(Cube21, Position1);
    public void instantiateCube22() => Add(Cube22, Position1);
    public void instantiateCube23() => Add(Cube23, Position1);
    public void instantiateCube24() => Add(Cube24, Position1);
    public void instantiateCube25() => Add(Cube25, Position1);
    public void instantiateCube26() => Add(Cube26, Position1);

    public void EraseAll()
    {
        StartRoutine(ShowEraserPanel());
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
