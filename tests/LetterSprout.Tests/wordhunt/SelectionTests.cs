/*
 * Plays the word hunt with drags over planted words and checks which cells count as a selection
 * and what a find changes. Plant replaces the random round with words at known cells, each given
 * as a start and a step along the two indexes. A drag then presses, moves and releases, and the
 * release checks the selection. A find takes the word from InsertedWords, adds a line and colours
 * the word's list entry with that line's colour. Most tests plant a spare word so that the round
 * stays open.
 */
using LetterSprout.Platform;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class SelectionTests
{
    /// <summary>
    /// The list shows words in capitals, so the word is raised before comparing. Single fails if it
    /// is listed twice or not at all.
    /// </summary>
    private static Color EntryColour(LetterSprout.Platform.Headless.HeadlessHost host, string word) =>
        WordsToFind.Current(host.Process)!.ScrollViewContent!.Children
            .Single(e => e.GetComponentInChildren<TextLabel>()!.Text == word.ToUpperInvariant())
            .GetComponent<ImageView>()!.Color;

    private static List<LineElement> Lines(LetterSprout.Platform.Headless.HeadlessHost host) =>
        FoundLines.Current(host.Process)!.Node.Children.Select(n => n.GetComponent<LineElement>()!).ToList();

    [Theory]
    [InlineData(2, 1, 2, 4, 2, 4)]   // along the second index, dragged from its last letter back
    [InlineData(1, 3, 4, 3, 1, 3)]   // along the first index, dragged from its first letter
    [InlineData(0, 0, 3, 3, 3, 3)]   // a diagonal, dragged from its last letter back
    public void A_drag_from_either_end_finds_the_word(int i0, int j0, int i1, int j1, int fromI, int fromJ)
    {
        using var host = HuntKit.Level("game.22");
        // The signs of the differences give the step: from (1, 3) to (4, 3) it is (1, 0), and on
        // the diagonal it is (1, 1).
        host.Plant(("frog", i0, j0, Math.Sign(i1 - i0), Math.Sign(j1 - j0)), ("cat", 6, 0, 0, 1));
        // The drag ends at whichever end it did not start from. In the first row it starts at (2,
        // 4), not at the first letter (2, 1), so it goes to (2, 1).
        int toI = fromI == i0 && fromJ == j0 ? i1 : i0, toJ = fromI == i0 && fromJ == j0 ? j1 : j0;
        host.DragCells(fromI, fromJ, toI, toJ);

        // The log may spell the word in either direction, but the find must be reported once in
        // all.
        Assert.True(host.Count("<b>FROG</b> was found!") + host.Count("<b>GORF</b> was found!") == 1);
        Assert.Equal(["cat"], host.Controller().InsertedWords);
        Assert.Single(Lines(host));
    }

    [Fact]
    public void A_word_placed_backwards_is_found_by_dragging_it_either_way()
    {
        using var host = HuntKit.Level("game.28");
        // The step of -1 puts f in column 5 and g in column 2. The expected message spells the
        // cells from the lower column up, GORF, although the drag runs from the f.
        host.Plant(("frog", 1, 5, 0, -1), ("cat", 6, 0, 0, 1));
        host.DragCells(1, 5, 1, 2);
        Assert.Equal(["cat"], host.Controller().InsertedWords);
        Assert.Equal(1, host.Count("<b>GORF</b> was found!"));
    }

    [Theory]
    [InlineData(0, 0, 0, 3)]   // one letter too long
    [InlineData(0, 1, 0, 2)]   // one letter too short
    public void A_selection_one_letter_off_is_not_a_word(int i0, int j0, int i1, int j1)
    {
        using var host = HuntKit.Level("game.22");
        host.Plant(("cat", 0, 0, 0, 1), ("dog", 5, 0, 0, 1));
        // The first row takes in the filler letter after the t, the second reads only \"at\".
        host.DragCells(i0, j0, i1, j1);
        Assert.Equal(["cat", "dog"], host.Controller().InsertedWords);
        Assert.Empty(host.Controller().HighlightedObjects);
        Assert.Empty(Lines(host));
    }

    [Fact]
    public void A_cell_out_of_line_keeps_the_last_aligned_selection()
    {
        using var host = HuntKit.Level("game.22");
        host.Plant(("cat", 0, 0, 0, 1), ("dog", 5, 0, 0, 1));
        var hunt = host.Controller();
        host.MoveTo(host.CenterOf(host.Cell(0, 0)));
        host.Press(host.CenterOf(host.Cell(0, 0)));
        host.MoveTo(host.CenterOf(host.Cell(0, 2)));
        // Two rows down and one column across is neither a row, a column nor a diagonal from (0,
        // 0), so the three cells lit before stay selected and the release still finds the word.
        host.MoveTo(host.CenterOf(host.Cell(2, 1)));
        Assert.Equal([host.Cell(0, 0), host.Cell(0, 1), host.Cell(0, 2)], hunt.HighlightedObjects);
        host.Release();
        Assert.Equal(["dog"], hunt.InsertedWords);
    }

    [Fact]
    public void Dog_and_god_in_one_round_both_leave_with_one_line_and_both_entries_marked()
    {
        using var host = HuntKit.Level("game.23");
        // Dragging dog also reads god backwards, so one drag clears both words although god lies
        // elsewhere in the grid.
        host.Plant(("dog", 0, 0, 0, 1), ("god", 3, 0, 1, 0), ("cat", 5, 3, 0, 1));
        host.DragCells(0, 0, 0, 2);

        Assert.Equal(["cat"], host.Controller().InsertedWords);
        Assert.Single(Lines(host));
        Assert.Equal(Lines(host)[0].Color, EntryColour(host, "dog"));
        Assert.Equal(Lines(host)[0].Color, EntryColour(host, "god"));

        // the same cells dragged again find nothing more
        host.DragCells(0, 0, 0, 2);
        Assert.Single(Lines(host));
        Assert.Equal(1, host.Count("<b>DOG</b> was found!"));
    }

    [Fact]
    public void Lines_and_list_entries_take_the_palette_in_turn()
    {
        using var host = HuntKit.Level("game.22");
        var palette = new[] { Color.FromRgb(0xFF0000), Color.FromRgb(0x00FF00), Color.FromRgb(0x0000FF) };
        // Three colours for four finds force the palette to start again: the fourth word takes
        // colour 0.
        FoundLines.Current(host.Process)!.Colors = palette;
        // fox is never dragged. It keeps the round from ending and shows that an entry not found
        // stays white.
        host.Plant(("cat", 0, 0, 0, 1), ("dog", 1, 0, 0, 1), ("pig", 2, 0, 0, 1), ("hen", 3, 0, 0, 1), ("fox", 4, 0, 0, 1));
        string[] order = ["cat", "dog", "pig", "hen"];
        for (int k = 0; k < order.Length; k++) host.DragCells(k, 0, k, 2);

        Assert.Equal([palette[0], palette[1], palette[2], palette[0]], Lines(host).Select(l => l.Color));
        Assert.Equal([palette[0], palette[1], palette[2], palette[0]], order.Select(w => EntryColour(host, w)));
        Assert.Equal(Color.White, EntryColour(host, "fox"));
    }

    [Fact]
    public void A_selection_is_coloured_while_dragged_and_white_again_when_checked()
    {
        using var host = HuntKit.Level("game.22");
        host.Plant(("cat", 0, 0, 0, 1), ("dog", 5, 0, 0, 1));
        // No word has been found yet, so the selection takes the first colour.
        var colour = FoundLines.Current(host.Process)!.Colors[0];
        host.MoveTo(host.CenterOf(host.Cell(0, 0)));
        host.Press(host.CenterOf(host.Cell(0, 0)));
        host.MoveTo(host.CenterOf(host.Cell(0, 1)));
        // Checked while the button is still down, because the release sets the cells back to
        // white.
        Assert.Equal(colour, host.Cell(0, 1).GetComponent<ImageView>()!.Color);
        host.MoveTo(host.CenterOf(host.Cell(0, 2)));
        host.Release();
        Assert.All([host.Cell(0, 0), host.Cell(0, 1), host.Cell(0, 2)], c => Assert.Equal(Color.White, c.GetComponent<ImageView>()!.Color));
    }
}
