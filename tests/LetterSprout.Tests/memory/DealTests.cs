/*
 * Follows the dealer, its pool of free places and the board through dealing, clearing and dealing
 * again. MemoryKit.Level returns a host whose first deal is already done: 24 cards lie on the
 * board and the pool is empty. Each test starts from there and upsets one thing, such as refilling
 * the pool, skipping the clearing or hiding the board's tag.
 */
using LetterSprout.Memory;
using LetterSprout.Platform;

namespace LetterSprout.Tests.MemoryGame;

public sealed class DealTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_deal_puts_two_of_each_card_on_every_place_once_and_empties_the_pool(int seed)
    {
        using var host = MemoryKit.Level(seed: seed);
        var cards = host.Cards();

        Assert.Equal(24, cards.Count);
        Assert.All(cards.GroupBy(c => c.Cardnumber), g => Assert.Equal(2, g.Count()));
        Assert.Equal(Enumerable.Range(1, 12), cards.Select(c => c.Cardnumber).Distinct().Order());
        // Comparing sets of 24 places with 24 cards shows that no place is used twice or left
        // free.
        var places = Enumerable.Range(0, 24).Select(n => host.Dealer().Place(n)).ToHashSet();
        Assert.Equal(places, cards.Select(c => host.Place(c.Node)).ToHashSet());
        Assert.All(cards, c => Assert.Equal(c.Cardn, c.Node.Tag));
        Assert.All(cards, c => Assert.False(c.FaceUp()));
        Assert.Empty(host.Dealer().Unique!.List);
    }

    [Fact]
    public void Two_deals_give_differently_shuffled_boards()
    {
        using var one = MemoryKit.Level(seed: 1);
        using var two = MemoryKit.Level(seed: 2);
        // Sorting by position gives the card numbers place by place, so the two boards are
        // compared by layout and not by the order in which cards were created.
        static IEnumerable<int> ByPlace(LetterSprout.Platform.Headless.HeadlessHost host) =>
            host.Cards().OrderBy(c => c.Node.LocalPosition.Y).ThenBy(c => c.Node.LocalPosition.X).Select(c => c.Cardnumber);
        Assert.NotEqual(ByPlace(one), ByPlace(two));
    }

    [Fact]
    public void Space_after_a_full_deal_changes_nothing_and_writes_nothing()
    {
        using var host = MemoryKit.Level();
        int mark = host.LogLines.Count;
        host.PressKey(Key.Space);
        Assert.Equal(24, host.Cards().Count);
        // The log stays empty because the pool is: a Space press that deals nothing also says
        // nothing.
        Assert.Empty(host.LogAfter(mark));
    }

    [Fact]
    public void Space_with_places_in_the_pool_deals_and_says_so()
    {
        using var host = MemoryKit.Level(testingKeys: true);
        // Refilling the pool without clearing the board lets Space deal another 24 cards on top of
        // the first, 48 in all.
        host.Dealer().Unique!.FillPool();
        int mark = host.LogLines.Count;
        host.PressKey(Key.Space);
        Assert.Equal(48, host.Cards().Count);
        Assert.Equal(["space key was pressed", "card created"], host.LogAfter(mark));
    }

    [Fact]
    public void Restarting_without_erasing_lays_a_second_card_on_every_place()
    {
        using var host = MemoryKit.Level();
        host.Dealer().RestartGame();
        var cards = host.Cards();
        Assert.Equal(48, cards.Count);
        Assert.All(cards.GroupBy(c => host.Place(c.Node)), g => Assert.Equal(2, g.Count()));
    }

    [Fact]
    public void Erasing_empties_the_board_and_erasing_an_empty_board_finds_nothing()
    {
        using var host = MemoryKit.Level();
        var dealer = host.Dealer();
        dealer.ClearBoard();
        // Clearing gathers the cards by number, so the list for card 7 holds its two cards.
        Assert.Equal(2, dealer.Card7.Count);
        // A frame passes so that the cards are really gone before the board is cleared a second
        // time.
        host.Step();
        Assert.Empty(host.Cards());

        dealer.ClearBoard();
        host.Step();
        Assert.All(new[] { dealer.Card1, dealer.Card6, dealer.Card12 }, Assert.Empty);
        Assert.DoesNotContain(host.LogLines, l => l.Contains(" stopped: "));

        dealer.RestartGame();
        Assert.Equal(24, host.Cards().Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(24)]
    [InlineData(100)]
    public void A_number_that_names_no_place_keeps_the_previous_place(int number)
    {
        using var host = MemoryKit.Level();
        var dealer = host.Dealer();
        // Drawing 3 first sets a known place. The bad number is still stored in Position, but
        // Variableposition stays at Position3.
        dealer.Unique!.Drawn = 3;
        dealer.TakeDrawnPlace();
        dealer.Unique.Drawn = number;
        dealer.TakeDrawnPlace();
        Assert.Equal(number, dealer.Position);
        Assert.Equal(dealer.Position3, dealer.Variableposition);
    }

    [Fact]
    public void An_empty_pool_refuses_a_draw_and_keeps_what_it_had()
    {
        using var host = MemoryKit.Level();
        var pool = host.Dealer().Unique!;
        int last = pool.Drawn;
        // The first deal used up the pool, so this draw has nothing to take. It must fail before
        // it changes Drawn.
        Assert.Throws<ArgumentOutOfRangeException>(pool.DrawPlace);
        Assert.Equal(last, pool.Drawn);
        Assert.Empty(pool.List);
    }

    [Fact]
    public void Without_a_board_the_first_card_stays_outside_it_and_the_deal_ends()
    {
        using var host = MemoryKit.Level();
        var dealer = host.Dealer();
        dealer.ClearBoard();
        host.Step();
        // The dealer finds the board by its tag "aaa", so changing the tag makes the board
        // impossible to find. MemoryKit's Board and Cards use the same tag, which is why the
        // checks below look at the scene's top nodes.
        host.Board().Tag = "Untagged";

        // Called through the process, the failure becomes a "stopped" log line instead of an
        // exception in the test.
        host.Process.CallHandler(dealer, nameof(MemoryDealer.RestartGame));

        Assert.Contains(host.LogLines, l => l.Contains("RestartGame stopped: ") && l.Contains("aaa"));
        Assert.Single(host.Scene.TopNodes, n => n.Tag == "1");
        // The deal had drawn one place before it stopped: 24 - 1 = 23.
        Assert.Equal(23, dealer.Unique!.List.Count);

        // the card left outside the board is still one of the game's, and a cleared board takes it
        dealer.ClearBoard();
        host.Step();
        Assert.DoesNotContain(host.Scene.TopNodes, n => n.Tag == "1");
    }
}
