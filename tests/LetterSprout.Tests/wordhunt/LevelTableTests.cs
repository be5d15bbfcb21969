/*
 * Ties three things together: the catalogue's level numbers, the set each word-hunt level plays,
 * and the grid computed for that set's longest word. The remaining tests cover a level with an
 * invalid set number and the layout arithmetic on its own.
 */
using LetterSprout.Levels;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class LevelTableTests
{
    [Fact]
    public void Levels_22_to_34_are_word_hunts_over_sets_that_exist_with_a_grid_for_their_longest_word()
    {
        var hunts = LevelCatalogue.All.Where(l => l.Game == "word hunt").Select(l => l.Number);
        // Range takes a start and a count, so this is 22 through 34, and the order must match too.
        Assert.Equal(Enumerable.Range(22, 13), hunts);
        // Set 1 is skipped because it is one of the numbers refused below.
        Assert.Equal([0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13], WordHuntScene.Levels.Select(l => l.SetNumber));
        Assert.All(WordHuntScene.Levels, l =>
        {
            Assert.True(WordHuntWordSets.HasSet(l.SetNumber));
            var fit = WordHuntLayout.ForLongestWord(WordHuntWordSets.Set(l.SetNumber).Max(w => w.Length));
            Assert.True(fit.Cells >= 6 && fit.CellSize >= 90 && fit.Side <= WordHuntLayout.AvailableHeight);
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(26)]
    public void A_level_naming_a_set_that_does_not_exist_is_refused_when_the_table_is_read(int set) =>
        Assert.Throws<ArgumentException>(() => WordHuntScene.For(new WordHuntScene.HuntLevel(22, set, false)));

    [Theory]
    [InlineData(5, 6, 140)]
    [InlineData(8, 8, 116)]
    [InlineData(10, 10, 95)]
    [InlineData(11, 11, 90)]
    public void The_grid_is_as_wide_as_the_longest_word_with_cells_as_large_as_fit(int longest, int cells, int cellSize)
    {
        var fit = WordHuntLayout.ForLongestWord(longest);
        Assert.Equal((cells, cellSize), (fit.Cells, fit.CellSize));
    }
}
