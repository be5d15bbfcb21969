/*
 * Exercises how words get their places in the letter grid, at two depths. Some tests drive a whole
 * level through its controller, where a new round draws words, places them and may enlarge the
 * grid. Others call the placement search directly on a blank grid and compare it with a plain
 * random placement kept here as a reference. Randomness comes from seeded sources, so a failing
 * seed can be replayed by its number.
 */
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class PlacementTests
{
    /// <summary>Every word-hunt level, and the theme level once for each theme set it offers.</summary>
    public static TheoryData<int, int?, int> LevelsAndThemes()
    {
        var data = new TheoryData<int, int?, int>();
        foreach (var level in WordHuntScene.Levels)
        {
            // A null set stands for the level's own words, so a level with a theme menu is played
            // this way as well as once for each theme.
            data.Add(level.Number, null, 150);
            if (!level.ThemeMenu) continue;
            // "This Th", whose long words once lost a word in one round of six, is played the longest
            for (int set = WordHuntScene.FirstThemeSet; set <= WordHuntScene.LastThemeSet; set++)
                data.Add(level.Number, set, set == 19 ? 1000 : 150);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndThemes))]
    public void Every_round_of_every_level_and_theme_places_all_its_words_in_the_levels_own_grid(int level, int? themeSet, int rounds)
    {
        using var host = HuntKit.Level("game." + level, seed: level);
        var hunt = host.Controller();
        // Read before any theme is chosen or round replayed, so it is the size the level opened
        // with. Growth changes GridSize itself, which is why later rounds are compared with this
        // copy.
        var own = hunt.GridSize;
        if (themeSet is int set)
        {
            var themes = host.All<ThemePicker>().Single().Themes;
            // The picker's list counts from zero while sets count from FirstThemeSet: with 13 as
            // the first, set 19 is entry 6.
            hunt.WordsSource = themes[set - WordHuntScene.FirstThemeSet];
            Assert.Equal(WordHuntWordSets.Set(set), WordHunt.ThemeWords(hunt.WordsSource));
            // a theme's grid fits the theme's longest word
            own = new Vector2(WordHuntLayout.ForLongestWord(WordHuntWordSets.Set(set).Max(w => w.Length)).Cells);
        }
        var bad = hunt.BadWordsSource!.Text.Split(',');
        for (int r = 0; r < rounds; r++)
        {
            hunt.NewRound();
            // only the unkind words of the draw leave before placing
            Assert.Equal(hunt.Randomlist!.DrawnWords.Count(w => !bad.Contains(w)), hunt.Words.Count);
            // Words may be placed in another order than they were drawn, so both sides are sorted.
            // A word missing or placed twice still shows.
            Assert.Equal(hunt.Words.Order(), hunt.InsertedWords.Order());
            Assert.All(hunt.InsertedWords, w => Assert.NotNull(HuntKit.Locate(hunt, w)));
            // The failure message carries the last log lines, because growth of the grid is
            // reported there.
            Assert.True(own == hunt.GridSize, string.Join("\n", host.LogLines.TakeLast(4)));
            host.Step();
        }
        // A word left out of the grid is logged with this prefix, so silence over the whole run
        // means that none was.
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("word hunt:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_grid_that_cannot_hold_its_words_grows_as_far_as_needed_and_again_starts_from_the_levels_own_size()
    {
        using var host = HuntKit.Level("game.22");   // 8 by 8
        var hunt = host.Controller();
        // The scene has already built a round on loading. Its cells, list and placed words are
        // removed so that what is counted below comes from this Setup alone.
        hunt.RemoveCellsAndList();
        hunt.InsertedWords.Clear();
        // three rows hold three of these words; no two of them can cross
        hunt.GridSize = new Vector2(3, 3);
        hunt.Words = ["aaa", "bbb", "ccc", "ddd"];
        hunt.Setup();
        host.Step();

        // One step of growth is enough: a side of 4 gives four rows for four words that share no
        // letter.
        Assert.Equal(new Vector2(4, 4), hunt.GridSize);
        Assert.Equal(["aaa", "bbb", "ccc", "ddd"], hunt.InsertedWords.Order());
        Assert.Equal(1, host.LogLines.Count(l => l.EndsWith("found no place; the grid grows to 4 by 4", StringComparison.Ordinal)));

        hunt.NewRound();
        host.Step();
        Assert.Equal(new Vector2(8, 8), hunt.GridSize);
        // Removed cells may still hang under the parent while their destruction is pending, so
        // only live ones are counted: 8 times 8 is 64.
        Assert.Equal(64, hunt.Node.GetChild(0).Children.Count(c => !c.IsDestroyPending && !c.IsDestroyed));
        Assert.Equal(hunt.Words.Order(), hunt.InsertedWords.Order());
    }

    [Fact]
    public void A_grid_too_small_to_grow_keeps_the_most_words_it_can_and_says_which_is_left_out()
    {
        using var host = HuntKit.Level("game.22");
        var hunt = host.Controller();
        hunt.RemoveCellsAndList();
        hunt.InsertedWords.Clear();
        hunt.GrowGridToFit = false;
        hunt.GridSize = new Vector2(3, 3);
        hunt.Words = ["aaa", "bbb", "ccc", "ddd"];
        hunt.Setup();

        // Which word is left out depends on the search, so the test fixes only the number and
        // works out the name from the difference.
        Assert.Equal(3, hunt.InsertedWords.Count);
        var left = hunt.Words.Except(hunt.InsertedWords).Single();
        Assert.Contains($"word hunt: {left} found no place in the 3 by 3 grid and is left out", host.LogLines);
    }

    [Fact]
    public void The_search_takes_a_word_back_when_its_first_place_leaves_no_room_for_the_rest()
    {
        // on a 3 by 3 grid these three words fit only as three rows or three columns: a word
        // first put on the diagonal has to be taken back
        string[] words = ["abc", "def", "ghi"];
        int tookBack = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            var grid = new string[3, 3];
            // A new string array holds nulls, while an empty cell is an empty string here. The
            // single index covers rows and columns: 5 becomes row 1, column 2.
            foreach (var i in Enumerable.Range(0, 9)) grid[i / 3, i % 3] = "";
            var found = WordPlacement.Search(grid, words, backwards: true, new RandomSource(seed).NewGenerator);
            Assert.True(found.AllPlaced, $"seed {seed}");
            var cells = WordPlacement.CellsOf(grid);
            // The spots are replayed in word order, each word written before the next is checked,
            // so every spot is judged with the earlier words in place.
            foreach (var (word, spot) in words.Zip(found.Spots))
            {
                Assert.True(WordPlacement.Fits(cells, word, spot!.Value), $"seed {seed}: {word}");
                for (int k = 0; k < 3; k++) cells[spot.Value.Row + k * spot.Value.DirX, spot.Value.Column + k * spot.Value.DirY] = word[k];
            }
            // Searched is false when the random tries alone placed every word, so this counts the
            // seeds that needed the deeper search.
            if (found.Searched) tookBack++;
        }
        Assert.True(tookBack > 0, "no seed ever needed a second place");
    }

    /// <summary>The places a round found by its random tries alone: one generator a word, a hundred tries each.</summary>
    private static WordPlacement.Spot?[] RandomTriesOnly(int size, IReadOnlyList<string> words, bool backwards, Func<Generator> newGenerator)
    {
        // A new char array is filled with the zero character, which marks an empty cell for Fits.
        var cells = new char[size, size];
        var spots = new WordPlacement.Spot?[words.Count];
        for (int w = 0; w < words.Count; w++)
        {
            // A fresh generator for each word keeps one word's number of tries from shifting the
            // numbers the next word receives.
            var generator = newGenerator();
            for (int t = 0; t < WordPlacement.RandomTries && spots[w] == null; t++)
            {
                // Row, column and the two directions must be drawn in this order. Another order
                // would spend the same seed differently, and the spots would no longer match those
                // of the search.
                int row = generator.Next(size), column = generator.Next(size), dx, dy;
                // A direction of 0, 0 would stack all letters on one cell, so the pair is drawn
                // again until one part is not zero.
                do
                {
                    // Next(3) - 1 gives -1, 0 or 1, and Next(2) gives 0 or 1, so without backwards
                    // a word never runs towards a lower row or column.
                    dx = backwards ? generator.Next(3) - 1 : generator.Next(2);
                    dy = backwards ? generator.Next(3) - 1 : generator.Next(2);
                }
                while (dx == 0 && dy == 0);
                var spot = new WordPlacement.Spot(row, column, dx, dy);
                if (!WordPlacement.Fits(cells, words[w], spot)) continue;
                spots[w] = spot;
                for (int k = 0; k < words[w].Length; k++) cells[row + k * dx, column + k * dy] = words[w][k];
            }
        }
        return spots;
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(19, true)]
    [InlineData(0, false)]
    [InlineData(8, true)]
    public void Where_the_random_tries_find_room_for_every_word_the_round_looks_as_it_did(int set, bool backwards)
    {
        var words = WordHuntWordSets.Set(set);
        int size = WordHuntLayout.ForLongestWord(words.Max(w => w.Length)).Cells;
        int same = 0;
        for (int seed = 1; seed <= 300; seed++)
        {
            // The shuffle has its own generator, so choosing the words takes nothing from the
            // sequence used for placing them.
            var shuffle = new Random(seed);
            var five = words.OrderBy(_ => shuffle.Next()).Take(5).ToArray();
            var tried = RandomTriesOnly(size, five, backwards, new RandomSource(seed).NewGenerator);
            var grid = new string[size, size];
            foreach (var i in Enumerable.Range(0, size * size)) grid[i / size, i % size] = "";
            // A second source with the same seed starts the sequence afresh. Sharing one source
            // with the reference would give the search later numbers.
            var found = WordPlacement.Search(grid, five, backwards, new RandomSource(seed).NewGenerator);
            Assert.True(found.AllPlaced, $"seed {seed}");
            // When the random tries failed there is nothing to compare, but the search must still
            // have placed all five words, which is checked above.
            if (tried.Any(s => s == null)) continue;
            Assert.False(found.Searched);
            Assert.Equal(tried, found.Spots);
            same++;
        }
        // Without this the test could pass having compared hardly any rounds.
        Assert.True(same > 100, $"only {same} rounds of 300 found room by their random tries");
    }

    [Fact]
    public void The_same_seed_builds_the_same_rounds()
    {
        // Each round is flattened row by row into one string, so two runs are equal only if each
        // letter of all twenty grids agrees, filler letters included.
        string Rounds(int seed)
        {
            using var host = HuntKit.Level("game.34", seed);
            var hunt = host.Controller();
            hunt.WordsSource = host.All<ThemePicker>().Single().Themes.Single(t => t.Name == "19_This_Th");
            var seen = new List<string>();
            for (int r = 0; r < 20; r++)
            {
                hunt.NewRound();
                seen.Add(string.Concat(hunt.LettersGrid.Cast<string>()));
                host.Step();
            }
            return string.Join("|", seen);
        }
        Assert.Equal(Rounds(5), Rounds(5));
        Assert.NotEqual(Rounds(5), Rounds(6));
    }
}
