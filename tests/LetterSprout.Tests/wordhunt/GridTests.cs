/*
 * Checks how a word-hunt round fills its grid: which directions words take, where they fit or
 * cross, which words are dropped, and what a restart leaves. Most tests clear the cells and
 * InsertedWords of the loaded level, change its settings and call Setup again, since the settings
 * must be in place before the grid is built. Others lay words by hand on an emptied grid to try
 * one placement rule at a time. HuntKit.Locate then finds words by reading the letters, not by
 * asking the game where it put them.
 */
using System.Numerics;
using LetterSprout.Platform.Headless;
using LetterSprout.WordHunts;
using Hunt = LetterSprout.WordHunts.WordHunt;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class GridTests
{
    /// <summary>Builds many rounds of the given words on a grid of dots and notes each word's direction.</summary>
    private static HashSet<(int, int)> DirectionsOver(HeadlessHost host, int rounds, string[] words)
    {
        var hunt = host.Controller();
        // Filler cells become dots, so no stray letters can spell a word and mislead Locate.
        hunt.Alphabet = new string('.', 26);
        var seen = new HashSet<(int, int)>();
        for (int r = 0; r < rounds; r++)
        {
            hunt.RemoveCellsAndList();
            hunt.InsertedWords.Clear();
            // A fresh copy each round, because Setup may remove words from the list it is given.
            hunt.Words = words.ToList();
            hunt.Setup();
            host.Step();
            foreach (var w in hunt.InsertedWords)
            {
                var at = HuntKit.Locate(hunt, w)!.Value;
                // Reduces the distance from first to last cell to a step: abc from row 2 to row 4
                // in one column gives 2 and 0, so (1, 0).
                seen.Add((Math.Sign(at.i1 - at.i0), Math.Sign(at.j1 - at.j0)));
            }
        }
        return seen;
    }

    // words without a shared letter, so each reads in one place only
    private static readonly string[] Apart = ["abc", "def", "ghi", "jkl", "mno"];

    [Fact]
    public void Forward_words_run_in_three_directions_and_backward_words_in_all_eight()
    {
        using var forward = HuntKit.Level("game.22");
        // Sixty rounds of five words give up to 300 placements, enough for each permitted
        // direction to turn up; the order of the set means nothing, so both sides are sorted.
        Assert.Equal([(0, 1), (1, 0), (1, 1)], DirectionsOver(forward, 60, Apart).Order());

        using var backward = HuntKit.Level("game.28");
        Assert.Equal(HuntKit.AllDirections.Order(), DirectionsOver(backward, 60, Apart).Order());
    }

    [Fact]
    public void A_word_as_long_as_the_grid_never_runs_towards_index_0()
    {
        using var host = HuntKit.Level("game.28");   // 7 by 7, backward words allowed
        var hunt = host.Controller();
        Assert.Equal(new Vector2(7, 7), hunt.GridSize);
        // the placement alone: a round that may grow its grid would give the word more room
        hunt.GrowGridToFit = false;
        var seen = DirectionsOver(host, 80, ["abcdefg"]);
        // Seven letters need all seven cells, so a word running back from index 6 would end on 6 -
        // 6 = 0, which placement refuses. Subset is enough here: what matters is that no other
        // direction appears.
        Assert.Subset(new HashSet<(int, int)> { (0, 1), (1, 0), (1, 1) }, seen);
    }

    [Theory]
    [InlineData(3, -1, 0, true)]    // rows 3, 2, 1
    [InlineData(2, -1, 0, false)]   // would end on row 0
    [InlineData(4, 1, 0, true)]     // rows 4, 5, 6
    [InlineData(5, 1, 0, false)]    // past the last row
    public void A_word_fits_only_inside_the_grid_and_never_ends_on_index_0_running_back(int row, int dirX, int dirY, bool fits)
    {
        using var host = HuntKit.Level("game.28");
        host.Plant();
        // Plant without words leaves a grid of dots; clearing them means that only the edges can
        // refuse the word. The last letter of cat lies two steps from its start, so row 3 going
        // back ends on row 1, and row 5 going on would need row 7.
        HuntKit.EmptyGrid(host.Controller());
        Assert.Equal(fits, host.Controller().CanInsertWordOnGrid("cat", row, 3, dirX, dirY));
    }

    [Fact]
    public void Words_cross_only_where_their_letters_agree()
    {
        using var host = HuntKit.Level("game.22");
        host.Plant();
        var hunt = host.Controller();
        HuntKit.EmptyGrid(hunt);
        Assert.True(hunt.InsertWord("cat", 0, 0, 0, 1));

        // Runs down column 0 and shares the c of cat in the corner cell.
        Assert.True(hunt.InsertWord("cow", 0, 0, 1, 0));
        // The d would fall on the a of cat. The refusal must come before anything is written,
        // which the two grid checks below confirm.
        Assert.False(hunt.InsertWord("dog", 0, 1, 1, 0));
        Assert.Equal("a", hunt.LettersGrid[0, 1]);
        Assert.Equal("", hunt.LettersGrid[1, 1]);
        // The grid stores lower case while the cell's label shows the capital.
        Assert.Equal("O", host.Cell(1, 0).GetComponentInChildren<LetterSprout.Platform.TextLabel>()!.Text);
    }

    [Fact]
    public void A_word_longer_than_the_grid_is_dropped_and_one_as_long_can_be_placed()
    {
        using var host = HuntKit.Level("game.28");   // 7 by 7
        var hunt = host.Controller();
        hunt.RemoveCellsAndList();
        hunt.InsertedWords.Clear();
        // Eight letters and seven letters, on a side of seven cells.
        hunt.Words = ["dinosaur", "dolphin"];
        hunt.Setup();
        Assert.Equal(["dolphin"], hunt.InsertedWords);
        Assert.DoesNotContain("dinosaur", hunt.Words);
    }

    [Fact]
    public void A_ten_by_ten_grid_names_its_cells_0_0_to_9_9_and_shows_upper_case_letters()
    {
        using var host = HuntKit.Level("game.22");
        var hunt = host.Controller();
        hunt.RemoveCellsAndList();
        hunt.InsertedWords.Clear();
        // Both sizes are set before Setup, which builds the cells from them.
        hunt.GridSize = new Vector2(10, 10);
        hunt.CellSize = new Vector2(94, 94);
        hunt.Setup();
        host.Step();

        var cells = hunt.Node.GetChild(0).Children;
        // Cells are created row by row, so cell i-j sits at child index i × 10 + j, and index 10
        // is 1-0.
        Assert.Equal(100, cells.Count);
        Assert.Equal("0-0", cells[0].Name);
        Assert.Equal("0-9", cells[9].Name);
        Assert.Equal("1-0", cells[10].Name);
        Assert.Equal("9-9", cells[99].Name);
        for (int i = 0; i < 10; i++)
        for (int j = 0; j < 10; j++)
        {
            var letter = hunt.LettersGrid[i, j];
            Assert.Matches("^[a-z]$", letter);
            Assert.Equal(letter.ToUpperInvariant(), hunt.LettersTransforms[i, j].GetComponentInChildren<LetterSprout.Platform.TextLabel>()!.Text);
        }
    }

    [Fact]
    public void Bad_words_leave_with_a_log_line_each_and_a_blank_after_a_comma_removes_nothing()
    {
        using var host = HuntKit.Level("game.22");
        var hunt = host.Controller();
        hunt.RemoveCellsAndList();
        hunt.InsertedWords.Clear();
        hunt.FilterBadWords = true;
        // The blank stays part of the last entry, so it does not match cat: the word is kept and
        // nothing is logged about it.
        hunt.BadWordsSource = new TextResource("bad", "gun,god, cat");
        hunt.Words = ["gun", "cat", "god", "sun"];
        hunt.Setup();

        Assert.Equal(["cat", "sun"], hunt.Words.Order());
        Assert.Equal(1, host.Count("palavra ofensiva <b>gun</b> <color=red> removida</color>"));
        Assert.Equal(1, host.Count("palavra ofensiva <b>god</b> <color=red> removida</color>"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("cat", StringComparison.Ordinal));
    }

    [Fact]
    public void Insert_refills_a_list_that_filtering_left_short()
    {
        using var host = HuntKit.Level("game.22");
        var hunt = host.Controller();
        // A single word stands for a list cut down by the filter; the whole drawn list must
        // replace it.
        hunt.Words = ["gun"];
        hunt.TakeDrawnWords();
        Assert.Equal(hunt.Randomlist!.DrawnWords, hunt.Words);
    }

    [Fact]
    public void Restart_lists_only_the_words_of_the_new_grid()
    {
        using var host = HuntKit.Level("game.22");
        var hunt = host.Controller();
        // One word is found first, so that the old round has a result to clear away.
        host.FindWord(hunt.InsertedWords[0]);
        hunt.NewRound();
        host.Step(30);

        var listed = WordsToFind.Current(host.Process)!.ScrollViewContent!.Children
            .Select(e => e.GetComponentInChildren<LetterSprout.Platform.TextLabel>()!.Text.ToLowerInvariant());
        Assert.NotEmpty(hunt.InsertedWords);
        // Compared in order as well as content, after lowering the labels' letters, so a leftover
        // or doubled entry also fails.
        Assert.Equal(hunt.InsertedWords, listed);
        Assert.All(hunt.InsertedWords, w => Assert.NotNull(HuntKit.Locate(hunt, w)));
        Assert.Empty(host.Process.FindAllWithTag("2"));
        // A higher count would mean that cells of the old grid are still there.
        Assert.Equal(hunt.GridSize.X * hunt.GridSize.Y, hunt.Node.GetChild(0).ChildCount);
    }
}
