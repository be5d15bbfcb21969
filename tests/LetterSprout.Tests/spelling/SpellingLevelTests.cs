/*
 * Pins down how the level badge shows the stored level, waits nine seconds and then stores and
 * shows one more. The `Counter` helper builds a headless host holding one label and one badge, and
 * each test drives them by `ShowAndRaise` or the Space key and moves time on by hand. Results are
 * read from the label and from the "level" key of the host's store, so what is shown and what is
 * kept are checked apart.
 */
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.Spelling;

namespace LetterSprout.Tests.Spelling;

public sealed class SpellingLevelTests
{
    /// <summary>
    /// A stored value of 0 is not written at all, so the zero case also proves that a missing
    /// "level" key reads as 0.
    /// </summary>
    private static (HeadlessHost host, SpellingLevelBadge counter, TextLabel label) Counter(int stored, bool testingKeys = false)
    {
        var store = new MemoryPrefsStore();
        if (stored != 0) store.SetInt("level", stored);
        var host = GameHost.Create(store: store, testingKeys: testingKeys);
        SpellingLevelBadge? counter = null;
        TextLabel? label = null;
        host.LoadFixture("level fixture", s =>
        {
            var n = s.CreateNode("Counter");
            label = n.AddComponent<TextLabel>();
            label.Text = "configured";
            counter = n.AddComponent<SpellingLevelBadge>();
            counter.LevelText = label;
        });
        host.Step();
        return (host, counter!, label!);
    }

    [Theory]
    [InlineData(0, "0", "1")]
    [InlineData(1, "1", "2")]
    [InlineData(int.MaxValue - 1, "2147483646", "2147483647")]
    public void A_finished_quiz_shows_the_stored_level_then_stores_one_more_nine_seconds_later(int stored, string shown, string raised)
    {
        var (host, counter, label) = Counter(stored);
        using var _ = host;
        Assert.Equal(stored, counter.Level);
        Assert.Equal("configured", label.Text);

        counter.ShowAndRaise();
        Assert.Equal(shown, label.Text);
        // 8.9 and then 0.2 seconds bracket the ninth second: nothing is stored at 8.9, and the
        // raise has happened by 9.1.
        host.StepSeconds(8.9f);
        Assert.Equal(stored, host.Store.GetInt("level"));
        host.StepSeconds(0.2f);
        Assert.Equal(raised, label.Text);
        Assert.Equal(stored + 1, host.Store.GetInt("level"));
    }

    [Fact]
    public void The_largest_level_stays_the_largest_when_raised()
    {
        // Plain addition to `int.MaxValue` would wrap to a negative level, so the raise has to
        // stop at the top.
        var (host, counter, label) = Counter(int.MaxValue);
        using var _ = host;
        counter.ShowAndRaise();
        host.StepSeconds(9.1f);
        Assert.Equal(int.MaxValue, host.Store.GetInt("level"));
        Assert.Equal("2147483647", label.Text);
    }

    [Fact]
    public void Space_twice_raises_the_level_twice_each_nine_seconds_after_its_press()
    {
        var (host, _, label) = Counter(0, testingKeys: true);
        using var __ = host;
        host.PressKey(Key.Space);
        host.StepSeconds(3f);
        host.PressKey(Key.Space);
        Assert.Equal("0", label.Text);
        // 3 + 6 seconds is nine after the first press but six after the second, so one raise is
        // due. Another 3.1 seconds makes the second due.
        host.StepSeconds(6f);
        Assert.Equal(1, host.Store.GetInt("level"));
        host.StepSeconds(3.1f);
        Assert.Equal(2, host.Store.GetInt("level"));
        Assert.Equal("2", label.Text);
    }

    [Fact]
    public void Without_testing_keys_Space_neither_shows_nor_raises_the_level()
    {
        var (host, _, label) = Counter(4, testingKeys: false);
        using var _ = host;
        string shown = label.Text;
        host.PressKey(Key.Space);
        host.StepSeconds(10f);
        Assert.Equal(shown, label.Text);
        Assert.Equal(4, host.Store.GetInt("level"));
    }

    [Fact]
    public void Leaving_before_the_nine_seconds_are_over_raises_nothing()
    {
        var (host, counter, _) = Counter(3);
        using var _ = host;
        counter.ShowAndRaise();
        host.StepSeconds(4f);
        // Loading another scene has to end the pending wait, or the store would hold 4 after these
        // ten seconds.
        host.Load("Homescene");
        host.StepSeconds(10f);
        Assert.Equal(3, host.Store.GetInt("level"));
    }
}
