using System.Globalization;
using System.Numerics;
using LetterSprout.FirstSounds;
using LetterSprout.Platform.Headless;

namespace LetterSprout.Desktop.Tests;

/// <summary>A first-sounds level played in the real window with the real mouse, up to its magic box.</summary>
public sealed class FirstSoundsWindowTests
{
    private const int Seed = 4;

    public static readonly string RoundShot = Path.Combine(Path.GetTempPath(), "lettersprout-firstsounds-round.png");
    public static readonly string RewardShot = Path.Combine(Path.GetTempPath(), "lettersprout-firstsounds-reward.png");

    [WindowFact(needsInput: true)]
    public void Each_seeded_round_is_answered_by_the_real_mouse_until_the_magic_box_is_won()
    {
        var (answers, reward) = SeededAnswers(Seed);

        using var game = DesktopHarness.Start("--scene", "game.41", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute");
        game.WaitForFirstFrame();
        for (int r = 0; r < answers.Count; r++)
        {
            game.WaitForLog($"first sounds: round {r + 1} asks");
            DesktopHarness.Pause(500); // the pictures spring in
            if (r == 0)
            {
                game.Screenshot(RoundShot);
                // a wrong picture first: it is said, and the round waits for the right one
                game.ClickCanvas(CardAt((answers[r] + 1) % 3));
                DesktopHarness.Pause(300);
            }
            game.ClickCanvas(CardAt(answers[r]));
        }

        game.WaitForLog("first sounds: magic box");
        DesktopHarness.Pause(1500);
        game.Screenshot(RewardShot);

        var log = game.Log.ToList();
        Assert.Contains($"first sounds: magic box {reward}", log);
        var store = new LetterSprout.Platform.FilePrefsStore(game.StorePath, new LetterSprout.Platform.Log());
        Assert.Equal(1, store.GetInt(LetterSprout.Rewards.RewardSet.MagicBoxes.KeyOf(reward)));
        Assert.DoesNotContain(log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    /// <summary>A card's centre on the canvas, whose origin is its top left corner.</summary>
    private static Vector2 CardAt(int i) => new(960 + (i - 1) * FirstSoundsScene.CardStep, 540 + FirstSoundsScene.CardsY);

    /// <summary>Where the right picture stands in each round this seed draws, and the box it wins, played headless.</summary>
    private static (List<int> answers, int reward) SeededAnswers(int seed)
    {
        using var host = GameHost.Create(seed);
        host.Load("game.41");
        host.Step();
        var game = host.All<LetterSprout.FirstSounds.FirstSounds>().Single();
        var answers = new List<int>();
        host.Tap(game.Cards[(game.Current!.AnswerAt + 1) % 3]);
        while (!game.IsFinished)
        {
            answers.Add(game.Current!.AnswerAt);
            host.Tap(game.Cards[game.Current.AnswerAt]);
            host.StepSeconds(5f);
        }
        return (answers, host.All<FirstSoundsReward>().Single().Won);
    }
}
