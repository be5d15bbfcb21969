using System.Numerics;
using LetterSprout.Platform.Headless;
using Hunt = LetterSprout.WordHunts.WordHunt;

namespace LetterSprout.Desktop.Tests;

/// <summary>A whole word hunt played in the real window with the real mouse.</summary>
public sealed class WordHuntWindowTests
{
    private const int Seed = 7;
    private static readonly Vector2 ChestCentre = new(960, 540 + 170);

    /// <summary>Pictures of the run, kept for a person to look at.</summary>
    public static readonly string GridShot = Path.Combine(Path.GetTempPath(), "lettersprout-wordhunt-grid.png");
    public static readonly string ChestShot = Path.Combine(Path.GetTempPath(), "lettersprout-wordhunt-chest.png");

    [WindowFact(needsInput: true)]
    public void Every_word_of_a_seeded_round_is_found_by_real_drags_and_the_round_is_won()
    {
        var round = SeededRound("game.22", Seed);
        Assert.NotEmpty(round);

        using var game = DesktopHarness.Start("--scene", "game.22", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute", "--log-level", "debug");
        game.WaitForFirstFrame();
        DesktopHarness.Pause(1200);   // the cells grow into view

        for (int k = 0; k < round.Count; k++)
        {
            var (word, from, to) = round[k];
            game.DragCanvas(from, to, steps: 16);
            game.WaitForLog("<b>" + word.ToUpperInvariant() + "</b> was found!");
            if (k == round.Count - 2)
            {
                DesktopHarness.Pause(500);   // the found cells and their entry have settled
                game.Screenshot(GridShot);
            }
        }

        var deadline = DateTime.UtcNow + DesktopHarness.DefaultWait;
        while (!game.Log.Contains("debug: end") && DateTime.UtcNow < deadline) DesktopHarness.Pause(100);
        Assert.Contains("debug: end", game.Log);
        DesktopHarness.Pause(1200);   // the chest has come in and waits for a tap
        game.ClickCanvas(ChestCentre);
        DesktopHarness.Pause(1500);   // the hero's card has risen out of it
        game.Screenshot(ChestShot);
    }

    /// <summary>The words of the first round that this seed builds, and where each starts and ends on the canvas.</summary>
    internal static List<(string word, Vector2 from, Vector2 to)> SeededRound(string scene, int seed)
    {
        using var host = GameHost.Create(seed);
        host.Load(scene);
        host.Step(40);
        var hunt = Hunt.Current(host.Process)!;
        var round = new List<(string, Vector2, Vector2)>();
        foreach (var word in hunt.InsertedWords)
        {
            var (i0, j0, i1, j1) = Locate(hunt, word);
            round.Add((word, host.CenterOf(hunt.LettersTransforms[i0, j0]), host.CenterOf(hunt.LettersTransforms[i1, j1])));
        }
        return round;
    }

    private static (int, int, int, int) Locate(Hunt hunt, string word)
    {
        var grid = hunt.LettersGrid;
        int rows = grid.GetLength(0), cols = grid.GetLength(1), n = word.Length;
        (int dx, int dy)[] forward = [(0, 1), (1, 0), (1, 1)];
        for (int i = 0; i < rows; i++)
        for (int j = 0; j < cols; j++)
        foreach (var (dx, dy) in forward)
        {
            int ei = i + (n - 1) * dx, ej = j + (n - 1) * dy;
            if (ei >= rows || ej >= cols) continue;
            if (Enumerable.Range(0, n).All(k => grid[i + k * dx, j + k * dy] == word[k].ToString())) return (i, j, ei, ej);
        }
        throw new InvalidOperationException($"{word} does not read forwards in the grid");
    }
}
