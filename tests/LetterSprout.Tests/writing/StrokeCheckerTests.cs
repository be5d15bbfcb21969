using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Tests.Assets;
using LetterSprout.Writing;

namespace LetterSprout.Tests.Writing;

/// <summary>Drawn strokes, as a child's pen might make them on the tracing screen, against the checker.</summary>
public class StrokeCheckerTests
{
    private static readonly StrokeTable Table = StrokeTable.Read(File.ReadAllText(AssetFiles.At("data/strokes.json")), new Log(false));
    private const float Scale = TracingScene.Scale;
    private static readonly float Reach = Forgiveness.Child.Reach(Table.UnitsPerEm * Scale);

    private static List<Vector2> PathOf(char c, int stroke) =>
        Table.Find(c)!.Strokes[stroke].Points.Select(p => new Vector2(400 + p.X * Scale, 800 - p.Y * Scale)).ToList();

    public enum Drawing { Right, Backwards, FromTheMiddle, Wobbly, Shifted, Scribble, BackAndForth, HalfWay, Tap, TapElsewhere }

    /// <summary>The pen's points, one every few pixels as the host reads them, for a way of drawing a stroke.</summary>
    private static List<Vector2> Draw(List<Vector2> path, Drawing how)
    {
        var pts = StrokeChecker.Resample(path, 5f);
        var normals = pts.Select((p, i) =>
        {
            var d = pts[Math.Min(pts.Count - 1, i + 1)] - pts[Math.Max(0, i - 1)];
            return d == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(-d.Y, d.X));
        }).ToList();
        var rng = new Random(3);
        switch (how)
        {
            case Drawing.Right:
                return pts.Select(p => p + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.3f * Reach).ToList();
            case Drawing.Backwards:
                return pts.AsEnumerable().Reverse().ToList();
            case Drawing.FromTheMiddle:
                return pts.Skip(pts.Count / 2).ToList();
            case Drawing.Wobbly:
                // a shaky hand: the pen swings most of the reach either side of the path, and stops a little short
                return pts.Take(pts.Count * 9 / 10).Select((p, i) => p + normals[i] * 0.75f * Reach * MathF.Sin(i / 6f)).ToList();
            case Drawing.Shifted:
                // the whole stroke a little beside the path, begun a little beside the dot
                return pts.Select((p, i) => p + new Vector2(0.6f, 0.5f) * Reach).ToList();
            case Drawing.Scribble:
                var middle = pts.Aggregate(Vector2.Zero, (a, b) => a + b) / pts.Count;
                return Enumerable.Range(0, 120).Select(i => middle + new Vector2(MathF.Sin(i * 0.9f), MathF.Cos(i * 1.3f)) * 3.5f * Reach).Prepend(pts[0]).ToList();
            case Drawing.BackAndForth:
                return Enumerable.Range(0, 4).SelectMany(k => k % 2 == 0 ? pts : pts.AsEnumerable().Reverse()).ToList();
            case Drawing.HalfWay:
                return pts.Take(pts.Count / 2).ToList();
            case Drawing.Tap:
                return [pts[pts.Count / 2] + new Vector2(0.5f * Reach, 0)];
            default:
                return [pts[0] + new Vector2(0, 4 * Reach)];
        }
    }

    [Theory]
    [InlineData('c', 0, Drawing.Right, StrokeVerdict.Accepted)]
    [InlineData('l', 0, Drawing.Right, StrokeVerdict.Accepted)]
    [InlineData('s', 0, Drawing.Right, StrokeVerdict.Accepted)]
    [InlineData('8', 0, Drawing.Right, StrokeVerdict.Accepted)]
    [InlineData('k', 1, Drawing.Right, StrokeVerdict.Accepted)]
    [InlineData('s', 0, Drawing.Wobbly, StrokeVerdict.Accepted)]
    [InlineData('b', 1, Drawing.Wobbly, StrokeVerdict.Accepted)]
    [InlineData('o', 0, Drawing.Shifted, StrokeVerdict.Accepted)]
    [InlineData('l', 0, Drawing.Shifted, StrokeVerdict.Accepted)]
    [InlineData('c', 0, Drawing.FromTheMiddle, StrokeVerdict.WrongStart)]
    [InlineData('b', 1, Drawing.FromTheMiddle, StrokeVerdict.WrongStart)]
    [InlineData('l', 0, Drawing.Backwards, StrokeVerdict.WrongDirection)]
    [InlineData('c', 0, Drawing.Backwards, StrokeVerdict.WrongDirection)]
    // an o starts and ends at its top: only the way round tells right from wrong
    [InlineData('o', 0, Drawing.Backwards, StrokeVerdict.WrongDirection)]
    [InlineData('e', 0, Drawing.Backwards, StrokeVerdict.WrongDirection)]
    [InlineData('o', 0, Drawing.Scribble, StrokeVerdict.OffPath)]
    [InlineData('d', 1, Drawing.Scribble, StrokeVerdict.OffPath)]
    // up and down the stick until it is black: on the path, but no stroke
    [InlineData('l', 0, Drawing.BackAndForth, StrokeVerdict.OffPath)]
    [InlineData('c', 0, Drawing.HalfWay, StrokeVerdict.TooShort)]
    [InlineData('i', 1, Drawing.Tap, StrokeVerdict.Accepted)]
    [InlineData('i', 1, Drawing.TapElsewhere, StrokeVerdict.WrongStart)]
    public void A_drawn_stroke_gets_its_verdict(char c, int stroke, Drawing how, StrokeVerdict expected)
    {
        var path = PathOf(c, stroke);
        Assert.Equal(expected, StrokeChecker.Check(path, Draw(path, how), Reach));
    }

    [Fact]
    public void The_reach_grows_with_the_letter_and_never_falls_below_a_fingers_width()
    {
        Assert.InRange(Reach, 60f, 90f);
        Assert.Equal(Forgiveness.Child.LeastReach, Forgiveness.Child.Reach(100f));
    }
}
