using System.Globalization;
using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Writing;

namespace LetterSprout.Desktop.Tests;

/// <summary>A tracing round written in the real window with the real mouse held down, up to its magic box.</summary>
public sealed class TracingWindowTests
{
    private const int Seed = 4;

    public static readonly string DemoShot = Path.Combine(Path.GetTempPath(), "lettersprout-tracing-demo.png");
    public static readonly string HalfShot = Path.Combine(Path.GetTempPath(), "lettersprout-tracing-half.png");
    public static readonly string DoneShot = Path.Combine(Path.GetTempPath(), "lettersprout-tracing-done.png");
    public static readonly string RewardShot = Path.Combine(Path.GetTempPath(), "lettersprout-tracing-reward.png");
    public static readonly string DotsShot = Path.Combine(Path.GetTempPath(), "lettersprout-tracing-dots.png");

    private static readonly StrokeTable Table = StrokeTable.Read(
        File.ReadAllText(Path.Combine(DesktopHarness.RepositoryRoot(), "assets", "data", "strokes.json")), new Log(false));

    /// <summary>A stroke's path on the canvas, placed as the tracing screen places its letter.</summary>
    internal static List<Vector2> PathOf(char letter, int stroke)
    {
        var c = Table.Find(letter)!;
        var origin = TracingScene.BaselineMiddle - new Vector2(c.Advance * TracingScene.Scale / 2f, 0);
        return c.Strokes[stroke].Points.Select(p => origin + new Vector2(p.X * TracingScene.Scale, -p.Y * TracingScene.Scale)).ToList();
    }

    /// <summary>The mouse pressed at the stroke's start, moved along it a few pixels at a time, let go at its end.</summary>
    internal static void Write(DesktopHarness game, IReadOnlyList<Vector2> path)
    {
        var pts = StrokeChecker.Resample(path, 14f);
        game.PressCanvas(pts[0]);
        foreach (var p in pts.Skip(1)) game.MoveCanvas(p);
        DesktopHarness.Pause(40);
        game.ReleaseCanvas();
    }

    [WindowFact(needsInput: true)]
    public void A_round_is_traced_with_the_mouse_to_its_magic_box_and_a_backwards_stroke_is_shown_again()
    {
        using var game = DesktopHarness.Start("--scene", "game.49", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--mute");
        game.WaitForFirstFrame();
        var round = game.WaitForLog("writing: tracing ");
        var letters = round[(round.IndexOf("tracing ", StringComparison.Ordinal) + 8)..].Trim();
        Assert.Equal("sat", letters);
        DesktopHarness.Pause(900);
        game.Screenshot(DemoShot);

        int turns = 0;
        for (int l = 0; l < letters.Length; l++)
        {
            char letter = letters[l];
            for (int s = 0; s < Table.Find(letter)!.Strokes.Count; s++)
            {
                game.WaitForLog("the pen's turn", occurrence: ++turns);
                if (l == 0 && s == 0)
                {
                    // the s backwards: refused, shown again, and the pen's turn comes back
                    Write(game, PathOf(letter, s).AsEnumerable().Reverse().ToList());
                    game.WaitForLog($"writing: \"{letter}\" stroke 1 of 1: WrongDirection");
                    game.WaitForLog("the pen's turn", occurrence: ++turns);
                }
                Write(game, PathOf(letter, s));
                game.WaitForLog($"writing: \"{letter}\" stroke {s + 1} of {Table.Find(letter)!.Strokes.Count}: Accepted");
                if (letter == 'a' && s == 0)
                {
                    DesktopHarness.Pause(200);
                    game.Screenshot(HalfShot);
                }
            }
            if (letter == 't')
            {
                DesktopHarness.Pause(250);
                game.Screenshot(DoneShot);
            }
        }

        var won = game.WaitForLog("writing: magic box ");
        DesktopHarness.Pause(1200);
        game.Screenshot(RewardShot);
        int box = int.Parse(won[(won.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
        var store = new FilePrefsStore(game.StorePath, new Log());
        Assert.Equal(1, store.GetInt(LetterSprout.Rewards.RewardSet.MagicBoxes.KeyOf(box)));

        // again: the s, missed once, is traced over its grey letter again; the a, right first time, is joined by dots
        game.ClickCanvas(new Vector2(960 - 160, 540 + 360));
        game.WaitForLog("writing: tracing sat", occurrence: 2);
        game.WaitForLog("the pen's turn", occurrence: turns + 1);
        Write(game, PathOf('s', 0));
        game.WaitForLog("writing: \"a\" stroke 1, the pen's turn", occurrence: 2);
        DesktopHarness.Pause(200);
        game.Screenshot(DotsShot);
        Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }
}
