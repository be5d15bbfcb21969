using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.WordHunts;
using Hunt = LetterSprout.WordHunts.WordHunt;

namespace LetterSprout.Tests.WordHuntGame;

/// <summary>A word-hunt level run headless, with words planted where a test wants them.</summary>
internal static class HuntKit
{
    /// <summary>Every direction a word can run in: (along the first index, along the second).</summary>
    public static readonly (int dx, int dy)[] AllDirections =
        [(0, 1), (1, 0), (1, 1), (0, -1), (-1, 0), (-1, -1), (1, -1), (-1, 1)];

    public static HeadlessHost Level(string scene = "game.22", int seed = 7, bool testingKeys = false, PrefsStore? store = null)
    {
        var host = GameHost.Create(seed, store, testingKeys: testingKeys);
        host.Load(scene);
        host.Step(40);   // the cells grow into view
        return host;
    }

    public static Hunt Controller(this HeadlessHost host) => Hunt.Current(host.Process)!;

    /// <summary>A new round on a grid of dots holding only the given words, at the given places.</summary>
    public static void Plant(this HeadlessHost host, params (string word, int row, int col, int dx, int dy)[] words)
    {
        var hunt = host.Controller();
        hunt.RemoveCellsAndList();
        hunt.RemoveFoundLines();
        hunt.InsertedWords.Clear();
        hunt.Words = new();
        hunt.Alphabet = new string('.', 26);
        hunt.Setup();
        // the dots go again so that the words are laid on empty cells, and come back around them
        var grid = hunt.LettersGrid;
        foreach (var (i, j) in Places(grid)) grid[i, j] = "";
        foreach (var (word, row, col, dx, dy) in words)
        {
            Assert.True(hunt.InsertWord(word, row, col, dx, dy), $"{word} does not fit at {row}-{col}");
            hunt.InsertedWords.Add(word);
            WordsToFind.Current(host.Process)!.SpawnWordCell(word, 0);
        }
        foreach (var (i, j) in Places(grid).Where(p => grid[p.i, p.j] == "")) grid[i, j] = ".";
        host.Step(40);
    }

    /// <summary>Every cell empty again, as before words are placed.</summary>
    public static void EmptyGrid(Hunt hunt)
    {
        foreach (var (i, j) in Places(hunt.LettersGrid)) hunt.LettersGrid[i, j] = "";
    }

    private static IEnumerable<(int i, int j)> Places(string[,] grid) =>
        from i in Enumerable.Range(0, grid.GetLength(0)) from j in Enumerable.Range(0, grid.GetLength(1)) select (i, j);

    public static Node Cell(this HeadlessHost host, int i, int j) => host.Controller().LettersTransforms[i, j];

    /// <summary>A real drag across the cells, from one cell's centre to another's.</summary>
    public static void DragCells(this HeadlessHost host, int i0, int j0, int i1, int j1, int steps = 12) =>
        host.Drag(host.Cell(i0, j0), host.Cell(i1, j1), steps);

    /// <summary>Where a word reads along a straight line of the grid: its first and its last cell.</summary>
    public static (int i0, int j0, int i1, int j1)? Locate(Hunt hunt, string word)
    {
        int rows = hunt.LettersGrid.GetLength(0), cols = hunt.LettersGrid.GetLength(1);
        for (int i = 0; i < rows; i++)
        for (int j = 0; j < cols; j++)
        foreach (var (dx, dy) in AllDirections)
        {
            int ei = i + (word.Length - 1) * dx, ej = j + (word.Length - 1) * dy;
            if (ei < 0 || ej < 0 || ei >= rows || ej >= cols) continue;
            bool reads = true;
            for (int k = 0; k < word.Length && reads; k++) reads = hunt.LettersGrid[i + k * dx, j + k * dy] == word[k].ToString();
            if (reads) return (i, j, ei, ej);
        }
        return null;
    }

    /// <summary>Finds a word of the round by dragging over it.</summary>
    public static void FindWord(this HeadlessHost host, string word)
    {
        var at = Locate(host.Controller(), word) ?? throw new InvalidOperationException($"{word} is not in the grid");
        host.DragCells(at.i0, at.j0, at.i1, at.j1);
    }

    public static int Count(this HeadlessHost host, string line) => host.LogLines.Count(l => l == line);

    public static IEnumerable<SoundPlay> Plays(this HeadlessHost host, string clip) =>
        host.Audio.Played.Select(p => p.play).Where(p => p.Clip.Name == clip);
}
