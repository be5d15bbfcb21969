using System.Numerics;
using LetterSprout.Flashcards;
using LetterSprout.Levels;
using LetterSprout.Platform;
using LetterSprout.Shell;

namespace LetterSprout.Menus;

/// <summary>
/// "LevelScene": the row of the eleven flashcard levels, each a coloured cube behind a card
/// with its picture and name, the three maps below, and Home.
/// </summary>
public static class LevelMenuScene
{
    /// <summary>One entry per level of the level menu; the grid numbers them 1, 2, 3 … from the left.</summary>
    public static int Entries => LevelTable.On(LevelMaps.LevelScene).Count();
    public const float Spacing = 174f;

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        int entries = Entries;
        var canvas = Kit.Screen(scene);
        Kit.HomeButton(canvas);
        Kit.Label(canvas, "Title", new Vector2(0, -420), new Vector2(900, 100), "Flashcards", 72, Palette.PrimaryDeep, bold: true);

        var board = process.CreateNode("Board", canvas);
        board.Tag = "aaa";

        var grid = canvas.AddComponent<LevelRow>();
        grid.Canvas = canvas;
        grid.Cube1 = LevelButtons.Cube();
        grid.Cube2 = LevelButtons.Card();
        grid.Spacing = Spacing;
        float left = -Spacing * (entries - 1) / 2;
        // cubes peek out above the cards; the cards sit at their resting depth of 400
        grid.Gridorigin = new Vector3(left, -130, 50);
        grid.Gridoriginflash = new Vector3(left, 540, 0);
        grid.Loopnumber = entries;
        grid.Material = Enumerable.Range(0, entries)
            .Select(i => new SurfaceMaterial("level" + i, Palette.Bright[i % Palette.Bright.Count]))
            .ToArray();
        grid.Imagecard = Enumerable.Range(0, entries)
            .Select(i => process.Resources.Picture($"pictures/levels/level{i:00}.png"))
            .ToArray();

        // the maps share the row evenly, however many there are
        float step = 1680f / LevelMaps.All.Count, x = -840 + step / 2;
        foreach (var map in LevelMaps.All)
        {
            Kit.NavButton(canvas, "Map" + map.Scene[^1], new Vector2(x, 330), 160, map.Icon, map.Title, map.Handler);
            x += step;
        }
    }
}
