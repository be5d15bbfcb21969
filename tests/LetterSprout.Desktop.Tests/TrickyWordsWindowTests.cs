/*
 * Plays one seeded level twice: first without a window in SeededRounds, which records each round's
 * expected log line, click points and final box, then in the real window, where the mouse follows
 * that record. Both runs must use the same seed and scene, since the clicks are worked out
 * beforehand and not read from the screen. The log and the saved store then confirm that the box
 * won is the one foreseen.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Platform.Headless;
using LetterSprout.TrickyWords;

namespace LetterSprout.Desktop.Tests;

/// <summary>A tricky-words level played in the real window with the real mouse, up to its magic box.</summary>
public sealed class TrickyWordsWindowTests
{
    private const int Seed = 3;

    public static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"lettersprout-trickywords-{name}.png");

    [WindowFact(needsInput: true)]
    public void Each_seeded_round_is_answered_by_the_real_mouse_until_the_magic_box_is_won()
    {
        var (rounds, reward) = SeededRounds(Seed);

        using var game = DesktopHarness.Start("--scene", "game.46", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute");
        game.WaitForFirstFrame();
        for (int r = 0; r < rounds.Count; r++)
        {
            var (line, clicks, wrong) = rounds[r];
            // Rounds are numbered from 1 in the log but from 0 in the list. Waiting for the line
            // also keeps the clicks from starting before their round does.
            Assert.Contains(line, game.WaitForLog($"tricky words: round {r + 1} "));
            DesktopHarness.Pause(500); // the cards spring in
            game.Screenshot(Shot($"round{r + 1}"));
            if (wrong is { } w)
            {
                // a wrong word first: it shakes, is said, and the round waits for the right one
                game.ClickCanvas(w);
                DesktopHarness.Pause(300);
            }
            for (int c = 0; c < clicks.Count; c++)
            {
                game.ClickCanvas(clicks[c]);
                DesktopHarness.Pause(150);
                // Taken one click before the word is complete: after the second click of a
                // three-letter word. Rounds answered by a single click compare with -1 and take no
                // such picture.
                if (c == clicks.Count - 2) game.Screenshot(Shot($"round{r + 1}-building"));
            }
        }

        game.WaitForLog("tricky words: magic box");
        DesktopHarness.Pause(1500);
        game.Screenshot(Shot("reward"));

        var log = game.Log.ToList();
        Assert.Contains($"tricky words: magic box {reward}", log);
        var store = new LetterSprout.Platform.FilePrefsStore(game.StorePath, new LetterSprout.Platform.Log());
        Assert.Equal(1, store.GetInt(LetterSprout.Rewards.RewardSet.MagicBoxes.KeyOf(reward)));
        Assert.DoesNotContain(log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns an offset from the canvas middle, as the board's positions are given, into a canvas
    /// point: (0, 0) becomes (960, 540).
    /// </summary>
    private static Vector2 Canvas(float x, float y) => new(960 + x, 540 + y);

    /// <summary>For each round the seed draws: its log line, the right clicks in order and a wrong one for the first; and the box won.</summary>
    private static (List<(string Line, List<Vector2> Clicks, Vector2? Wrong)> Rounds, int Reward) SeededRounds(int seed)
    {
        using var host = GameHost.Create(seed);
        host.Load("game.46");
        host.Step();
        var game = host.All<TrickyWordsGame>().Single();
        var board = game.Board!;
        var rounds = new List<(string, List<Vector2>, Vector2?)>();
        // Each pass first records the round from the board as dealt, then plays it, because the
        // next round can be read only once this one has been answered.
        while (!game.IsFinished)
        {
            var r = game.Current!;
            var word = r.Answer.Word;
            var clicks = new List<Vector2>();
            Vector2? wrong = null;
            switch (r.Way)
            {
                case TrickyWay.Hear:
                    clicks.Add(Canvas(TrickyBoard.ChoiceX(r.AnswerAt), TrickyBoard.ChoicesY));
                    // The next choice along, wrapping round, is a wrong one: an answer at 2 gives
                    // (2 + 1) % 3 = 0. Only the first round gets a wrong click, while the list is
                    // still empty.
                    if (rounds.Count == 0) wrong = Canvas(TrickyBoard.ChoiceX((r.AnswerAt + 1) % 3), TrickyBoard.ChoicesY);
                    break;
                case TrickyWay.Find:
                    var cards = TrickyBoard.SentenceCards(r.Answer.Sentence);
                    clicks.Add(Canvas(cards[r.Answer.PlaceInSentence].X, TrickyBoard.SentenceY));
                    if (rounds.Count == 0) wrong = Canvas(cards[(r.Answer.PlaceInSentence + 1) % cards.Count].X, TrickyBoard.SentenceY);
                    break;
                default:
                    var used = new HashSet<int>();
                    foreach (var letter in word)
                    {
                        // Tiles already taken are passed over, so a word with a repeated letter
                        // gets a different tile for each, the lowest-numbered match first.
                        int tile = Enumerable.Range(0, board.TileCount).First(i => !used.Contains(i) && board.TileLetter(i) == letter);
                        used.Add(tile);
                        clicks.Add(Canvas(TrickyBoard.TileX(word.Length, tile), TrickyBoard.TilesY));
                    }
                    break;
            }
            // The wrong answer is tapped here too, so that this run goes through the same answers
            // as the window will.
            if (wrong != null) host.Tap(r.Way == TrickyWay.Hear ? board.Choice((r.AnswerAt + 1) % 3) : board.SentenceWord((r.Answer.PlaceInSentence + 1) % r.Answer.Sentence.Count));
            rounds.Add(($"{r.Way.ToString().ToLowerInvariant()} \"{word}\"", clicks, wrong));
            int at = game.Round;
            while (game.Round == at && !game.IsFinished)
            {
                // Build taps one tile on each pass: game.Built is the index of the next letter,
                // and TileFree leaves out tiles already used.
                var next = r.Way switch
                {
                    TrickyWay.Hear => board.Choice(r.AnswerAt),
                    TrickyWay.Find => board.SentenceWord(r.Answer.PlaceInSentence),
                    _ => board.Tile(Enumerable.Range(0, board.TileCount).First(i => board.TileFree(i) && board.TileLetter(i) == word[game.Built])),
                };
                host.Tap(next);
                // Hear and Find are complete after one tap, but a built word only after its last
                // letter, so time is stepped on only then, and the loop looks again for a new
                // round or the finish.
                if (r.Way != TrickyWay.Build || game.Built == word.Length) host.StepSeconds(8f);
            }
        }
        // Read after the loop, since the box is known only once the level is finished.
        return (rounds, host.All<LetterSprout.FirstSounds.FirstSoundsReward>().Single().Won);
    }
}
