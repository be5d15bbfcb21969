using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Flashcards;

/// <summary>
/// The level menu's row of entries: for each, a cube in its own colour and a level button with
/// a picture and the level's name. Entry i opens level i + 1, so the first entry ("Alphabet")
/// opens "game.1": there is no level 0.
/// </summary>
public sealed class LevelRow : Behaviour
{
    public Node? canvas;
    public NodeTemplate? cube1;
    public NodeTemplate? cube2;
    public Vector2 Position1;
    public float spacing;
    public List<int> list = new();
    public Vector3 gridorigin;
    public Vector3 gridoriginflash;
    public SurfaceMaterial[] material = [];
    public int loopnumber;
    public Picture[] imagecard = [];
    public TextLabel? textf;
    public readonly string[] levelname = FlashcardWordSets.LevelNames.ToArray();

    protected internal override void Start() => BuildRow();

    protected internal override void Update()
    {
        if (TestingKeys.GetKeyDown(Key.Space)) BuildRow();
    }

    /// <summary>
    /// Builds the row; it stops quietly at the first entry that lacks something, keeping the
    /// entries built before it.
    /// </summary>
    public void BuildRow()
    {
        for (int i = 0; i < loopnumber; i++)
        {
            list.Add(i);

            var cube = cube1!.PlaceOnBoard(this, new Vector3(gridorigin.X + spacing * i, gridorigin.Y, gridorigin.Z - 50));
            if (i >= material.Length) return;
            cube.RequireComponent<MeshSurface>().Material = material[i];

            var button = cube2!.PlaceOnBoard(this, new Vector3(gridoriginflash.X + spacing * i, gridoriginflash.Y - 500, gridoriginflash.Z + 400));
            if (i >= imagecard.Length) return;
            button.GetComponentInChildren<ImageView>()!.Picture = imagecard[i];
            if (i >= levelname.Length) return;
            button.GetComponentInChildren<TextLabel>()!.Text = levelname[i];
            button.RequireComponent<LevelOpenButton>().Level = i + 1;
        }
    }
}
