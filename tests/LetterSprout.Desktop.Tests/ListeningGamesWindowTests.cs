/*
 * Each level is played twice with the same seed: first headless, reading the right answers from
 * the game's own objects, then in a launched game with the real mouse. The headless run leaves
 * behind indices or beat counts and the number of the reward won. The window run turns these into
 * canvas points and waits for a numbered log line before it answers each round. Both runs give the
 * same wrong answer first, so they stay alike up to the reward, which is then looked for in the
 * log and the saved store.
 */
using System.Globalization;
using System.Numerics;
using LetterSprout.Blending;
using LetterSprout.FirstSounds;
using LetterSprout.Platform;
using LetterSprout.Platform.Headless;
using LetterSprout.SoundBoxes;
using LetterSprout.Syllables;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// The blending, sound-boxes, rhyme and syllables levels played in the real window with the real mouse,
/// each up to its magic box: the right taps come from the same seed played headless, with one wrong
/// answer first.
/// </summary>
public sealed class ListeningGamesWindowTests
{
    /// <summary>
    /// Shared by the headless run and the launched game. Another seed needs no new expected values,
    /// but its first sound-boxes round must offer a button that fits no box.
    /// </summary>
    private const int Seed = 4;
    /// <summary>
    /// The scenes' layout constants are offsets from this point, so canvas positions are made by
    /// adding them to it.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    public static string Shot(string game, string what) => Path.Combine(Path.GetTempPath(), $"lettersprout-{game}-{what}.png");

    [WindowFact(needsInput: true)]
    public void Blending_is_played_by_the_real_mouse_to_its_magic_box() => PlayPictures("game.42", "blending");

    [WindowFact(needsInput: true)]
    public void Rhyme_is_played_by_the_real_mouse_to_its_magic_box() => PlayPictures("game.44", "rhyme");

    /// <summary>
    /// The name begins the log lines waited for as well as the picture files, so it must match what
    /// the game writes.
    /// </summary>
    private static void PlayPictures(string scene, string name)
    {
        using var host = GameHost.Create(Seed);
        host.Load(scene);
        host.Step();
        var choice = host.All<PictureChoice>().Single();
        var answers = new List<int>();
        // The card after the answer, wrapping round: an answer at 2 gives card 0. The round stays
        // open, so the loop below still records its answer first.
        host.Tap(choice.Cards[(choice.Current!.AnswerAt + 1) % 3]);
        while (!choice.IsFinished)
        {
            // Noted before the tap, because Current is another round by the next pass.
            answers.Add(choice.Current!.AnswerAt);
            host.Tap(choice.Cards[choice.Current.AnswerAt]);
            host.StepSeconds(5f);
        }
        int reward = host.All<FirstSoundsReward>().Single().Won;

        using var game = Launch(scene);
        for (int r = 0; r < answers.Count; r++)
        {
            game.WaitForLog($"{name}: round {r + 1} asks");
            DesktopHarness.Pause(500);
            if (r == 0)
            {
                game.Screenshot(Shot(name, "round"));
                game.ClickCanvas(CardAt((answers[r] + 1) % 3));
                // The right card is clicked only once the game has dealt with the wrong one.
                game.WaitForLog(" is not it");
                DesktopHarness.Pause(300);
            }
            game.ClickCanvas(CardAt(answers[r]));
        }
        AssertRewarded(game, name, reward);
    }

    [WindowFact(needsInput: true)]
    public void Sound_boxes_are_filled_by_the_real_mouse_to_the_magic_box()
    {
        using var host = GameHost.Create(Seed);
        host.Load("game.43");
        host.Step();
        var boxes = host.All<LetterSprout.SoundBoxes.SoundBoxes>().Single();
        var presses = new List<(int Count, List<int> Buttons)>();
        var first = boxes.Current!;
        // The first button that none of the round's boxes asks for. FindIndex gives -1 if there is
        // none, so the first round must have one.
        int wrong = first.Buttons.ToList().FindIndex(b => !first.Boxes.Contains(b));
        host.Tap(boxes.Buttons[wrong]);
        while (!boxes.IsFinished)
        {
            var round = boxes.Current!;
            // For each box in order, the place of its button in the row: boxes c, a, t over
            // buttons t, c, a give 1, 2, 0.
            var order = round.Boxes.Select(b => round.Buttons.ToList().IndexOf(b)).ToList();
            // The button count is kept too, since ButtonAt needs it to centre the row.
            presses.Add((round.Buttons.Count, order));
            foreach (var i in order)
            {
                host.Tap(boxes.Buttons[i]);
                host.StepSeconds(0.4f);
            }
            host.StepSeconds(6f);
        }
        int reward = host.All<FirstSoundsReward>().Single().Won;

        using var game = Launch("game.43");
        for (int r = 0; r < presses.Count; r++)
        {
            game.WaitForLog($"sound boxes: round {r + 1} builds");
            DesktopHarness.Pause(500);
            var (count, order) = presses[r];
            if (r == 0)
            {
                game.ClickCanvas(ButtonAt(wrong, count));
                DesktopHarness.Pause(400);
            }
            for (int k = 0; k < order.Count; k++)
            {
                game.ClickCanvas(ButtonAt(order[k], count));
                DesktopHarness.Pause(450);
                // Taken with one box still to fill: in a round of three, after the second press.
                if (r == 0 && k == order.Count - 2) game.Screenshot(Shot("soundboxes", "round"));
            }
            if (r == 0)
            {
                DesktopHarness.Pause(500);
                game.Screenshot(Shot("soundboxes", "sounding"));
            }
        }
        AssertRewarded(game, "sound boxes", reward);
    }

