using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.LetterQuiz;

public class RewardTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(41, 1)]
    [InlineData(42, 2)]
    [InlineData(73, 2)]
    public void A_reward_number_picks_the_card_look_of_its_band(int n, int band) =>
        Assert.Equal(band, rewardbox.BandOf(n));

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 5, 73 })]
    [InlineData(new[] { 0, 1, 2, 40, 72 })]
    public void The_trophy_shelf_shows_exactly_the_boxes_won(int[] won)
    {
        var store = new MemoryPrefsStore();
        foreach (var n in won) store.SetInt("magicbox" + n, 1);
        using var host = GameHost.Create(1, store);
        host.Load("TrophyRoom");
        host.Step();

        var shelf = host.All<rewardbox>().Single();
        Assert.True(shelf.rewardp!.ActiveSelf);
        Assert.Equal(won, Enumerable.Range(0, rewardbox.RewardCount).Where(n => shelf.heroes[n].ActiveSelf));
    }

    [Fact]
    public void An_ordinary_win_swaps_the_card_for_the_cube_and_draws_nothing()
    {
        using var b = QuizBoard.Start(1, "go");
        var hub = b.Hub;
        hub.magiccard!.SetActive(true);
        hub.magiccube!.SetActive(false);
        int sounds = b.Host.Audio.Played.Count;

        hub.winflascards();

        Assert.False(hub.magiccard.ActiveSelf);
        Assert.True(hub.magiccube.ActiveSelf);
        Assert.Equal(sounds, b.Host.Audio.Played.Count);
        Assert.Empty(b.Host.Store.Snapshot());
    }

    [Fact]
    public void The_magic_box_moves_its_child_between_two_parents_once_per_press()
    {
        using var host = GameHost.Create(1, testingKeys: true);
        Node parent = null!, holder = null!, child = null!;
        host.LoadFixture("box", s =>
        {
            parent = s.CreateNode("parent");
            parent.LocalPosition = new Vector3(300, 200, 0);
            holder = s.CreateNode("holder");
            child = s.CreateNode("child", holder);
            child.LocalPosition = new Vector3(500, 500, 0);
            var box = s.CreateNode("box").AddComponent<magicbox>();
            (box.parent, box.child, box.holder) = (parent, child, holder);
        });
        host.HoldKey(Key.Space, 5);
        Assert.Same(parent, child.Parent);
        Assert.Equal(new Vector3(500, 500, 0), child.Position);
        host.HoldKey(Key.M, 5);
        Assert.Same(holder, child.Parent);
    }
}
