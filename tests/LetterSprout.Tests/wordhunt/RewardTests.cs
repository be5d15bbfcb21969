/*
 * Covers what follows the last found word: the win panel, the chest, the drawn hero and its saved
 * key. The hunt tests plant known words and drag over them to reach the end of a round, then read
 * the controller, the log and the store. The later tests start from the store instead, writing
 * hero keys and checking what the collection and the trophy shelf show. A hero counts as won when
 * the store holds its key, \"hero\" followed by its number.
 */
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Platform.Headless;
using LetterSprout.WordHunts;

namespace LetterSprout.Tests.WordHuntGame;

public sealed class RewardTests
{
    /// <summary>
    /// Counts saved heroes by key prefix, so a second hero awarded by mistake would show whatever
    /// its number.
    /// </summary>
    private static int HeroKeys(HeadlessHost host) =>
        host.Store.Snapshot().Keys.Count(k => k.StartsWith("hero", StringComparison.Ordinal));

    [Fact]
    public void The_last_word_ends_the_round_once_with_the_win_panel_the_chest_and_one_hero()
    {
        using var host = HuntKit.Level();
        // Two words are planted so that the first find leaves the round open and the second ends
        // it.
        host.Plant(("cat", 0, 0, 0, 1), ("dog", 2, 0, 0, 1));
        int finishes = 0;
        // Subscribed before any drag, so the counter sees every finish, including one raised too
        // early.
        host.Process.Shared<WordHuntShared>().Finish += () => finishes++;
        host.DragCells(0, 0, 0, 2);
        Assert.Equal(0, finishes);
        Assert.True(host.Find("ChestDeco")!.ActiveSelf);

        host.DragCells(2, 0, 2, 2);
        var hunt = host.Controller();
        Assert.Equal(1, finishes);
        Assert.True(hunt.Win!.ActiveSelf);
        Assert.False(hunt.Chestdeco!.ActiveSelf);
        Assert.Equal("win", hunt.Musicsource!.Clip!.Name);
        Assert.Equal(1, HeroKeys(host));
        var hero = hunt.Reward!.Drawn;
        // The hero is drawn at random, so the key is built from the number the reward reports.
        Assert.Equal(1, host.Store.GetInt("hero" + hero));
        var lines = host.LogLines.ToList();
        // the draw's number and "end" are developers' lines, kept as debug lines
        int number = lines.LastIndexOf("debug: " + hero.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("debug: end", lines[number + 1]);
        Assert.Equal(WordHuntScene.HeroPicture(hero), hunt.Reward.CardPicture!.Picture!.Path);
        Assert.Equal(WordHuntScene.CardSurfaces[RewardSet.Heroes.BandOf(hero)], hunt.Reward.Card!.Material);
        Assert.Single(host.Plays("chest_arrive"));

        // a release after the end finds nothing more
        host.DragCells(2, 0, 2, 2);
        Assert.Equal(1, finishes);
    }

    /// <summary>
    /// The rows sit on both edges of each band: 0 to 10, 11 to 22 and 23 to 38. Moving a border by
    /// one hero fails a row.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(22, 1)]
    [InlineData(23, 2)]
    [InlineData(38, 2)]
    public void Heroes_fall_into_three_bands(int hero, int band) => Assert.Equal(band, RewardSet.Heroes.BandOf(hero));

    [Fact]
    public void The_chest_arrives_waits_and_opens_when_tapped_and_play_again_restores_the_round()
    {
        using var host = HuntKit.Level();
        host.Plant(("cat", 0, 0, 0, 1));
        host.DragCells(0, 0, 0, 2);
        var chest = host.Find("Chest")!;
        var anim = chest.GetComponent<AnimController>()!;
        // The wait gives the arrival animation time to hand over to the idle one. The history must
        // hold just these two, in this order.
        host.StepSeconds(1.2f);
        Assert.Equal(["chestreward", "idlechest"], anim.History);

        host.Tap(chest);
        Assert.Equal("open", anim.CurrentState);
        Assert.Single(host.Plays("chest_open"));

        host.Tap(host.Find("PlayAgain")!);
        var hunt = host.Controller();
        // Playing again has to undo each change made by the win: the panel, the decoration, the
        // music and the opened chest.
        Assert.False(hunt.Win!.ActiveSelf);
        Assert.True(hunt.Chestdeco!.ActiveSelf);
        Assert.Equal("round", hunt.Musicsource!.Clip!.Name);
        Assert.Equal("idlechest", anim.CurrentState);
        Assert.NotEmpty(hunt.InsertedWords);
    }

    [Fact]
    public void Holding_space_clears_the_store_only_with_the_testing_keys()
    {
        // Both hosts share this store, so what the first one leaves untouched is what the second
        // one clears.
        var store = new MemoryPrefsStore();
        store.SetInt("hero4", 1);
        store.SetInt("level", 3);
        using (var child = HuntKit.Level(testingKeys: false, store: store))
        {
            child.HoldKey(Key.Space, 5);
            Assert.Equal(2, store.Snapshot().Count);
        }
        using var developer = HuntKit.Level(testingKeys: true, store: store);
        developer.KeyDown(Key.Space);
        developer.Step();
        Assert.Empty(store.Snapshot());
        // The key has not been released, so a value written now is cleared by the next step too.
        store.SetInt("hero4", 1);
        developer.Step();
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void Holding_m_shows_exactly_the_heroes_won()
    {
        var store = new MemoryPrefsStore();
        using var host = HuntKit.Level(testingKeys: true, store: store);
        var heroes = host.Controller().Reward!.Collection;
        host.HoldKey(Key.M, 2);
        // With an empty store no hero may show, which also proves that the two seen later come
        // from the keys written in between.
        Assert.DoesNotContain(heroes, h => h.ActiveSelf);

        store.SetInt("hero5", 1);
        store.SetInt("hero38", 1);
        host.HoldKey(Key.M, 3);
        // The collection is indexed by hero number, 0 to 38, so the positions that are active are
        // the numbers won.
        Assert.Equal([5, 38], Enumerable.Range(0, 39).Where(n => heroes[n].ActiveSelf));
    }

    [Fact]
    public void The_trophy_shelf_shows_exactly_the_heroes_won_each_on_its_card()
    {
        var store = new MemoryPrefsStore();
        store.SetInt("hero5", 1);
        store.SetInt("hero12", 1);
        store.SetInt("hero38", 1);
        // A key of another kind with the same number 5 must not add a card.
        store.SetInt("magicbox5", 1);
        using var host = GameHost.Create(1, store);
        host.Load("TrophyRoom");
        host.Step(2);

        var cards = host.Find("HeroCards")!.Children;
        // The names are sorted as text, not by number, which puts hero5 after hero38.
        Assert.Equal(["hero12", "hero38", "hero5"], cards.Where(c => c.ActiveSelf).Select(c => c.Name).Order());
        // Hero 38 lies in the last band, so its card takes surface 2.
        Assert.Equal(WordHuntScene.CardSurfaces[2].Color, host.Find("hero38")!.GetComponent<MeshSurface>()!.Material!.Color);
        Assert.Equal(WordHuntScene.HeroPicture(12), host.Find("hero12")!.Find("Hero")!.GetComponent<ImageView>()!.Picture!.Path);
    }
}
