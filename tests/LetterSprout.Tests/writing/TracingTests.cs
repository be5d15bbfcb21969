using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Platform.Headless;
using LetterSprout.Tests.Profiles;
using LetterSprout.Writing;

namespace LetterSprout.Tests.Writing;

public class TracingTests
{
    private static Tracing Open(HeadlessHost host)
    {
        host.Load("game.49");
        host.Step();
        return host.All<Tracing>().Single();
    }

    internal static void WaitForPen(HeadlessHost host, Tracing game)
    {
        for (int i = 0; i < 60 * 30 && game.State != TracingState.Tracing; i++) host.Step();
        Assert.Equal(TracingState.Tracing, game.State);
    }

    /// <summary>
    /// A stroke as the host reads a pen: the press, a reading every few pixels, a frame every
    /// <paramref name="readingsPerFrame"/> readings, and the lift.
    /// </summary>
    internal static void Pen(HeadlessHost host, IReadOnlyList<Vector2> path, int readingsPerFrame = 4)
    {
        var pts = StrokeChecker.Resample(path, 8f);
        var input = host.Process.InputProvider;
        input.SetPointer(pts[0], true);
        for (int i = 1; i < pts.Count; i++)
        {
            input.SetPointer(pts[i], true);
            if (i % readingsPerFrame == 0) host.Step();
        }
        input.SetPointer(pts[^1], false);
        host.Step();
    }

    internal static void TraceLetter(HeadlessHost host, Tracing game)
    {
        int letter = game.LetterAt;
        while (game.LetterAt == letter && game.State != TracingState.Won)
        {
            WaitForPen(host, game);
            Pen(host, game.Board!.PathOf(game.StrokeAt));
            if (game.State == TracingState.LetterDone)
                for (int i = 0; i < 60 * 3 && game.State == TracingState.LetterDone; i++) host.Step();
        }
    }

    [Fact]
    public void A_round_of_three_letters_traced_stroke_by_stroke_ends_in_a_magic_box_and_keeps_each_try()
    {
        using var family = new FamilyHost(seed: 4);
        var host = family.Host;
        var game = Open(host);
        Assert.Equal("sat", new string(game.Round!.Letters.ToArray()));

        for (int letter = 0; letter < 3; letter++)
        {
            if (letter == 1)
            {
                // the ink of the second letter, drawn with the first letter's pieces again, lies over its grey letter
                WaitForPen(host, game);
                Pen(host, game.Board!.PathOf(0));
                var items = host.Draw().Items.ToArray();
                int lastGuide = Array.FindLastIndex(items, d => d.Node.Name == "Guide");
                int firstInk = Array.FindIndex(items, d => d.Node.Name == "Ink");
                Assert.True(firstInk > lastGuide && lastGuide >= 0, $"ink at {firstInk}, grey letter up to {lastGuide}");
            }
            TraceLetter(host, game);
            // the ink of a letter done is gone before the next one is shown
            if (letter < 2) Assert.Equal(0, game.Board!.InkSegments);
        }

        Assert.Equal(TracingState.Won, game.State);
        Assert.Equal(1, host.Store.GetInt(LetterSprout.Rewards.RewardSet.MagicBoxes.KeyOf(game.Won)));
        Assert.True(host.Find("RewardPanel")!.ActiveSelf);
        var tries = family.Family.History().Where(a => a.Game == TraceTry.Game).Select(a => (a.Word, a.RightFirstTime));
        Assert.Equal([("s over", true), ("a over", true), ("t over", true)], tries);
        Assert.DoesNotContain(host.Audio.Played, p => p.play.Clip.Path.EndsWith("wrong.ogg"));

        // the help moves on with the tries: the next round's letters are joined by dots
        host.Tap(host.Find("PlayAgain")!);
        host.Step();
        Assert.Equal('s', game.Letter);
        Assert.Equal(HelpStep.JoinDots, game.Step);
        Assert.NotNull(host.Find("GuideDot"));
        Assert.Null(host.Find("Guide"));
    }

    [Fact]
    public void A_stroke_the_wrong_way_is_refused_and_shown_again_gently_and_the_try_is_kept_as_missed()
    {
        using var family = new FamilyHost(seed: 4);
        var host = family.Host;
        var game = Open(host);
        WaitForPen(host, game);
        int heard = host.Audio.Played.Count;

        var path = game.Board!.PathOf(0);
        Pen(host, path.AsEnumerable().Reverse().ToList());

        Assert.Equal(TracingState.Showing, game.State);
        Assert.Equal(0, game.StrokeAt);
        Assert.Contains(host.LogLines, l => l.Contains("stroke 1 of 1: WrongDirection"));
        Assert.Equal(0, game.Board.InkSegments);
        host.Step(10);
        Assert.True(host.Find("ShowingDot")!.ActiveSelf);
        // no buzzer: nothing of the game's "wrong" sounds
        Assert.DoesNotContain(host.Audio.Played.Skip(heard), p => p.play.Clip.Path.Contains("wrong") || p.play.Clip.Path.Contains("miss"));

        WaitForPen(host, game);
        Pen(host, path);
        Assert.Equal(TracingState.LetterDone, game.State);
        Assert.Equal(("s over", false), family.Family.History().Select(a => (a.Word, a.RightFirstTime)).Single());
    }

