using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Menus;

namespace LetterSprout.Profiles;

/// <summary>A grown-up's own word list for the shown child: the game's pictured words as a grid, found by typing.</summary>
public static class MyWordsPage
{
    public const string SceneName = "GrownUps.MyWords";

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var canvas = Kit.Canvas(scene);
        Kit.Background(canvas, Palette.BackgroundTop, Palette.BackgroundBottom);
        Kit.HomeButton(canvas);
        CornerKit.TextButton(canvas, "BackToCorner", new Vector2(-560, -430), new Vector2(220, 110), "Back", () => process.Scenes.Load(GrownUpsCorner.SceneName));
        Kit.Label(canvas, "Title", new Vector2(0, -440), new Vector2(800, 90), "My words", 60, Palette.PrimaryDeep, bold: true);
    }
}
