/*
 * Checks the magic box rewards from three sides: which card look a reward number gets, which boxes
 * the trophy room shows for a given store, and what an ordinary win does on the quiz board.
 */
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.LetterQuiz;

public class RewardTests
{
    /// <summary>
    /// Both edges of each band are tried: 0 to 20, 21 to 41, and 42 to 73.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(41, 1)]
    [InlineData(42, 2)]
    [InlineData(73, 2)]
    public void A_reward_number_picks_the_card_look_of_its_band(int n, int band) =>
        Assert.Equal(band, RewardSet.MagicBoxes.BandOf(n));

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 5, 73 })]
    [InlineData(new[] { 0, 1, 2, 40, 72 })]
    public void The_trophy_shelf_shows_exactly_the_boxes_won(int[] won)
    {
        var store = new MemoryPrefsStore();
        // A box counts as won when its own key, such as magicbox5, holds 1. The keys must be set
        // before the room loads.
        foreach (var n in won) store.SetInt("magicbox" + n, 1);
        using var host = GameHost.Create(1, store);
        host.Load("TrophyRoom");
        host.Step();

        var shelf = host.All<RewardCard>().Single(r => r.Set == RewardSet.MagicBoxes);
        Assert.True(shelf.CollectionPanel!.ActiveSelf);
        // The range yields ascending numbers, so the won lists above must be ascending too.
        Assert.Equal(won, Enumerable.Range(0, RewardSet.MagicBoxes.Count).Where(n => shelf.Collection[n].ActiveSelf));
    }

    [Fact]
    public void An_ordinary_win_swaps_the_card_for_the_cube_and_draws_nothing()
    {
        using var b = QuizBoard.Start(1, "go");
        var hub = b.Hub;
        // Card and cube start in the opposite of the expected state, so the swap can only come
        // from the call.
        hub.Card!.SetActive(true);
        hub.Cube!.SetActive(false);
        int sounds = b.Host.Audio.Played.Count;

        hub.ShowRewardCard();

        Assert.False(hub.Card.ActiveSelf);
        Assert.True(hub.Cube.ActiveSelf);
        Assert.Equal(sounds, b.Host.Audio.Played.Count);
        Assert.Empty(b.Host.Store.Snapshot());
    }
}
