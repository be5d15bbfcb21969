/*
 * Checks that paging through boards shows one at a time and wraps at both ends. A generic helper
 * builds a parent node with numbered child boards and puts the switcher on it, and a second helper
 * turns the visible children into a string of indexes. The tests press a handler, or call the
 * method directly, and compare that string.
 */
using LetterSprout.BoardGame;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.BoardGameTests;

public sealed class BoardSwitchTests
{
    /// <summary>A node with <paramref name="count"/> boards, the first shown, and a switcher on it set up by <paramref name="set"/>.</summary>
    private static (HeadlessHost host, Node boards, T switcher) Boards<T>(int count, Action<T, Scene>? set = null) where T : Behaviour, new()
    {
        var host = GameHost.Create(seed: 1);
        Node? boards = null;
        T? switcher = null;
        host.LoadFixture("boards", s =>
        {
            boards = s.CreateNode("Boards");
            for (int i = 0; i < count; i++) s.CreateNode("Board" + i, boards).SetActive(i == 0);
            switcher = boards.AddComponent<T>();
            set?.Invoke(switcher, s);
        });
        host.Step();
        return (host, boards!, switcher!);
    }

    /// <summary>
    /// Gives the index of each active board in order: "0" for the first alone, "02" if two were
    /// showing, and an empty string when all are hidden.
    /// </summary>
    private static string Shown(Node boards) =>
        string.Concat(boards.Children.Select((b, i) => b.ActiveSelf ? i.ToString() : ""));

    /// <summary>
    /// The expected text lists the board after each press, so its length also sets the number of
    /// presses. Going back from 0 among three boards gives 2; a single board stays at 0.
    /// </summary>
    [Theory]
    [InlineData(nameof(BoardPager.NextBoard), 3, "1,2,0,1")]
    [InlineData(nameof(BoardPager.PreviousBoard), 3, "2,1,0,2")]
    [InlineData(nameof(BoardPager.NextBoard), 1, "0,0")]
    [InlineData(nameof(BoardPager.PreviousBoard), 1, "0,0")]
    public void Each_press_shows_the_next_or_previous_board_at_once_wrapping_at_the_ends(string handler, int count, string expected)
    {
        var (host, boards, switcher) = Boards<BoardPager>(count);
        using var _ = host;

        var shown = new List<string>();
        foreach (var __ in expected.Split(','))
        {
            // No step follows the press, so the change must be made inside the handler itself.
            host.Process.CallHandler(switcher, handler);
            Assert.InRange(switcher.ShownBoard, 0, count - 1);
            shown.Add(Shown(boards));
        }

        Assert.Equal(expected, string.Join(",", shown));
    }

    [Fact]
    public void Forward_then_back_returns_to_the_board_shown_before()
    {
        var (host, boards, switcher) = Boards<BoardPager>(3);
        using var _ = host;

        switcher.NextBoard();
        switcher.PreviousBoard();

        Assert.Equal("0", Shown(boards));
    }

    [Fact]
    public void An_index_outside_the_boards_hides_them_all()
    {
        // Index 7 matches none of the three boards, so ShowBoard leaves nothing active and does
        // not clamp or wrap.
        var (host, boards, switcher) = Boards<BoardPager>(3, (s, _) => s.ShownBoard = 7);
        using var _ = host;

        switcher.ShowBoard();

        Assert.Equal("", Shown(boards));
    }
}
