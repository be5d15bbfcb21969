/*
 * Checks the rules that turn a child's tries into a state for each grapheme, and those states into
 * finished steps of the path. Short scripts of right and missed tries become GraphemeTry lists,
 * which Mastery.States folds into states that StateOf, Slipped and IsDone then read. Word attempts
 * enter the same way once FromAttempts has split them by the phonics table.
 */
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;
using LetterSprout.Platform;
using LetterSprout.Tests.Assets;

namespace LetterSprout.Tests.ReadingPath;

public class MasteryTests
{
    /// <summary>
    /// Day 1 of the scripts. The fourth try of "+1 +1 +1 +2" falls on Tuesday at 9:03, since the
    /// index adds minutes and keeps the tries in order within a day.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 12, 7, 9, 0, 0);

    /// <summary>Tries written as "+1 -1 +2": right or missed, on day 1, 2 … of the week.</summary>
    private static List<GraphemeTry> Tries(string grapheme, string script) =>
        script.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((t, i) => new GraphemeTry(grapheme, t[0] == '+', Monday.AddDays(int.Parse(t[1..]) - 1).AddMinutes(i)))
            .ToList();

    /// <summary>
    /// Four tries are enough if all are right, as in "+1 +1 +1 +2". The two days are not sought in
    /// the last five alone: in "+1 +2 +2 +2 +2 +2 +2" those five all fall on day 2, yet the right
    /// try on day 1 still counts.
    /// </summary>
    [Theory]
    [InlineData("", GraphemeState.NotYet)]
    [InlineData("-1", GraphemeState.Learning)]
    [InlineData("+1 +1 +1 +1 +1", GraphemeState.Learning)] // all right, but all on one day
    [InlineData("+1 +1 +1 +2", GraphemeState.Secure)]
    [InlineData("+1 +1 -2 +2 +2", GraphemeState.Secure)] // four of the last five
    [InlineData("+1 -1 -2 +2 +2", GraphemeState.Learning)] // three of five
    [InlineData("-1 -1 -1 +1 +2 +2 +2", GraphemeState.Secure)] // old misses fall out of the window
    [InlineData("+1 +1 +1 +1 +1 -2 -2", GraphemeState.Learning)] // two misses today: it slips back
    [InlineData("-1 +1 +1 +1 +1", GraphemeState.Learning)] // four right, one day only
    [InlineData("+1 +2 +2 +2 -3", GraphemeState.Secure)]
    [InlineData("+1 +2 +2 +2 +2 +2 +2", GraphemeState.Secure)] // much practice today keeps what yesterday showed
    [InlineData("-1 -1 +2 +2 +2 +2", GraphemeState.Learning)] // right on one day only
    [InlineData("+1 -2 -2 +2 +2", GraphemeState.Learning)] // two days, but two misses of five
    public void A_grapheme_is_secure_on_four_of_its_last_five_right_first_time_and_right_on_two_days(string script, GraphemeState expected) =>
        Assert.Equal(expected, Mastery.StateOf(Mastery.States(Tries("s:s", script)), "s:s"));

    [Fact]
    public void A_grapheme_once_secure_that_is_no_longer_secure_has_slipped()
    {
        // The last five tries of a:ae are +1 +1 +2 -3 -3, only three right, so it is no longer
        // secure. t:t is not secure either, but it is not in the list of those once secure and so
        // cannot slip.
        var states = Mastery.States(Tries("s:s", "+1 +1 +1 +2").Concat(Tries("a:ae", "+1 +1 +1 +2 -3 -3")).Concat(Tries("t:t", "+1")));
        Assert.Equal(["a:ae"], Mastery.Slipped(["s:s", "a:ae"], states));
        Assert.Empty(Mastery.Slipped(["s:s"], states));
    }

    [Fact]
    public void A_word_attempt_counts_for_each_of_its_graphemes_and_an_unknown_word_for_none()
    {
        var log = new Log(false);
        var table = LetterSprout.Phonics.Phonics.Load(new Resources(AssetFiles.Assets, log), log);
        var attempts = new[]
        {
            new Attempt("letterquiz", "game.12", "duck", true, Monday),
            new Attempt("spelling", "game.17", "cake", false, Monday),
            new Attempt("spelling", "mywords.spelling", "zqx", false, Monday),
        };
        // One result is spread over the whole word: the missed "cake" counts as a miss for c:k,
        // a_e:ey and k:k alike. The order of the attempts, and of the graphemes within each word,
        // is kept.
        var tries = Mastery.FromAttempts(attempts, table).Select(t => (t.Grapheme, t.RightFirstTime)).ToArray();
        Assert.Equal([("d:d", true), ("u:ah", true), ("ck:k", true), ("c:k", false), ("a_e:ey", false), ("k:k", false)], tries);
    }

    [Fact]
    public void A_step_is_done_when_its_graphemes_are_secure_and_a_step_of_words_once_its_session_is_played()
    {
        var step = new PathStep(1, 2, [new TaughtGrapheme("s", "s"), new TaughtGrapheme("a", "ae")], ["sat"], []);
        // With no graphemes to secure, this step would be done from the start if only mastery
        // counted, so its finished session decides instead.
        var words = new PathStep(13, 4, [], ["lamp"], []);
        var secureS = Mastery.States(Tries("s:s", "+1 +1 +1 +2"));
        var both = Mastery.States(Tries("s:s", "+1 +1 +1 +2").Concat(Tries("a:ae", "+1 +2 +2 +2")));
        // A finished session does not make up for a:ae, which has no tries yet.
        Assert.False(Mastery.IsDone(step, secureS, sessionFinished: true));
        Assert.True(Mastery.IsDone(step, both, sessionFinished: false));
        Assert.False(Mastery.IsDone(words, both, sessionFinished: false));
        Assert.True(Mastery.IsDone(words, both, sessionFinished: true));
    }
}
