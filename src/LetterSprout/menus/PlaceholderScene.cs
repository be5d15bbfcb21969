/*
 * Builds one static screen in a single pass: every element hangs from the canvas made first, and
 * the icon is looked up by level number while the title is the caller's text.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>A level whose game has not come yet: its number, its game's name and a way home.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene, int level, string game)
    {
        var canvas = Kit.Canvas(scene);
        Kit.Background(canvas, Palette.BackgroundTop, Palette.BackgroundBottom);
        canvas.AddComponent<DebugScript>();
        Kit.LevelNavigation(canvas, level);

        // The radius of 150 is half the 300 side, which makes the badge round; change both
        // together.
        var badge = Kit.Image(canvas, "Badge", new Vector2(0, -120), new Vector2(300), null, Palette.AccentSoft, 150);
        Kit.Label(badge, "Number", Vector2.Zero, new Vector2(300, 200), level.ToString(CultureInfo.InvariantCulture), 140, Palette.Text, bold: true);
        // Levels count from 1 and the list from 0, so level 1 reads All[0]; a number outside 1 to
        // LevelCount skips the lookup, which would throw, and passes an empty name to GameIcon.
        var catalogueGame = level >= 1 && level <= LevelCatalogue.LevelCount ? LevelCatalogue.All[level - 1].Game : "";
        Kit.Image(canvas, "GameIcon", new Vector2(0, 150), new Vector2(160), scene.Process.Resources.Picture(LevelMaps.GameIcon(catalogueGame)));
        Kit.Label(canvas, "Title", new Vector2(0, 300), new Vector2(1400, 100), game, 72, Palette.PrimaryDeep, bold: true);
    }
}
