/*
 * Checks the die and the score table as separate parts. The die is built alone with an animation
 * state for each face, and its rolls are compared with the log and the animation history. Scores
 * are tested on the real level, by handler name and by tapping buttons, and then in a small scene
 * with old values in the store. Each score lives in three places, a field, a label and a stored
 * value, and the tests check that they move together once a player scores.
 */
using LetterSprout.BoardGame;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Tests.BoardGameTests;

public sealed class DieAndScoreTests
{
    [Fact]
    public void Many_rolls_give_every_face_from_one_to_six_each_logged_and_shown_by_its_state()
    {
        using var host = GameHost.Create(seed: 11);
        BoardDie? die = null;
        host.LoadFixture("die", s =>
        {
            var node = s.CreateNode("Die");
            var anim = node.AddComponent<AnimController>();
            // Adds a state for each face, so that the animation history can be compared with the
            // rolls by name.
            foreach (var face in BoardDie.FaceStates) anim.AddState(new AnimClip(face, 0.5f));
            die = node.AddComponent<BoardDie>();
            die.Anim = anim;
        });
        host.Step();
        // The mark is taken after the first step, so lines logged during set-up are not counted as
        // rolls.
        int mark = host.LogLines.Count;

        var rolls = new List<int>();
        for (int i = 0; i < 300; i++)
        {
            die!.Roll();
            rolls.Add(die.Rolled);
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], rolls.Distinct().Order());
        // Each roll must log its number and nothing more: a 4 logs "4" and plays the state named
        // "4".
        Assert.Equal(rolls.Select(r => r.ToString()), host.LogLines.Skip(mark));
        Assert.Equal(rolls.Select(r => r.ToString()), die!.Anim!.History);
    }

    /// <summary>
    /// Each press moves a score by one. The minus cases start at 0 and end at -2, so scores may go
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData("AddScorePlayer1", 1, 2)]
    [InlineData("AddScorePlayer2", 2, 2)]
    [InlineData("AddScorePlayer3", 3, 2)]
    [InlineData("AddScorePlayer4", 4, 2)]
    [InlineData("SubtractScorePlayer1", 1, -2)]
    [InlineData("SubtractScorePlayer2", 2, -2)]
    [InlineData("SubtractScorePlayer3", 3, -2)]
    [InlineData("SubtractScorePlayer4", 4, -2)]
    public void Two_presses_move_one_players_score_label_and_stored_value_and_no_other(string handler, int player, int expected)
    {
        using var host = BoardKit.Level();
        var scores = host.Scores();

        host.Process.CallHandler(scores, handler);
        host.Process.CallHandler(scores, handler);

        for (int p = 1; p <= 4; p++)
        {
            // The other three players must still be at 0 in field, store and label, which catches
            // a handler wired to the wrong row.
            int want = p == player ? expected : 0;
            Assert.Equal(want, scores.Of(p));
            Assert.Equal(want, host.Store.GetInt("ScorePlayer" + p));
            Assert.Equal(want.ToString(), host.Find("Player" + p)!.Find("Score")!.GetComponent<TextLabel>()!.Text);
        }
    }

    [Fact]
    public void The_plus_and_minus_buttons_of_a_row_reach_that_players_score()
    {
        using var host = BoardKit.Level();
        var pig = host.Find("Player3")!;

        // Two up and one down leave 1, so both buttons must work for the result to hold.
        host.Tap(pig.Find("Plus")!);
        host.Tap(pig.Find("Plus")!);
        host.Tap(pig.Find("Minus")!);

        Assert.Equal(1, host.Store.GetInt("ScorePlayer3"));
        Assert.Equal("1", pig.Find("Score")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Opening_the_board_stores_zero_for_every_player_but_keeps_the_configured_start_of_fields_and_labels()
    {
        var store = new MemoryPrefsStore();
        // Old scores of 7 stand for an earlier game, and the level key is there to show that the
        // reset touches only the score keys.
        for (int p = 1; p <= 4; p++) store.SetInt("ScorePlayer" + p, 7);
        store.SetInt("level", 5);
        using var host = GameHost.Create(seed: 1, store);
        PlayerScores? scores = null;
        TextLabel? label = null;
        host.LoadFixture("scores", s =>
        {
            var node = s.CreateNode("Scores");
            label = node.AddComponent<TextLabel>();
            label.Text = "3";
            scores = node.AddComponent<PlayerScores>();
            scores.ScorePlayer2 = 3;
            scores.ScoreText2 = label;
        });
        host.Step();

        Assert.All(PlayerScores.Keys, k => Assert.Equal(0, store.GetInt(k)));
        Assert.Equal(5, store.GetInt("level"));
        // The reset clears the store alone, so field and label still hold 3 while the stored value
        // is 0.
        Assert.Equal((3, "3"), (scores!.ScorePlayer2, label!.Text));

        scores.AddScorePlayer2();
        // The new score is counted from the field, 3 + 1, and overwrites the stored 0; counting
        // from the store would give 1.
        Assert.Equal(4, store.GetInt("ScorePlayer2"));
    }
}
