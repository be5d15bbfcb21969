using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Platform;

namespace LetterSprout.Menus;

/// <summary>
/// A level map: its levels as round buttons along a winding path, with Home and the way back
/// to the level menu.
/// </summary>
public static class LevelMapScene
{
    private const int MaxPerRow = 7;
    private const float Left = -720f, Right = 720f;

    public static void Build(Scene scene, LevelMaps.Map map)
    {
        var canvas = Kit.Canvas(scene);
        Kit.Background(canvas, Palette.BackgroundTop, Palette.BackgroundBottom);
        canvas.AddComponent<LetterSprout.Shell.DebugScript>();
        Kit.HomeButton(canvas);
        Kit.BackButton(canvas, nameof(LetterSprout.Shell.LoadLevel.Scenemenu));
        Kit.Image(canvas, "MapIcon", new Vector2(-180, -420), new Vector2(110), scene.Process.Resources.Picture(map.Icon));
        Kit.Label(canvas, "Title", new Vector2(190, -420), new Vector2(600, 100), map.Title, 72, Palette.PrimaryDeep, bold: true)
            .GetComponent<TextLabel>()!.Align = TextAlign.Left;

        var levels = map.Levels.ToArray();
        var points = PathPoints(levels.Length);
        var path = scene.Process.CreateNode("Path", canvas);
        for (int i = 1; i < points.Length; i++)
        {
            var line = scene.Process.CreateNode("Step" + i, path).AddComponent<LineElement>();
            // the line's ends are on the canvas, which is centred on the screen
            line.From = points[i - 1] + Centre;
            line.To = points[i] + Centre;
            line.Thickness = 28;
            line.Color = Palette.AccentSoft;
        }
        for (int i = 0; i < levels.Length; i++)
        {
            int n = levels[i];
            string game = LevelCatalogue.All[n - 1].Game;
            LevelButtons.Stone(canvas, points[i], n, LevelMaps.GameIcon(game), Palette.Soft[GameShade(game)]);
        }
    }

    private static readonly Vector2 Centre = new(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2);

    /// <summary>A path that runs left to right, then back right to left, with a gentle wave.</summary>
    public static Vector2[] PathPoints(int count)
    {
        int rows = Math.Max(1, (count + MaxPerRow - 1) / MaxPerRow);
        // the rows share the buttons evenly, so no row is left nearly empty
        int perRow = Math.Max(1, (count + rows - 1) / rows);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, count - row * perRow);
            float t = inRow == 1 ? 0.5f : col / (float)(inRow - 1);
            if (row % 2 == 1) t = 1 - t;
            float x = Left + (Right - Left) * t;
            float rowY = rows == 1 ? 60 : -130 + row * 330;
            float wave = (col % 2 == 0 ? -1 : 1) * 45;
            points[i] = new Vector2(x, rowY + wave);
        }
        return points;
    }

    private static int GameShade(string game) => game switch
    {
        "letter quiz" or "memory cards" => 0,
        "spelling quiz" or "vault" => 1,
        "word hunt" => 2,
        "board game" => 3,
        _ => 4,
    };
}
