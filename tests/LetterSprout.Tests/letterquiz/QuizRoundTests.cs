/*
 * Plays the letter quiz through a headless host to pin its rules: which drops stay, when a round
 * is won, when the reward comes and how the alphabet index moves. Each test starts a QuizBoard
 * with its own seed and words, makes moves by drag or tap, and lets time pass only by stepping the
 * host. Results are read from the round itself, the sounds played, the log and the store. Sounds
 * and log lines pile up over a run, so tests note a mark before a move and look only at what
 * follows it.
 */
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.Tests.LetterQuiz;

public class QuizRoundTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(7)]
    public void The_reward_round_comes_on_the_drawn_win_from_four_to_six_and_the_count_starts_again(int seed)
    {
        using var b = QuizBoard.Start(seed, "cat", "dog", "sun");
        var quiz = b.Quiz;
        // A second pass shows that the count starts over after a reward.
        for (int reward = 0; reward < 2; reward++)
        {
            // Read before playing, because the winning reward round draws a new target. With a
            // target of 4, three wins are plain and the fourth brings the reward.
            int target = quiz.WinsToReward;
            Assert.InRange(target, 4, 6);
            for (int win = 1; win < target; win++)
            {
                int mark = b.Host.Audio.Played.Count;
                b.WinRound();
                Assert.Equal(win, quiz.Turn);
                Assert.False(quiz.RewardRound);
                // Long enough for the next word to be laid out; every word here has three letters,
                // so three zones are expected.
                b.Host.StepSeconds(3.1f);
                Assert.Equal(3, quiz.ZoneRow!.ChildCount);
                Assert.Empty(b.Host.Store.Snapshot());
                Assert.False(quiz.Hub().Card!.ActiveSelf);
                if (win > 1) Assert.Contains(b.Host.Audio.Played.Skip(mark), p => p.play.Clip == quiz.WordSound);
            }

            int logMark = b.Host.LogLines.Count;
            b.WinRound();
            // the reward round clears the board, and draws and keeps its reward, in the frame it is won
            Assert.True(quiz.RewardRound);
            Assert.Equal(0, quiz.Turn);
            Assert.InRange(quiz.WinsToReward, 4, 6);
            Assert.Equal(0, quiz.Tray!.ChildCount);
            Assert.Equal(0, quiz.ZoneRow!.ChildCount);
            Assert.Empty(quiz.Zones);

            var drawn = b.Host.All<RewardCard>().Single().Drawn;
            // The box is already stored here, before any of the animation has run, so leaving
            // during the clips would not lose it.
            Assert.Equal(1, b.Host.Store.GetInt("magicbox" + drawn));
            int frames = 0;
            // Steps until the next word's zones appear. The limit of 600 frames, ten seconds at 60
            // a second, ends the loop if they never do; the range below then fails.
            for (; quiz.Zones.Count == 0 && frames < 600; frames++) b.Host.Step();
            // the clips showed the reward and put the card in the chest before laying out the next word
            Assert.False(quiz.RewardRound);
            Assert.InRange(frames / 60f, 3f, 4.5f);
            Assert.Equal(3, quiz.Zones.Count);
            var history = quiz.Hub().Anim!.History;
            // The history runs on over both rewards, so only its last four entries belong to this
            // one.
            Assert.Equal(["change", "flascardmove", "cardtochest", "magicbox"], history.Skip(history.Count - 4));
            var box = b.Host.All<RewardCard>().Single();
            var n = box.Drawn.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // the developers' debug lines of the draw and the card's flight, in order
            var lines = b.Host.LogLines.Skip(logMark).ToList();
            Assert.Equal(["debug: " + n, "debug: end", "debug: working"], lines.Where(l => l == "debug: " + n || l is "debug: end" or "debug: working"));
            Assert.Equal(1, b.Host.Store.GetInt("magicbox" + n));
            Assert.Equal(box.CardLooks[RewardSet.MagicBoxes.BandOf(box.Drawn)], box.Card!.Material);
            Assert.Equal(box.Pictures[box.Drawn].Picture, box.CardPicture!.Picture);
            // Plain wins are checked against an empty store, so the box won here has to go before
            // the second pass.
            b.Host.Store.DeleteAll();
        }
        Assert.Equal(b.Wins, b.Host.LogLines.Count(l => l == "debug: you win"));
    }

    /// <summary>
    /// Twelve rounds of three words with a fixed seed, by drags and by taps: the boxes won and every
    /// sound played, in order, are those the game has always played for that seed.
    /// </summary>
    [Theory]
    [InlineData(3, false, "magicbox18,magicbox25,magicbox55", 138, "95f2228e658fd475")]
    [InlineData(11, true, "magicbox49,magicbox71", 132, "7350e45bad9e2c70")]
    public void A_seeded_run_wins_the_same_boxes_with_the_same_sounds_as_ever(int seed, bool byTaps, string boxes, int soundCount, string soundsPrint)
    {
        using var b = QuizBoard.Start(seed, "cat", "sun", "bed");
        for (int r = 0; r < 12; r++)
        {
            b.WinRound(byTaps);
            // Covers the longest wait a reward round may take, so the next word is laid out before
            // WinRound reads the tiles.
            b.Host.StepSeconds(4.5f);
        }
        Assert.Equal(boxes, string.Join(",", b.Host.Store.Snapshot().Where(k => k.Value == 1).Select(k => k.Key).Order(StringComparer.Ordinal)));
        var sounds = b.Host.Audio.Played.Select(p => p.play.Clip.Name).ToList();
        Assert.Equal(soundCount, sounds.Count);
        // The sound names are joined in the order played and hashed, and the first 16 hex digits
        // are compared. One sound more, less or moved changes the print, as does any change in how
        // the seeded random numbers are drawn.
        var print = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(string.Join(",", sounds)));
        Assert.Equal(soundsPrint, Convert.ToHexStringLower(print)[..16]);
    }

    /// <summary>
    /// A null sound means that none of the quiz's own sounds may play: a drop on empty space is not
    /// a mistake. Tapping must give the same outcome as dragging.
    /// </summary>
    [Theory]
    [InlineData("own zone", "drop", true, false)]
    [InlineData("other zone", "wrong", false, false)]
    [InlineData("empty space", null, false, false)]
    [InlineData("own zone", "drop", true, true)]
    [InlineData("other zone", "wrong", false, true)]
    public void A_tile_stays_only_on_a_zone_of_its_letter(string where, string? sound, bool stays, bool byTaps)
    {
        using var b = QuizBoard.Start(1, "go");
        var quiz = b.Quiz;
        var tile = b.Tile("g");
        Vector2 to = where switch
        {
            "own zone" => b.Host.CenterOf(b.Zone("g").Node),
            "other zone" => b.Host.CenterOf(b.Zone("o").Node),
            _ => QuizBoard.EmptySpace,
        };
        int mark = b.Host.Audio.Played.Count;

        if (byTaps) b.TapAcross(tile.Node, to);
        else b.Drag(tile.Node, to);

        Assert.Equal(sound is null ? [] : new[] { sound }, b.QuizSoundsSince(mark));
        // Lifting enlarges a tile, so its size has to be back to normal wherever it ends up.
        Assert.Equal(Vector3.One, tile.Node.LocalScale);
        Assert.Same(stays ? b.Zone("g").Node : quiz.Tray, tile.Node.Parent);
        // A tile that stays sits exactly on its zone; one that is refused goes back to the tray as
        // its last child.
        if (stays) Assert.Equal(b.Zone("g").Node.Position, tile.Node.Position);
        else Assert.Same(tile.Node, quiz.Tray!.Children[^1]);
        Assert.Null(quiz.LiftedTile());
        Assert.Equal(0, b.Wins);
    }

    [Fact]
    public void A_round_is_won_by_taps_alone_and_a_second_tap_puts_a_lifted_tile_down()
    {
        using var b = QuizBoard.Start(2, "cat");
        var c = b.Tile("c").GetComponent<TileTap>()!;
        b.Host.Tap(c.Node);
        Assert.True(c.IsLifted);
        Assert.True(c.Node.LocalScale.X > 1.1f);
        Assert.True(b.Host.Find("Glow")!.ActiveSelf);
        b.Host.Tap(b.Tile("a").Node);
        Assert.False(c.IsLifted);   // one lifted tile at a time
        b.Host.Tap(b.Tile("a").Node);
        Assert.Null(b.Quiz.LiftedTile());
        Assert.Equal(Vector3.One, b.Tile("a").Node.LocalScale);

        int mark = b.Host.Audio.Played.Count;
        var dots = b.Host.All<LetterSprout.Shell.ProgressDots>().Single();
        Assert.Equal((0, b.Quiz.WinsToReward), (dots.Done, dots.Total));
        b.WinRound(byTaps: true);
        // One drop for each letter, then a single "correct" after the last.
        Assert.Equal(["drop", "drop", "drop", "correct"], b.QuizSoundsSince(mark));
        Assert.Equal(1, b.Wins);
        b.Host.Step();
        Assert.Equal(1, dots.Done);   // a dot towards the reward for every word made
    }

    [Fact]
    public void A_word_with_a_capital_and_a_repeated_letter_gives_lower_case_tiles_that_fit_either_zone()
    {
        using var b = QuizBoard.Start(3, "Bee");
        var quiz = b.Quiz;
        Assert.Equal(["Dropzone b", "Dropzone e", "Dropzone e"], quiz.ZoneRow!.Children.Select(z => z.Name));
        // Sorted, as the tray may hold the tiles in any order, while the zones above must spell
        // the word.
        Assert.Equal(["Alphabet b", "Alphabet e", "Alphabet e"], quiz.Tray!.Children.Select(t => t.Name).Order());
        Assert.Equal(quiz.Tiles.Select(t => t.Node), quiz.Tray.Children);

        // The two e tiles are crossed over on purpose: a zone asks for a letter, not for one
        // particular tile.
        b.Drag(b.Tile("e", 0).Node, b.Zone("e", 1).Node);
        b.Drag(b.Tile("e", 1).Node, b.Zone("e", 0).Node);
        Assert.Same(b.Zone("e", 1).Node, b.Tile("e", 0).Node.Parent);
        Assert.Same(b.Zone("e", 0).Node, b.Tile("e", 1).Node.Parent);
        Assert.Equal(0, b.Wins);

        b.Drag(b.Tile("b").Node, b.Zone("b").Node);
        Assert.Equal(1, b.Wins);
    }

    [Fact]
    public void A_tile_its_zone_took_cannot_be_dragged_out_so_a_round_is_won_once()
    {
        using var b = QuizBoard.Start(1, "go");
        var quiz = b.Quiz;
        b.WinRound();
        Assert.Equal(1, b.Wins);
        int mark = b.Host.Audio.Played.Count;

        var g = b.Tile("g").Node;
        var zoneG = b.Zone("g").Node;
        // Tries the three ways out of a zone: empty space, a zone of another letter and the tray.
        // None may move a tile, make a sound or count as another win.
        b.Drag(g, QuizBoard.EmptySpace);
        b.Drag(g, b.Zone("o").Node);
        b.Drag(b.Tile("o").Node, b.Host.CenterOf(quiz.Tray!) + new Vector2(0, 20));

        Assert.Same(zoneG, g.Parent);
        Assert.Equal(zoneG.Position, g.Position);
        Assert.Empty(b.QuizSoundsSince(mark));
        Assert.Equal(1, b.Wins);
        Assert.Equal(1, quiz.Turn);

        // one won round, one waiting next round
        b.Host.StepSeconds(3.1f);
        Assert.Equal(2, quiz.ZoneRow!.ChildCount);
        Assert.Equal(2, quiz.Tray!.ChildCount);
    }

    [Fact]
    public void An_empty_question_list_lays_out_nothing_and_changes_nothing()
    {
        using var b = QuizBoard.Start(1);
        var quiz = b.Quiz;
        quiz.OnNextButtonClick();
        b.Host.Step();
        Assert.Empty(quiz.Zones);
        Assert.Empty(quiz.Tiles);
        Assert.Equal(0, quiz.ZoneRow!.ChildCount + quiz.Tray!.ChildCount);
        Assert.Null(quiz.QuestionImage!.Picture);
        Assert.Null(quiz.WordSound);
        Assert.Contains(b.Host.LogLines, l => l.StartsWith("letter quiz: no questions", StringComparison.Ordinal));
    }

    /// <summary>
    /// The index runs from 0 for A to 25 for Z and wraps at both ends: next from 25 gives 0,
    /// previous from 0 gives 25.
    /// </summary>
    [Theory]
    [InlineData(0, false, 25)]
    [InlineData(25, true, 0)]
    [InlineData(24, true, 25)]
    [InlineData(7, false, 6)]
    public void Previous_and_next_step_the_shared_index_round_the_alphabet_and_it_outlives_a_reload(int from, bool next, int to)
    {
        using var b = QuizBoard.Start(1, "go");
        var quiz = b.Quiz;
        quiz.AlphabetIndex = from;
        if (next) quiz.OnNextButtonClick();
        else quiz.OnPrevButtonClick();
        Assert.Equal(to, quiz.AlphabetIndex);

        b.Host.PressKey(Key.Escape);
        b.Host.Load("quiz");
        b.Host.Step();
        Assert.Equal("quiz", b.Host.SceneName);
        // The board looks the round up afresh on each use, so this reads the one built by the
        // reload, while the variable quiz still holds the old one. The index must therefore live
        // outside a single round.
        Assert.Equal(to, b.Quiz.AlphabetIndex);
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ"[to], b.Quiz.CurrentLetter());
    }
}

internal static class QuizManagerExtensions
{
    /// <summary>
    /// Reads the stage from the round itself, not by searching the host as QuizBoard.Hub does; the
    /// round must have a stage set.
    /// </summary>
    public static RewardStage Hub(this LetterQuizRound quiz) => quiz.Stage!;
}