    [Fact]
    public void A_fast_stroke_read_between_two_frames_keeps_its_curve()
    {
        using var host = GameHost.Create(seed: 4);
        var game = Open(host);
        WaitForPen(host, game);

        // the whole s in one frame, as a quick hand does it at 60 frames a second
        Pen(host, game.Board!.PathOf(0), readingsPerFrame: int.MaxValue);

        Assert.Equal(TracingState.LetterDone, game.State);
        Assert.True(game.Board.InkSegments > 40, $"{game.Board.InkSegments} pieces of ink");
    }

    [Fact]
    public void A_pair_mixed_up_is_traced_in_turn_each_letter_said_with_its_story()
    {
        using var family = new FamilyHost(seed: 4);
        foreach (var word in new[] { "b over", "d over" }) family.Family.Record(TraceTry.Game, word, false);
        var host = family.Host;
        var game = Open(host);

        Assert.Equal("dbd", new string(game.Round!.Letters.ToArray()));
        WaitForPen(host, game);
        Assert.Contains(host.Audio.Played, p => p.play.Clip.Path == "voices/story_d.ogg");
        // d starts with its round part
        Assert.Equal(StrokeWay.Anticlockwise, game.Board!.Character!.Strokes[0].Way);
    }

    /// <summary>
    /// The reading path's taps as a table: "b>d" is b asked and d tapped; a traced letter after the taps
    /// is "b+" (right) or "b-" (missed). The path's count of a pair mixed up, over the taps since both its
    /// letters were last traced right, offers the pair in turn, the letter asked last first.
    /// </summary>
    [Theory]
    [InlineData("", "", "sat")]
    [InlineData("b>d", "", "sat")]
    [InlineData("b>d b>b d>d", "", "sat")]
    [InlineData("b>d d>b", "", "dbd")]
    [InlineData("d>b s>s b>d", "", "bdb")]
    [InlineData("p>qu qu>p", "", "qpq")]
    [InlineData("m>n n>m e>i i>e", "", "sat")]
    [InlineData("b>d d>b", "b+", "dbd")]
    [InlineData("b>d d>b", "d+ b+", "sat")]
    [InlineData("b>d d>b", "b- d+ b+", "sat")]
    public void A_pair_the_paths_taps_show_mixed_up_is_traced_in_turn(string taps, string traced, string round)
    {
        using var family = new FamilyHost(seed: 4);
        long id = family.Children[0].Id;
        var start = new DateTime(2026, 12, 8, 10, 0, 0);
        var keys = new Dictionary<string, string> { ["b"] = "b:b", ["d"] = "d:d", ["p"] = "p:p", ["qu"] = "qu:kw", ["m"] = "m:m", ["n"] = "n:n", ["e"] = "e:eh", ["i"] = "i:ih", ["s"] = "s:s" };
        var list = taps.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < list.Length; i++)
        {
            var pair = list[i].Split('>');
            family.Db.AddPathTap(id, new LetterSprout.Profiles.PathTap(keys[pair[0]], keys[pair[1]], start.AddMinutes(i)));
        }
        var tries = traced.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tries.Length; i++)
            family.Db.AddAttempt(id, new LetterSprout.Profiles.Attempt(TraceTry.Game, "game.49", tries[i][0] + " over", tries[i][1] == '+', start.AddHours(1).AddMinutes(i)));

        var game = Open(family.Host);

        Assert.Equal(round, new string(game.Round!.Letters.ToArray()));
        Assert.Equal(round[0] != 's', game.Round.IsPair);
    }

    [Fact]
    public void The_letter_stands_large_on_the_lines()
    {
        using var host = GameHost.Create(seed: 4);
        var game = Open(host);
        var b = game.Board!;
        // the em spans most of the screen's height, a tall letter more than three fifths of it
        Assert.True(b.Em >= 0.6f * 1080, $"em {b.Em}");
        var tall = StrokeTable.Of(host.Process).Find('b')!;
        var ys = tall.Strokes.SelectMany(s => s.Points).Select(p => b.ToCanvas(p).Y).ToList();
        Assert.True(ys.Max() - ys.Min() >= 0.6f * 1080, $"b is {ys.Max() - ys.Min()} px tall");
        Assert.True(ys.Min() > 0 && ys.Max() < 1080, $"{ys.Min()} to {ys.Max()}");
    }
}
