/*
 * Measures a word hunt in-process, without a window, and prints one result line per measurement.
 * Run first times Setup alone on an enlarged grid, then whole frames in two scenes while a pointer
 * is held down and moved. Each measurement takes its own GameProcess from Level and disposes it
 * when done. Warm-up iterations run the same work but are kept out of the figures, and allocations
 * are counted on the calling thread only.
 */
using System.Diagnostics;
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using Hunt = LetterSprout.WordHunts.WordHunt;

/// <summary>
/// The word hunt: building a 10 by 10 round (Setup: filter, shuffle, 100 cells, placing, filling,
/// listing) and the frame time of a word-hunt scene while a finger drags across the grid.
/// </summary>
public static class WordHuntBench
{
    public static void Run(string[] args)
    {
        SetupOfATenByTenRound();
        FramesWhileDragging("game.22");
        FramesWhileDragging("game.29");   // the largest grid of the levels, 9 by 9
    }

    /// <summary>
    /// Loads the scene with a fixed seed and steps 40 frames of 1/60 s, about 0.67 s of game time,
    /// before anything is measured. The caller owns the returned process and must dispose it.
    /// </summary>
    private static GameProcess Level(string scene)
    {
        var process = new GameProcess(new GameProcessOptions { Seed = 7, Log = new Log(echoToConsole: false) });
        SceneSetup.RegisterAll(process);
        process.Scenes.Load(scene);
        for (int i = 0; i < 40; i++) process.Frame(1f / 60f);
        return process;
    }

    private static void SetupOfATenByTenRound()
    {
        using var process = Level("game.22");
        var hunt = Hunt.Current(process)!;
        hunt.GridSize = new Vector2(10, 10);
        hunt.CellSize = new Vector2(95, 95);
        hunt.CellSpacing = new Vector2(10, 10);
        string[] five = ["elephant", "umbrella", "octopus", "turtle", "zebra"];

        const int warm = 20, measured = 300;
        var times = new double[measured];
        long bytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < warm + measured; i++)
        {
            hunt.RemoveCellsAndList();
            hunt.InsertedWords.Clear();
            // A fresh copy each round, so nothing done to the list can carry over into the next
            // round's words.
            hunt.Words = five.ToList();
            process.Frame(1f / 60f);   // the old cells go
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            hunt.Setup();
            double ms = sw.Elapsed.TotalMilliseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (i < warm) continue;
            times[i - warm] = ms;
            bytes += after - before;
        }
        // Sorting turns positions into percentiles: of 300 times, index 150 is the median and
        // index 297 the p99.
        Array.Sort(times);
        Console.WriteLine($"10x10 round (Setup, {hunt.InsertedWords.Count} words placed): median {times[measured / 2]:F3} ms, p99 {times[(int)(measured * 0.99)]:F3} ms, {bytes / measured / 1024.0:F1} KiB allocated per round");
    }

    private static void FramesWhileDragging(string scene)
    {
        using var process = Level(scene);
        var hunt = Hunt.Current(process)!;
        int last = (int)hunt.GridSize.Y - 1;
        Vector2 Centre(int j) { var p = hunt.LettersTransforms[0, j].Position; return new Vector2(p.X, p.Y); }
        var from = Centre(0);
        var to = Centre(last);
        // One frame with the pointer up and one with it down, both on the first cell, so the press
        // begins there before the slide.
        process.InputProvider.SetPointer(from, false);
        process.Frame(1f / 60f);
        process.InputProvider.SetPointer(from, true);
        process.Frame(1f / 60f);

        // the finger slides along the first row and back, 12 px a frame, never letting go
        const int warm = 300, measured = 3000;
        float span = Vector2.Distance(from, to);
        var times = new double[measured];
        long before = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < warm + measured; i++)
        {
            // Folds a steadily growing distance into a back-and-forth path: with a span of 600,
            // frame 60 has travelled 720, which folds to 480, so t is 0.8.
            float travelled = i * 12f % (2 * span);
            float t = (travelled < span ? travelled : 2 * span - travelled) / span;
            process.InputProvider.SetPointer(Vector2.Lerp(from, to, t), true);
            // Read once, when warm-up ends; the byte count therefore also takes in later pointer
            // moves, which the stopwatch leaves out.
            if (i == warm) before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            process.Frame(1f / 60f);
            process.BuildDrawList();
            if (i >= warm) times[i - warm] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"{scene} frame while dragging ({hunt.GridSize.X}x{hunt.GridSize.Y} grid, {process.DrawList.Count} draw items, selection {hunt.HighlightedObjects.Count} cells): median {times[measured / 2]:F3} ms, mean {times.Average():F3} ms, p99 {times[(int)(measured * 0.99)]:F3} ms, {allocated / (double)measured:F0} bytes allocated per frame");
    }
}
