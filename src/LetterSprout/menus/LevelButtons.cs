using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>
/// The level buttons of the menus: cards for the level grid, round stones for the maps. Both
/// lean and rise under the pointer (local depth 400 → 800), shown as a slightly larger face
/// over a deeper shadow, and open their level the moment they are pressed.
/// </summary>
public static class LevelButtons
{
    public const float RestingDepth = 400f;
    public const float RaisedDepth = 800f;

    public static readonly Vector2 CardSize = new(156, 290);
    public const float CubeSize = 120f;
    public const float StoneSize = 150f;

    /// <summary>The level grid's cube: a block of colour; the grid gives it its material.</summary>
    public static NodeTemplate Cube() => new("Cube", node =>
    {
        node.AddComponent<MeshSurface>().Size = new Vector2(CubeSize);
    });

    /// <summary>
    /// The level grid's button: a white card with a picture and a name. The face and shadow are
    /// surfaces, so the card's first picture below it is the level's picture, which the grid sets.
    /// </summary>
    public static NodeTemplate Card() => new("LevelCard", node =>
    {
        var rect = node.AddComponent<UiRect>();
        rect.Size = CardSize;
        rect.PointerTarget = true;
        rect.HitPadding = 8f;

        var shadow = node.Process.CreateNode("Shadow", node);
        shadow.AddComponent<MeshSurface>().Size = CardSize;
        shadow.GetComponent<MeshSurface>()!.Material = new SurfaceMaterial("shadow", Palette.Shadow);
        var face = node.Process.CreateNode("Face", node);
        var faceSurface = face.AddComponent<MeshSurface>();
        faceSurface.Size = CardSize;
        faceSurface.Material = new SurfaceMaterial("card", Palette.Panel);
        Kit.Image(face, "Picture", new Vector2(0, -52), new Vector2(128), null);
        Kit.Label(face, "Name", new Vector2(0, 92), new Vector2(CardSize.X + 12, 60), "", 40, Palette.Text, bold: true);

        MakeLevelButton(node, 0, face, shadow);
    });

    /// <summary>
    /// A round level button on a map: the game's picture above the level's number. It opens
    /// "game." and the number, or the scene named when the level's scene is called otherwise.
    /// </summary>
    public static Node Stone(Node parent, Vector2 pos, int level, string icon, Color face, string? scene = null)
    {
        var process = parent.Process;
        var node = process.CreateNode("Level" + level, parent);
        node.LocalPosition = new Vector3(pos, RestingDepth);
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(StoneSize);
        rect.PointerTarget = true;
        rect.HitPadding = 10f;

        var shadow = Kit.Image(node, "Shadow", new Vector2(3, 6), new Vector2(StoneSize), null, Palette.Shadow, StoneSize / 2);
        var faceNode = Kit.Image(node, "Face", Vector2.Zero, new Vector2(StoneSize), null, face, StoneSize / 2);
        Kit.Image(faceNode, "Ring", Vector2.Zero, new Vector2(StoneSize - 16), null, Color.White.WithAlpha(0.6f), (StoneSize - 16) / 2);
        Kit.Image(faceNode, "Icon", new Vector2(0, -22), new Vector2(74), process.Resources.Picture(icon));
        Kit.Label(faceNode, "Number", new Vector2(0, 40), new Vector2(StoneSize, 56), level.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Palette.Text, bold: true);

        MakeLevelButton(node, level, faceNode, shadow, scene);
        return node;
    }

    private static void MakeLevelButton(Node node, int level, Node face, Node shadow, string? scene = null)
    {
        node.AddComponent<PointerRelay>();
        if (scene == null)
        {
            var button = node.AddComponent<LevelOpenButton>();
            button.PressSound = Kit.Sound(node, Kit.PressSound);
            button.Level = level;
        }
        else
        {
            var stone = node.AddComponent<SceneStone>();
            stone.SceneName = scene;
            stone.Level = level;
        }
        node.AddComponent<SaysLevelName>().Voice = Kit.Sound(node, Kit.PressSound);
        var look = node.AddComponent<DepthLook>();
        look.RestingDepth = RestingDepth;
        look.RaisedDepth = RaisedDepth;
        look.Face = face;
        look.Shadow = shadow;
    }
}
