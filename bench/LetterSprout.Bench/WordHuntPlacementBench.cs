using System.Diagnostics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.WordHunts;
using Hunt = LetterSprout.WordHunts.WordHunt;

/// <summary>
/// The word hunt's placement over many seeded rounds of every level and of every theme: words
/// drawn but left out of the grid (there should be none), rounds whose grid had to grow, rounds
/// the random tries alone could not place (the only ones that look other than they used to),
/// searches that hit their limit, and the time a round takes to build. `--rounds N` sets the rounds of each.
/// </summary>
public static class WordHuntPlacementBench
{
    public static void Run(string[] args)
    {
        int rounds = RoundsArgument(args) ?? 10_000;
        long lostAll = 0, grownAll = 0, roundsAll = 0;
        foreach (var level in WordHuntScene.Levels)
        {
            var (lost, grown) = Measure($"level {level.Number} (set {level.SetNumber})", level.Number, null, rounds);
            lostAll += lost; grownAll += grown; roundsAll += rounds;
            if (!level.ThemeMenu) continue;
            for (int set = WordHuntScene.FirstThemeSet; set <= WordHuntScene.LastThemeSet; set++)
            {
                (lost, grown) = Measure($"level {level.Number} theme set {set}", level.Number, set, rounds);
                lostAll += lost; grownAll += grown; roundsAll += rounds;
            }
        }
        Console.WriteLine($"all: {roundsAll} rounds, {lostAll} words lost, {grownAll} grids grown ({100.0 * grownAll / roundsAll:F3} %)");
    }

    private static int? RoundsArgument(string[] args)
    {
        int at = Array.IndexOf(args, "--rounds");
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) ? n : null;
    }

    private static (long lost, long grown) Measure(string what, int level, int? themeSet, int rounds)
    {
        var log = new Log(echoToConsole: false);
        using var process = new GameProcess(new GameProcessOptions { Seed = level * 1000 + (themeSet ?? 0), Log = log });
        SceneSetup.RegisterAll(process);
        process.Scenes.Load("game." + level);
        for (int i = 0; i < 3; i++) process.Frame(1f / 60f);
        var hunt = Hunt.Current(process)!;
        string name = "";
        // a level's grid fits its set's longest word, a theme's grid the theme's
        int ownCells = WordHuntLayout.ForLongestWord(WordHuntWordSets.Set(themeSet ?? hunt.Randomlist!.Gameindex).Max(w => w.Length)).Cells;
        if (themeSet is int set)
        {
            var theme = WordHuntScene.ThemeTexts(process.Resources)[set - WordHuntScene.FirstThemeSet];
            hunt.WordsSource = theme;
            name = $" \"{ThemePicker.DisplayName(theme)}\"";
        }
        int gaveUp = 0;
        log.Written += line => { if (line.Contains("the search for places stopped", StringComparison.Ordinal)) gaveUp++; };

        long lost = 0, grown = 0, searched = 0;
        var times = new double[rounds];
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            sw.Restart();
            hunt.NewRound();
            times[r] = sw.Elapsed.TotalMilliseconds;
            lost += hunt.Words.Count - hunt.InsertedWords.Count;
            if (hunt.LastPlacement?.Searched == true) searched++;
            if ((int)hunt.GridSize.X > ownCells) grown++;
            process.Frame(1f / 60f);   // the old cells go
        }
        Array.Sort(times);
        Console.WriteLine($"{what}{name}: {rounds} rounds, {lost} words lost, {grown} grids grown ({100.0 * grown / rounds:F2} %), {searched} rounds ({100.0 * searched / rounds:F2} %) placed past the random tries, {gaveUp} searches stopped at their limit; round built in median {times[rounds / 2]:F3} ms, p99 {times[(int)(rounds * 0.99)]:F3} ms, max {times[^1]:F2} ms");
        return (lost, grown);
    }
}
