using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>
/// A level map: its levels as round buttons along a winding path, with Home and the way back
/// to the level menu.
/// </summary>
public static class LevelMapScene
{
    private const int MaxPerRow = 7;
    private const float Left = -720f, Right = 720f;
    /// <summary>The highest and lowest a row may sit: under Home's name, and above the bottom edge with its wave.</summary>
    private const float TopRow = -160f, BottomRow = 410f;
    private const float RowStep = 330f, MiddleOfRows = 35f;

    public static void Build(Scene scene, LevelMaps.Map map) => Build(scene, map, LevelTable.All);

    /// <summary>The map with the levels of the given table that it shows now.</summary>
    public static void Build(Scene scene, LevelMaps.Map map, IEnumerable<Level> table)
    {
        var canvas = Kit.Screen(scene);
        Kit.HomeButton(canvas);
        Kit.BackButton(canvas, nameof(LoadLevel.OpenLevelMenu));
        Kit.Image(canvas, "MapIcon", new Vector2(-180, -420), new Vector2(110), scene.Process.Resources.Picture(map.Icon));
        Kit.Label(canvas, "Title", new Vector2(190, -420), new Vector2(600, 100), map.Title, 72, Palette.PrimaryDeep, bold: true)
            .GetComponent<TextLabel>()!.Align = TextAlign.Left;

        var levels = LevelTable.ShownOn(map, scene.Process, table).ToArray();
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
            var level = levels[i];
            // a level whose scene is not "game." and its number is opened by its scene's name
            string? byName = level.SceneName == SceneCatalogue.LevelSceneName(level.Number) ? null : level.SceneName;
            LevelButtons.Stone(canvas, points[i], level.Number, level.Game.Icon, Palette.Soft[level.Game.Shade], byName);
        }
    }

    private static readonly Vector2 Centre = new(Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2);

    /// <summary>A path that runs left to right, then back right to left, with a gentle wave.</summary>
    public static Vector2[] PathPoints(int count)
    {
        int rows = Math.Max(1, (count + MaxPerRow - 1) / MaxPerRow);
        // the rows share the buttons evenly, so no row is left nearly empty
        int perRow = Math.Max(1, (count + rows - 1) / rows);
        // a map with more rows than fit at the usual step draws them closer, never off the screen
        float step = rows == 1 ? 0 : MathF.Min(RowStep, (BottomRow - TopRow) / (rows - 1));
        float span = step * (rows - 1);
        float top = Math.Clamp(MiddleOfRows - span / 2, TopRow, BottomRow - span);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, count - row * perRow);
            float t = inRow == 1 ? 0.5f : col / (float)(inRow - 1);
            if (row % 2 == 1) t = 1 - t;
            float x = Left + (Right - Left) * t;
            float rowY = rows == 1 ? 60 : top + row * step;
            float wave = (col % 2 == 0 ? -1 : 1) * 45;
            points[i] = new Vector2(x, rowY + wave);
        }
        return points;
    }
}
