/*
 * Checks that two taps select the same cells as a drag between them. The first tap is kept in
 * TapFirst and lights its cell, moving the mouse previews the cells in line, and the second tap
 * checks the word. A second tap that finds nothing either drops the beginning or starts a new one,
 * and a drag discards it. The tests read the lit cells from HighlightedObjects by their names.
 */
using LetterSprout.Platform;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

/// <summary>A word chosen by two taps, its first cell and its last, as a drag between them would.</summary>
public sealed class TapSelectionTests
{
    private static void TapCell(LetterSprout.Platform.Headless.HeadlessHost host, int i, int j) => host.Tap(host.Cell(i, j));

    /// <summary>
    /// A cell's name is its two indexes joined by a hyphen, so \"1-3\" becomes (1, 3). The order of
    /// lighting is kept.
    /// </summary>
    private static List<(int, int)> Lit(WordHunt hunt) =>
        hunt.HighlightedObjects.Select(n => n.Name.Split('-')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();

    [Theory]
    [InlineData("game.22", 11)]
    [InlineData("game.28", 4)]
    public void A_whole_round_is_won_by_taps_alone(string scene, int seed)
    {
        using var host = HuntKit.Level(scene, seed);
        var hunt = host.Controller();
        // A copy is needed because each find removes a word from InsertedWords during the loop.
        var words = hunt.InsertedWords.ToList();
        Assert.NotEmpty(words);
        foreach (var word in words)
        {
            // If the word cannot be located as spelled, its reversed spelling is looked up
            // instead. Only the two end cells matter.
            var at = HuntKit.Locate(hunt, word) ?? HuntKit.Locate(hunt, new string(word.Reverse().ToArray()))!.Value;
            // The far end is tapped first, so the round is also won with each pair of taps in
            // reverse.
            TapCell(host, at.i1, at.j1);
            TapCell(host, at.i0, at.j0);
        }
        Assert.Empty(hunt.InsertedWords);
        Assert.True(hunt.Win!.ActiveSelf);
        Assert.Equal(words.Count, FoundLines.Current(host.Process)!.Node.ChildCount);
    }

    [Fact]
    public void The_first_tap_lights_its_cell_and_a_mouse_in_line_lights_the_cells_between()
    {
        using var host = HuntKit.Level("game.22");
        host.Plant(("frog", 1, 1, 0, 1), ("cat", 6, 0, 0, 1));
        var hunt = host.Controller();
        TapCell(host, 1, 1);
        Assert.Equal([(1, 1)], Lit(hunt));
        host.MoveTo(host.CenterOf(host.Cell(1, 3)));
        Assert.Equal([(1, 1), (1, 2), (1, 3)], Lit(hunt));
        host.MoveTo(host.CenterOf(host.Cell(3, 2)));   // out of line: only the beginning stays lit
        Assert.Equal([(1, 1)], Lit(hunt));
        Assert.Equal(["frog", "cat"], hunt.InsertedWords);
    }

    [Theory]
    [InlineData(1, 1, null)]    // the first cell again lets it go
    [InlineData(3, 2, "3-2")]   // a cell out of line begins anew
    [InlineData(1, 3, null)]    // a cell in line that makes no word
    public void A_second_tap_that_finds_nothing_changes_no_word(int i, int j, string? beginning)
    {
        using var host = HuntKit.Level("game.22");
        host.Plant(("frog", 1, 1, 0, 1), ("cat", 6, 0, 0, 1));
        var hunt = host.Controller();
        TapCell(host, 1, 1);
        TapCell(host, i, j);
        Assert.Equal(["frog", "cat"], hunt.InsertedWords);
        // The pattern matches only when TapFirst has a value, so a dropped beginning compares as
        // null.
        Assert.Equal(beginning, hunt.TapFirst is var (x, y) ? $"{x}-{y}" : null);
        Assert.Equal(beginning == null ? [] : [(i, j)], Lit(hunt));
    }

    [Fact]
    public void A_drag_after_a_first_tap_selects_on_its_own()
    {
        using var host = HuntKit.Level("game.22");
        host.Plant(("frog", 1, 1, 0, 1), ("cat", 6, 0, 0, 1));
        var hunt = host.Controller();
        TapCell(host, 1, 1);
        host.DragCells(6, 0, 6, 2);
        Assert.Equal(["frog"], hunt.InsertedWords);
        // The drag must leave no beginning behind, otherwise the next tap would count as a second
        // one.
        Assert.Null(hunt.TapFirst);
        TapCell(host, 1, 4);
        TapCell(host, 1, 1);
        Assert.Empty(hunt.InsertedWords);
    }
}
