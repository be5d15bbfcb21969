/*
 * Plays turns on the real board game level: rolling, walking, speaking the letter, passing the
 * turn and winning. Most tests roll through the shared helper, which waits out the longest walk
 * and returns the number rolled, and then compare that number with the tokens' positions and the
 * clips played since a mark. Seeds fix the rolls, but the expected values come from the number
 * returned, so no test relies on a particular roll.
 */
using LetterSprout.BoardGame;
using LetterSprout.Platform;

namespace LetterSprout.Tests.BoardGameTests;

public sealed class BoardPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void A_roll_walks_the_current_token_as_many_cells_says_the_letter_there_and_passes_the_turn(int seed)
    {
        using var host = BoardKit.Level(seed);
        var turns = host.Turns();
        int mark = host.Audio.Played.Count;

        int rolled = host.RollAndWait();

        Assert.Equal([rolled, 0, 0, 0], turns.Positions);
        var sounds = host.SoundsAfter(mark);
        // One pop sounds for each cell walked, and the letter comes last, once the token has
        // landed.
        Assert.Equal(rolled, sounds.Count(s => s == "pop"));
        Assert.Equal("letter_" + host.ShownPath().LetterAt(rolled), sounds.Last());
        Assert.Equal(1, turns.Current);
        // A token rests at its cell's place plus its own player's offset, so moving a place or an
        // offset moves both sides of this check.
        Assert.Equal(turns.Places[rolled] + turns.Offsets[0], new System.Numerics.Vector2(turns.Tokens[0].LocalPosition.X, turns.Tokens[0].LocalPosition.Y));
        Assert.Equal([false, true, false, false], turns.Looks.Select(l => l.Current));
    }

    [Fact]
    public void The_die_rests_while_a_token_walks()
    {
        using var host = BoardKit.Level();
        var die = host.Find("Die")!;
        host.Tap(die);
        // Each roll writes a log line, so an unchanged count shows that the later taps did not
        // roll. The second tap falls during the roll, and the third just after it, while the token
        // walks.
        int lines = host.LogLines.Count;

        host.Step(5);
        host.Tap(die);
        host.StepSeconds(BoardTurns.RollTime);
        host.Tap(die);

        Assert.Equal(lines, host.LogLines.Count);
        Assert.Equal(0, host.Turns().Current);
    }

    [Fact]
    public void Four_turns_go_round_the_four_players_and_back_to_the_first()
    {
        using var host = BoardKit.Level(seed: 4);
        var rolls = Enumerable.Range(0, 4).Select(_ => host.RollAndWait()).ToArray();

        // Each token starts at 0, so after one turn each the positions are the four rolls in
        // player order.
        Assert.Equal(rolls, host.Turns().Positions);
        Assert.Equal(0, host.Turns().Current);
    }

    [Fact]
    public void Reaching_the_trophy_wins_a_stored_point_and_sends_every_token_home()
    {
        using var host = BoardKit.Level();
        var turns = host.Turns();
        turns.Current = 2;
        // The third token stands one cell short of the end, so any roll reaches the trophy. The
        // others start away from 0, so that sending them home can be seen.
        turns.Positions = [5, 9, turns.Last - 1, 3];
        int mark = host.Audio.Played.Count;

        host.RollAndWait();

        // Players count from 0 in Current but from 1 in the score names, so index 2 scores for
        // ScorePlayer3.
        Assert.Equal(1, host.Scores().ScorePlayer3);
        Assert.Equal(1, host.Store.GetInt("ScorePlayer3"));
        Assert.Equal([0, 0, 0, 0], turns.Positions);
        Assert.Contains("prompt_well_done", host.SoundsAfter(mark));
        Assert.Equal(3, turns.Current);
    }

    [Fact]
    public void The_letter_spoken_is_the_one_on_the_board_shown_when_the_token_lands()
    {
        using var host = BoardKit.Level(seed: 2);
        host.Tap(host.Find("NextBoard")!);
        host.Step();
        int mark = host.Audio.Played.Count;

        int rolled = host.RollAndWait();

        // The roll indexes the second board's path, with the house at 0: a 3 must say t, where the
        // first board would say c.
        Assert.Equal("letter_" + ".satipnckehrmdgoulfbjzwvyxq."[rolled], host.SoundsAfter(mark).Last());
    }

    [Fact]
    public void Tapping_a_cell_says_its_letter_and_the_start_says_nothing()
    {
        using var host = BoardKit.Level();
        var cells = host.ShownPath().Cells;
        int mark = host.Audio.Played.Count;

        // The tap goes to the node that holds the cell's image. Cell 3 is c on the first board,
        // and cell 0 is the house, which has no letter to say.
        host.Tap(cells[3].Node.Parent!);
        host.Tap(cells[0].Node.Parent!);

        Assert.Equal(["letter_c"], host.SoundsAfter(mark));
    }

    [Fact]
    public void The_board_says_what_to_do_when_it_opens()
    {
        using var host = BoardKit.Level();
        Assert.Contains("prompt_roll_the_die", host.Audio.Names);
    }
}
