using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>
/// "TrophyRoom": two shelves, the magic boxes won in letter quizzes above the heroes won in
/// word hunts. Each shelf's builder fills its own area (a UiRect under the canvas).
/// </summary>
public static class TrophyRoomScene
{
    public static readonly Vector2 ShelfSize = new(1640, 360);

    public static void Build(Scene scene)
    {
        var canvas = Kit.Screen(scene);
        Kit.HomeButton(canvas);
        Kit.Image(canvas, "TrophyIcon", new Vector2(-150, -430), new Vector2(110), scene.Process.Resources.Picture("pictures/ui/trophy.png"));
        Kit.Label(canvas, "Title", new Vector2(220, -430), new Vector2(600, 100), "Trophies", 72, Palette.PrimaryDeep, bold: true)
            .GetComponent<TextLabel>()!.Align = TextAlign.Left;

        MagicBoxShelf.Build(scene, Shelf(canvas, "MagicBoxShelf", new Vector2(60, -130), "pictures/ui/magic_cube.png"));
        HeroShelf.Build(scene, Shelf(canvas, "HeroShelf", new Vector2(60, 290), "pictures/ui/chest_open.png"));
    }

    /// <summary>A soft panel with a wooden plank along its bottom and the reward's picture beside it.</summary>
    private static Node Shelf(Node canvas, string name, Vector2 pos, string icon)
    {
        var panel = Kit.Image(canvas, name + "Panel", pos, ShelfSize, null, Palette.Panel.WithAlpha(0.7f), 36);
        Kit.Image(panel, "Plank", new Vector2(0, ShelfSize.Y / 2 - 20), new Vector2(ShelfSize.X - 40, 26), null, Color.FromRgb(0xD9A066), 13);
        Kit.Image(canvas, name + "Icon", pos - new Vector2(ShelfSize.X / 2 + 60, 0), new Vector2(100), canvas.Process.Resources.Picture(icon));
        var area = canvas.Process.CreateNode(name, panel);
        area.AddComponent<UiRect>().Size = ShelfSize - new Vector2(60, 80);
        area.LocalPosition = new Vector3(0, -10, 0);
        return area;
    }
}