    [WindowFact(needsInput: true)]
    public void Syllables_are_drummed_by_the_real_mouse_to_the_magic_box()
    {
        using var host = GameHost.Create(Seed);
        host.Load("game.45");
        host.Step();
        var drum = host.All<LetterSprout.Syllables.Syllables>().Single();
        var beats = drum.Rounds.Select(r => r.Count).ToList();
        // Beats n times, presses Done, then steps six seconds so that the next round is up before
        // another call.
        void Drum(int n)
        {
            for (int i = 0; i < n; i++) host.Tap(drum.Drum!);
            host.Tap(drum.Done!);
            host.StepSeconds(6f);
        }
        // One beat too many is the wrong answer. It leaves the first round open, so the loop
        // starts again with beats[0].
        Drum(beats[0] + 1);
        foreach (var n in beats) Drum(n);
        int reward = host.All<FirstSoundsReward>().Single().Won;

        using var game = Launch("game.45");
        var drumAt = Centre + SyllablesScene.DrumAt;
        var doneAt = Centre + SyllablesScene.DoneAt;
        for (int r = 0; r < beats.Count; r++)
        {
            game.WaitForLog($"syllables: round {r + 1} says");
            DesktopHarness.Pause(500);
            if (r == 0)
            {
                // The <= gives one beat too many, as in the headless run: a word of two beats gets
                // three.
                for (int i = 0; i <= beats[r]; i++) { game.ClickCanvas(drumAt); DesktopHarness.Pause(250); }
                game.Screenshot(Shot("syllables", "round"));
                game.ClickCanvas(doneAt);
                game.WaitForLog("syllables: another try at");
                DesktopHarness.Pause(300);
            }
            for (int i = 0; i < beats[r]; i++) { game.ClickCanvas(drumAt); DesktopHarness.Pause(250); }
            game.ClickCanvas(doneAt);
        }
        AssertRewarded(game, "syllables", reward);
    }

    /// <summary>
    /// Returns once a frame has been drawn, so clicks can follow at once. The caller disposes the
    /// game.
    /// </summary>
    private static DesktopHarness Launch(string scene)
    {
        var game = DesktopHarness.Start("--scene", scene, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute");
        game.WaitForFirstFrame();
        return game;
    }

    private static void AssertRewarded(DesktopHarness game, string name, int reward)
    {
        game.WaitForLog($"{name}: magic box", TimeSpan.FromSeconds(60));
        DesktopHarness.Pause(1500);
        game.Screenshot(Shot(name.Replace(" ", ""), "reward"));
        var log = game.Log.ToList();
        Assert.Contains($"{name}: magic box {reward}", log);
        // Read from disk while the game is still running, so the prize must be saved when it is
        // won and not only on exit.
        var store = new FilePrefsStore(game.StorePath, new Log());
        Assert.Equal(1, store.GetInt(LetterSprout.Rewards.RewardSet.MagicBoxes.KeyOf(reward)));
        Assert.DoesNotContain(log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cards 0, 1 and 2 lie one step left of the centre, on it and one step right.
    /// </summary>
    private static Vector2 CardAt(int i) => Centre + new Vector2((i - 1) * PictureChoiceScene.CardStep, PictureChoiceScene.CardsY);

    /// <summary>
    /// The row is centred whatever its length: three buttons lie at -1, 0 and 1 steps, four at
    /// -1.5, -0.5, 0.5 and 1.5.
    /// </summary>
    private static Vector2 ButtonAt(int i, int count) =>
        Centre + SoundBoxesScene.ButtonsAt + new Vector2((i - (count - 1) / 2f) * SoundBoxesScene.ButtonStep, 0);
}
