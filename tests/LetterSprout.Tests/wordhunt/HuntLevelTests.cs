/*
 * Checks the word-hunt level table against the word sets and the grid layout, without loading a
 * scene. One test walks the table itself, one hands the scene lookup a level whose set number is
 * invalid, and one pins the grid size and cell size for chosen word lengths.
 */
using LetterSprout.Levels;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class HuntLevelTests
{
    [Fact]
    public void Every_word_hunt_level_plays_a_set_that_exists_with_a_grid_for_its_longest_word()
    {
        // Assert.All passes on an empty sequence, so an empty table has to be ruled out first.
        Assert.NotEmpty(WordHuntScene.Levels);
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
        Assert.Throws<ArgumentException>(() => WordHuntScene.For(new HuntLevel(99, LevelMaps.LevelMap3, set, false)));

    /// <summary>
    /// The first row shows a floor: 5 letters still get 6 cells.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 160)]
    [InlineData(8, 8, 124)]
    [InlineData(10, 10, 99)]
    [InlineData(11, 11, 92)]
    public void The_grid_is_as_wide_as_the_longest_word_with_cells_as_large_as_fit(int longest, int cells, int cellSize)
    {
        var fit = WordHuntLayout.ForLongestWord(longest);
        Assert.Equal((cells, cellSize), (fit.Cells, fit.CellSize));
    }
}
