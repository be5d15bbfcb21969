/*
 * Tests the draw of five words from a pool of positions into a word set. FillPool adds the
 * positions 0 to 23, DrawFiveWords takes five of them out and puts their words in DrawnWords, and
 * EmptyPool clears what is left. The caller keeps that order, since filling again without emptying
 * doubles the pool.
 */
using LetterSprout.Platform.Headless;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class WordDrawTests
{
    private static WordHuntDraw Draw(HeadlessHost host, int gameindex)
    {
        WordHuntDraw? draw = null;
        // The component is created inside the fixture and captured here, with its set number in
        // place before the caller fills the pool.
        host.LoadFixture("draw", s => (draw = s.CreateNode("Draw").AddComponent<WordHuntDraw>()).Gameindex = gameindex);
        return draw!;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 2)]
    [InlineData(25, 3)]
    public void A_draw_gives_five_different_words_of_the_set_and_leaves_the_rest_of_the_pool_in_order(int set, int seed)
    {
        using var host = new HeadlessHost(seed);
        var draw = Draw(host, set);
        draw.FillPool();
        draw.DrawFiveWords();

        Assert.Equal(5, draw.DrawnWords.Distinct().Count());
        Assert.All(draw.DrawnWords, w => Assert.Contains(w, WordHuntWordSets.Set(set)));
        // Turns the drawn words back into positions, so the pool can be compared with 0 to 23 less
        // those five, still in order.
        var taken = draw.DrawnWords.Select(w => WordHuntWordSets.Set(set).ToList().IndexOf(w));
        Assert.Equal(Enumerable.Range(0, 24).Except(taken), draw.List);
    }

    [Fact]
    public void The_pool_is_refilled_in_order_and_a_double_fill_allows_a_word_twice()
    {
        using var host = new HeadlessHost(5);
        var draw = Draw(host, 0);
        draw.FillPool();
        draw.DrawFiveWords();
        draw.EmptyPool();
        draw.FillPool();
        Assert.Equal(Enumerable.Range(0, 24), draw.List);

        draw.FillPool();
        // Filling appends, so 24 and 24 make 48, and position 23 stands in the pool twice.
        Assert.Equal(48, draw.List.Count);
        Assert.Equal(2, draw.List.Count(n => n == 23));
    }

    [Fact]
    public void Every_position_of_a_set_comes_up_even_the_last()
    {
        using var host = new HeadlessHost(11);
        var draw = Draw(host, 0);
        var seen = new Dictionary<string, int>();
        for (int round = 0; round < 480; round++)
        {
            // Emptying before each fill keeps every draw at five out of 24 with no position
            // doubled.
            draw.EmptyPool();
            draw.FillPool();
            draw.DrawFiveWords();
            foreach (var w in draw.DrawnWords) seen[w] = seen.GetValueOrDefault(w) + 1;
        }
        // 480 draws of five out of 24 give each word about 100 times
        Assert.Equal(24, seen.Count);
        Assert.InRange(seen["zebra"], 60, 140);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(26)]
    public void A_number_without_a_set_draws_nothing(int gameindex)
    {
        using var host = new HeadlessHost(1);
        var draw = Draw(host, gameindex);
        // Marker words that show whether the draw wrote anything: they must survive it unchanged.
        draw.DrawnWords = ["a", "b", "c", "d", "e"];
        draw.FillPool();
        draw.DrawFiveWords();
        Assert.Equal(["a", "b", "c", "d", "e"], draw.DrawnWords);
        // The pool is filled even for a number without a set, and none of it is used up.
        Assert.Equal(24, draw.List.Count);
    }
}
