/*
 * Checks the placement rules, which decide from a few answered items where on a phonics order a
 * child starts. Play asks the items in order as a child would, feeds the growing list of answers
 * to StoppedAt after each one, and turns the result of StartStep into a phase. The theory compares
 * that phase with the one expected, and the other tests look at the items themselves and at the
 * stopping rule with answers written by hand.
 */
using LetterSprout.Platform;
using LetterSprout.ReadingPath;
using LetterSprout.Tests.Assets;

namespace LetterSprout.Tests.ReadingPath;

public class PlacementTests
{
    private static readonly Log Quiet = new(false);
    private static readonly Resources Assets = new(AssetFiles.Assets, Quiet);

    private static PhonicsOrder Order(string name) =>
        PhonicsOrder.Read(name, Assets.LoadText(PhonicsOrder.Known.Single(k => k.Name == name).File), Quiet);

    /// <summary>The check as a child answers it: each item is right unless its phase is in <paramref name="missed"/>; it stops where the rules stop it.</summary>
    private static (int Phase, int Taps) Play(PhonicsOrder order, params int[] missed)
    {
        using var host = new LetterSprout.Platform.Headless.HeadlessHost(seed: 3);
        var items = Placement.Items(order, PathSession.Pictured(host.Process), host.Process.Random);
        Assert.InRange(items.Count, 1, Placement.MostTaps);
        var answers = new List<(int Phase, bool Right)>();
        foreach (var item in items)
        {
            answers.Add((item.Phase, !missed.Contains(item.Phase)));
            if (Placement.StoppedAt(answers) != null) break;
        }
        // StartStep gives an index into order.Steps, so the step's phase is looked up before it is
        // compared.
        return (order.Steps[Placement.StartStep(order, answers)].Phase, answers.Count);
    }

    [Theory]
    [InlineData(new int[0], 5)]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 3, 4, 5 }, 3)]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 5 }, 5)]
    [InlineData(new[] { 4 }, 4)]
    public void The_check_starts_a_child_at_the_first_phase_with_three_misses(int[] missed, int phase)
    {
        var (at, taps) = Play(Order(PhonicsOrder.LettersAndSounds), missed);
        Assert.Equal(phase, at);
        Assert.InRange(taps, 1, Placement.MostTaps);
    }

    [Fact]
    public void Each_phase_is_asked_at_least_three_times_so_three_misses_can_stop_it()
    {
        using var host = new LetterSprout.Platform.Headless.HeadlessHost(seed: 3);
        var items = Placement.Items(Order(PhonicsOrder.LettersAndSounds), PathSession.Pictured(host.Process), host.Process.Random);
        Assert.Equal([2, 3, 4, 5], items.Select(i => i.Phase).Distinct());
        Assert.All(items.GroupBy(i => i.Phase), g => Assert.True(g.Count() >= Placement.MissesToStop, $"phase {g.Key}: {g.Count()}"));
        // every round offers its answer, once
        Assert.All(items, i => Assert.Single(i.Round.Choices, c => c.Key == i.Round.Asked));
    }

    [Fact]
    public void One_phase_of_three_misses_ends_the_check_there()
    {
        // Misses count per phase. The first five answers hold three misses, but one is in phase 2
        // and two are in phase 3, so nothing stops. The sixth answer is the third miss in phase 3
        // and stops the check there.
        var answers = new List<(int, bool)> { (2, true), (2, false), (3, false), (3, false), (3, true), (3, false), (4, false) };
        Assert.Equal(3, Placement.StoppedAt(answers));
        Assert.Null(Placement.StoppedAt(answers.Take(5)));
    }
}
