/*
 * Pins down a move in the memory game: two taps, the verdict and the wait before the board is
 * ready again. Log lines serve as the record of what was counted, so tests note a mark in the log
 * and compare what follows it. Time is stepped by hand, just short of a delay and then just past
 * it. Angles are read frame by frame, with 0 for face down and 180 for face up.
 */
using LetterSprout.Memory;

namespace LetterSprout.Tests.MemoryGame;

public sealed class MoveTests
{
    [Fact]
    public void A_pair_is_logged_sounds_at_once_and_leaves_the_board_two_seconds_later()
    {
        using var host = MemoryKit.Level();
        var (a, b) = host.Pair(5);
        int mark = host.LogLines.Count;

        host.Tap(a);
        // A counted tap writes three lines: the click count, the card's number, and the number
        // with its position in the move.
        Assert.Equal(["1click", "5", "5card1"], host.LogAfter(mark));
        Assert.True(a.Alreadyclick);
        Assert.Equal(5, host.Moves().Value1);

        int played = host.Audio.Played.Count;
        host.Tap(b);
        Assert.Equal(["1click", "5", "5card1", "2click", "5", "5card2", "you win "], host.LogAfter(mark));
        Assert.Contains("card_match", host.Audio.Played.Skip(played).Select(p => p.play.Clip.Name));
        Assert.Equal(2, host.Moves().Click);

        // The two checks close in on the delay: at 1.8 seconds both cards are still there, at 2.1
        // they are gone and the count is back to zero.
        host.StepSeconds(1.8f);
        Assert.Equal(24, host.Cards().Count);
        host.StepSeconds(0.3f);
        Assert.True(a.Node.IsDestroyed && b.Node.IsDestroyed);
        Assert.Equal(22, host.Cards().Count);
        Assert.Equal(0, host.Moves().Click);
    }

    [Fact]
    public void A_miss_sounds_at_once_and_a_second_later_every_face_up_card_turns_back_over_seven_frames()
    {
        using var host = MemoryKit.Level();
        var first = host.Pair(5).a;
        var second = host.Pair(7).a;
        // a card left face up from elsewhere turns back too
        var stray = host.Pair(9).a;
        // Turned directly and not by a tap, so it is not part of the move: the second tap below
        // still logs 2click.
        stray.Node.GetComponent<CardFlip>()!.Flip();
        int mark = host.LogLines.Count;

        host.Tap(first);
        int played = host.Audio.Played.Count;
        host.Tap(second);
        // The first three lines belong to the first tap.
        Assert.Equal(["2click", "7", "7card2"], host.LogAfter(mark).Skip(3));
        Assert.Contains("card_miss", host.Audio.Played.Skip(played).Select(p => p.play.Clip.Name));

        host.StepSeconds(0.9f);
        Assert.DoesNotContain("you loose", host.LogAfter(mark));
        Assert.All(new[] { first, second, stray }, c => Assert.Equal(180, MemoryKit.Angle(c.Node)));

        var angles = new List<int>();
        while (!host.LogAfter(mark).Contains("you loose"))
        {
            host.Step();
            angles.Add(MemoryKit.Angle(second.Node));
        }
        // Turning back takes six steps of 30 degrees; seven frames leave one to spare.
        for (int i = 0; i < 7; i++)
        {
            host.Step();
            angles.Add(MemoryKit.Angle(second.Node));
        }
        // The number of frames spent waiting at 180 is not fixed, so that run is cut down to one:
        // 180, 180, 150, 120 becomes 180, 150, 120. What is left must be seven readings down to 0.
        Assert.Equal([180, 150, 120, 90, 60, 30, 0], angles.SkipWhile(a => a == 180).Prepend(180).Take(7));
        Assert.All(new[] { first, second, stray }, c => Assert.Equal(0, MemoryKit.Angle(c.Node)));
        Assert.All(host.Cards(), c => Assert.False(c.FaceUp() || c.Alreadyclick));
        Assert.Equal(0, host.Moves().Click);
        Assert.Equal(24, host.Cards().Count);
    }

    [Fact]
    public void A_turn_shows_every_thirty_degrees_and_changes_sides_at_its_first_step()
    {
        using var host = MemoryKit.Level();
        var turn = host.Pair(3).a.Node.GetComponent<CardFlip>()!;

        turn.Flip();
        // The side changes as soon as Flip is called, while the angle still reads 0.
        Assert.True(turn.Faceup);
        var up = new List<int> { MemoryKit.Angle(turn.Node) };
        for (int i = 0; i < 6; i++) { host.Step(); up.Add(MemoryKit.Angle(turn.Node)); }
        Assert.Equal([0, 30, 60, 90, 120, 150, 180], up);

        host.Step();
        turn.Flip();
        Assert.False(turn.Faceup);
        var down = new List<int> { MemoryKit.Angle(turn.Node) };
        for (int i = 0; i < 6; i++) { host.Step(); down.Add(MemoryKit.Angle(turn.Node)); }
        Assert.Equal([180, 150, 120, 90, 60, 30, 0], down);
    }

    [Fact]
    public void Pressing_the_first_card_again_is_not_counted_and_does_not_turn_it_back()
    {
        using var host = MemoryKit.Level();
        var a = host.Pair(5).a;
        host.Tap(a);
        // Ten frames are more than the six a turn needs, so a second tap that wrongly turned the
        // card would show in the angle below.
        host.Step(10);
        int mark = host.LogLines.Count;

        host.Tap(a);
        host.Step(10);

        Assert.Empty(host.LogAfter(mark));
        Assert.Equal(1, host.Moves().Click);
        Assert.True(a.FaceUp());
        Assert.Equal(180, MemoryKit.Angle(a.Node));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_third_card_pressed_while_a_move_ends_is_only_counted_and_stays_face_down(bool pair)
    {
        using var host = MemoryKit.Level();
        var first = host.Pair(5).a;
        // One test covers both endings: a matching second card, or one from another pair.
        var second = pair ? host.Pair(5).b : host.Pair(7).a;
        var third = host.Pair(9).a;
        host.Tap(first);
        host.Tap(second);
        int mark = host.LogLines.Count;

        host.Tap(third);
        host.Tap(host.Pair(11).a);

        // Extra taps raise the count but log no card number or position, so they never enter the
        // move.
        Assert.Equal(["3click", "4click"], host.LogAfter(mark));
        Assert.False(third.FaceUp());
        // Long enough for both endings, one second for a miss and two for a pair. The reset also
        // wipes out the extra taps, taking the count from 4 to 0.
        host.StepSeconds(2.2f);
        Assert.Equal(0, host.Moves().Click);
        Assert.False(third.FaceUp() || third.Alreadyclick);

        // the next move starts cleanly with whatever card comes first
        mark = host.LogLines.Count;
        host.Tap(third);
        Assert.Equal(["1click", "9", "9card1"], host.LogAfter(mark));
        Assert.True(third.FaceUp());
    }
}
