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
    public Node? Canvas;
    public NodeTemplate? Cube1;
    public NodeTemplate? Cube2;
    public Vector2 Position1;
    public float Spacing;
    public List<int> List = new();
    public Vector3 Gridorigin;
    public Vector3 Gridoriginflash;
    public SurfaceMaterial[] Material = [];
    public int Loopnumber;
    public Picture[] Imagecard = [];
    public TextLabel? Textf;
    public readonly string[] Levelname = FlashcardWordSets.LevelNames.ToArray();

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
        for (int i = 0; i < Loopnumber; i++)
        {
            List.Add(i);

            var cube = Cube1!.PlaceOnBoard(this, new Vector3(Gridorigin.X + Spacing * i, Gridorigin.Y, Gridorigin.Z - 50));
            if (i >= Material.Length) return;
            cube.RequireComponent<MeshSurface>().Material = Material[i];

            var button = Cube2!.PlaceOnBoard(this, new Vector3(Gridoriginflash.X + Spacing * i, Gridoriginflash.Y - 500, Gridoriginflash.Z + 400));
            if (i >= Imagecard.Length) return;
            button.GetComponentInChildren<ImageView>()!.Picture = Imagecard[i];
            if (i >= Levelname.Length) return;
            button.GetComponentInChildren<TextLabel>()!.Text = Levelname[i];
            button.RequireComponent<LevelOpenButton>().Level = i + 1;
        }
    }
}
