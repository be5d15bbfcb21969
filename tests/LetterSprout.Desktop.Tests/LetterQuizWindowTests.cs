using System.Globalization;
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Rewards;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Desktop.Tests;

/// <summary>The letter quiz of level 12 played in the real window with the real mouse, up to its reward.</summary>
public sealed class LetterQuizWindowTests
{
    /// <summary>A seed whose first reward comes on the fourth won round (the shortest run).</summary>
    private const int Seed = 3;

    /// <summary>Pictures of the run, kept for a person to look at.</summary>
    public static readonly string RoundShot = Path.Combine(Path.GetTempPath(), "lettersprout-letterquiz-round.png");
    public static readonly string CardShot = Path.Combine(Path.GetTempPath(), "lettersprout-letterquiz-card.png");

    [WindowFact(needsInput: true)]
    public void Every_tile_of_each_seeded_round_is_dragged_home_by_the_real_mouse_until_the_reward_card_comes()
    {
        var (rounds, reward) = SeededRounds("game.12", Seed);

        // the win and the draw are developers' lines: the run is asked to write them
        using var game = DesktopHarness.Start("--scene", "game.12", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute", "--log-level", "debug");
        game.WaitForFirstFrame();
        DesktopHarness.Pause(500);

        for (int r = 0; r < rounds.Count; r++)
        {
            for (int k = 0; k < rounds[r].Count; k++)
            {
                var (from, to) = rounds[r][k];
                game.DragCanvas(from, to);
                if (r == 0 && k == 0) game.Screenshot(RoundShot);
            }
            game.WaitForLog("debug: you win", occurrence: r + 1);
            // the next word comes three seconds after a win
            if (r < rounds.Count - 1) DesktopHarness.Pause(3400);
        }

        game.WaitForLog("debug: end");
        DesktopHarness.Pause(2000);   // the card has landed in the middle and the stars fly
        game.Screenshot(CardShot);
        game.WaitForLog("debug: working");

        var log = game.Log.ToList();
        int lastWin = log.FindLastIndex(l => l == "debug: you win");
        Assert.Equal("debug: " + reward.ToString(CultureInfo.InvariantCulture), log[lastWin + 1]);
        Assert.Equal(rounds.Count, log.Count(l => l == "debug: you win"));
        Assert.DoesNotContain(log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    public static readonly string LiftedShot = Path.Combine(Path.GetTempPath(), "lettersprout-letterquiz-lifted.png");

    [WindowFact(needsInput: true)]
    public void A_round_is_won_by_real_taps_alone_a_tile_then_its_zone()
    {
        var taps = SeededTaps("game.12", Seed);

        // the win and the draw are developers' lines: the run is asked to write them
        using var game = DesktopHarness.Start("--scene", "game.12", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute", "--log-level", "debug");
        game.WaitForFirstFrame();
        DesktopHarness.Pause(500);
        for (int k = 0; k < taps.Count; k++)
        {
            var (tile, zone) = taps[k];
            game.ClickCanvas(tile);
            DesktopHarness.Pause(150);
            if (k == 0) game.Screenshot(LiftedShot);
            game.ClickCanvas(zone);
            DesktopHarness.Pause(150);
        }
        game.WaitForLog("debug: you win");
        Assert.Equal(1, game.Log.Count(l => l == "debug: you win"));
        Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    /// <summary>The first round of a seed played headless by taps: each tile where it lies, then a free zone of its letter.</summary>
    private static List<(Vector2 tile, Vector2 zone)> SeededTaps(string scene, int seed)
    {
        using var host = GameHost.Create(seed);
        host.Load(scene);
        host.Step(2);
        var taps = PlayRound(host, host.All<LetterQuizRound>().Single(), (tile, zone) =>
        {
            host.Tap(tile);
            host.Tap(zone);
        });
        Assert.Single(host.LogLines, l => l == "debug: you win");
        return taps;
    }

    /// <summary>The rounds up to the first reward that this seed lays out, played headless by drags (see <see cref="PlayRound"/>).</summary>
    internal static (List<List<(Vector2 from, Vector2 to)>> rounds, int reward) SeededRounds(string scene, int seed)
    {
        using var host = GameHost.Create(seed);
        host.Load(scene);
        host.Step(2);
        var quiz = host.All<LetterQuizRound>().Single();
        var rounds = new List<List<(Vector2, Vector2)>>();
        int target = quiz.WinsToReward;
        for (int r = 0; r < target; r++)
        {
            rounds.Add(PlayRound(host, quiz, (tile, zone) => host.Drag(tile, zone)));
            host.StepSeconds(3.1f);
        }
        Assert.Contains("debug: you win", host.LogLines);
        return (rounds, host.All<RewardCard>().Single().Drawn);
    }

    /// <summary>
    /// Plays the round on screen headless, every tile in tray order onto a free zone of its letter by
    /// <paramref name="play"/>: where each tile and its zone were on the canvas. The tray closes up
    /// as tiles leave it, so each move is measured after the one before.
    /// </summary>
    internal static List<(Vector2 tile, Vector2 zone)> PlayRound(HeadlessHost host, LetterQuizRound quiz, Action<Vector2, Vector2> play)
    {
        var moves = new List<(Vector2, Vector2)>();
        var free = quiz.Zones.ToList();
        foreach (var tile in quiz.Tiles.ToList())
        {
            var zone = free.First(z => z.Letter == tile.Letter);
            free.Remove(zone);
            host.Step();
            var move = (host.CenterOf(tile.Node), host.CenterOf(zone.Node));
            play(move.Item1, move.Item2);
            moves.Add(move);
        }
        return moves;
    }
}
