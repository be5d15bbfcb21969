using LetterSprout.Platform;
using LetterSprout.Writing;

namespace LetterSprout.Tests.Writing;

public class HelpStepsTests
{
    /// <summary>Tries written "a0+" (letter, step, passed or missed), oldest first.</summary>
    private static List<TraceTry> Tries(string tries) =>
        tries.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => new TraceTry(t[0], (HelpStep)(t[1] - '0'), t[2] == '+')).ToList();

    [Theory]
    [InlineData("", HelpStep.TraceOver)]
    [InlineData("a0+", HelpStep.JoinDots)]
    [InlineData("a0+ a1+", HelpStep.EmptyLines)]
    [InlineData("a0+ a1+ a2+ a2+", HelpStep.EmptyLines)]
    // one miss is a wobble; two in a row at a step go back to more help
    [InlineData("a0+ a1-", HelpStep.JoinDots)]
    [InlineData("a0+ a1- a1-", HelpStep.TraceOver)]
    [InlineData("a0+ a1- a1+", HelpStep.EmptyLines)]
    [InlineData("a0- a0-", HelpStep.TraceOver)]
    // another letter's tries, and tries at a step the letter has left, move nothing
    [InlineData("s0+ s1+ t0-", HelpStep.TraceOver)]
    [InlineData("a0+ a0- a0-", HelpStep.JoinDots)]
    public void The_step_of_help_follows_the_childs_tries(string tries, HelpStep expected) =>
        Assert.Equal(expected, HelpSteps.For(Tries(tries), 'a'));

    private const string AllSmallLearnt = "s2+ a2+ t2+ p2+ i2+ n2+ m2+ d2+ g2+ o2+ c2+ k2+ e2+ u2+ r2+ h2+ b2+ f2+ l2+ j2+ v2+ w2+ x2+ y2+ z2+ q2+";

    [Theory]
    [InlineData("", "sat", false)]
    [InlineData("s0+ s1+ s2+", "atp", false)]
    // b and d missed: the pair in turn, the one missed last first
    [InlineData("b0- d0+ d0-", "dbd", true)]
    [InlineData("p0- s0+ q1- p1-", "pqp", true)]
    [InlineData("b0- d0+ d0+", "sat", false)]
    // every small letter written on empty lines: the capitals follow
    [InlineData(AllSmallLearnt, "SAT", false)]
    public void A_round_asks_the_next_letters_or_a_pair_mixed_up(string tries, string letters, bool pair)
    {
        var round = RoundLetters.Choose(Tries(tries), new RandomSource(1));
        Assert.Equal(letters, new string(round.Letters.ToArray()));
        Assert.Equal(pair, round.IsPair);
    }

    [Fact]
    public void A_tracing_try_goes_into_the_attempts_table_and_comes_back_the_same()
    {
        var t = new TraceTry('q', HelpStep.JoinDots, false, new DateTime(2026, 12, 8, 10, 0, 0));
        var back = TraceTry.Of([
            new LetterSprout.Profiles.Attempt(TraceTry.Game, "game.49", t.Word, t.Passed, t.When),
            new LetterSprout.Profiles.Attempt("letterquiz", "game.12", "a dots", true, DateTime.UnixEpoch),
            new LetterSprout.Profiles.Attempt(TraceTry.Game, "game.49", "q sideways", true, DateTime.UnixEpoch),
        ]);
        Assert.Equal([t], back);
    }
}

public class PointerReadingTests
{
    [Fact]
    public void Every_reading_between_two_frames_is_kept_in_order_once_and_the_unread_ones_are_bounded()
    {
        var input = new InputProvider();
        var taken = new List<PointerSample>();
        input.SetPointer(new(10, 10), false);
        input.SetPointer(new(10, 10), true);
        input.SetPointer(new(10, 10), true);   // nothing moved: not a new reading
        input.SetPointer(new(14, 12), true);
        input.SetPointer(null, false);          // a touch lifted: the pen comes up where it was
        input.TakePointerSamples(taken);
        Assert.Equal([new(new(10, 10), false), new(new(10, 10), true), new(new(14, 12), true), new(new(14, 12), false)], taken);

        input.TakePointerSamples(taken);
        Assert.Empty(taken);
        // no game reads them here: they are kept to a bound, the newest kept
        for (int i = 0; i < InputProvider.SamplesKept * 3; i++) input.SetPointer(new(i, 0), true);
        input.TakePointerSamples(taken);
        Assert.InRange(taken.Count, 1, InputProvider.SamplesKept);
        Assert.Equal(InputProvider.SamplesKept * 3 - 1, taken[^1].Position.X);
    }
}
