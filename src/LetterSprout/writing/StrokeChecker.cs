using System.Numerics;

namespace LetterSprout.Writing;

/// <summary>What the checker made of one drawn stroke.</summary>
public enum StrokeVerdict
{
    Accepted,
    /// <summary>The pen came down too far from the green dot.</summary>
    WrongStart,
    /// <summary>The stroke was drawn along its path, but backwards.</summary>
    WrongDirection,
    /// <summary>The pen wandered off the stroke's path (a scribble).</summary>
    OffPath,
    /// <summary>The pen stopped before it had gone most of the way.</summary>
    TooShort,
}

/// <summary>
/// How forgiving the checker is, all in one place. The reach is measured from the middle of the
/// stroke on the screen, so it grows with the letter: a four-year-old's line wobbles by about the
/// width of the letter's own pen on either side, and a finger covers that much of the screen.
/// </summary>
public sealed record Forgiveness
{
    /// <summary>How far from the stroke's middle a drawn point still counts as on it, as a part of the letter's em.</summary>
    public float ReachOfEm { get; init; } = 0.085f;

    /// <summary>The reach never shrinks below this on the reference canvas, for small letters in boxes.</summary>
    public float LeastReach { get; init; } = 40f;

    /// <summary>How far from the green dot the pen may come down, in reaches.</summary>
    public float StartReaches { get; init; } = 1.6f;

    /// <summary>How much of the stroke's length the drawing must follow.</summary>
    public float MostOf { get; init; } = 0.75f;

    /// <summary>How much of the drawing must lie within reach of the path.</summary>
    public float OnPath { get; init; } = 0.8f;

    /// <summary>A drawing this many times the stroke's length is a scribble, even over the path.</summary>
    public float LongestDrawing { get; init; } = 2.5f;

    public static readonly Forgiveness Child = new();

    public float Reach(float em) => MathF.Max(LeastReach, ReachOfEm * em);
}

/// <summary>
/// Checks one drawn stroke against the stroke it should be. Both are points on the screen. The drawing
/// is followed along the path from its start, forwards only: each drawn point may move the place reached
/// on, never back, as long as it lies within reach; so a stroke drawn the wrong way follows nothing
/// forwards, though it follows the path read backwards, and that tells a wrong direction from a scribble.
/// </summary>
public static class StrokeChecker
{
    private const float Spacing = 6f;

    public static StrokeVerdict Check(IReadOnlyList<Vector2> path, IReadOnlyList<Vector2> drawn, float reach, Forgiveness? forgiveness = null)
    {
        var f = forgiveness ?? Forgiveness.Child;
        var model = Resample(path, Spacing);
        float modelLength = Length(model);
        if (drawn.Count == 0) return StrokeVerdict.TooShort;

        // a dot is a touch near it
        if (modelLength < reach)
        {
            var middle = model[model.Count / 2];
            return drawn.Any(p => Vector2.Distance(p, middle) <= reach * f.StartReaches) ? StrokeVerdict.Accepted : StrokeVerdict.WrongStart;
        }

        var pen = Resample(drawn, Spacing);
        float penLength = Length(pen);
        bool startsWell = Vector2.Distance(pen[0], model[0]) <= reach * f.StartReaches;
        float onPath = pen.Count(p => DistanceTo(model, p) <= reach) / (float)pen.Count;
        float forwards = Followed(model, pen, reach, f) / modelLength;

        if (startsWell && forwards >= f.MostOf && onPath >= f.OnPath && penLength <= f.LongestDrawing * modelLength)
            return StrokeVerdict.Accepted;
        if (onPath < f.OnPath || penLength > f.LongestDrawing * modelLength) return StrokeVerdict.OffPath;

        var backwardsModel = model.AsEnumerable().Reverse().ToList();
        float backwards = Followed(backwardsModel, pen, reach, f) / modelLength;
        if (backwards >= f.MostOf && backwards > forwards) return StrokeVerdict.WrongDirection;
        if (!startsWell) return StrokeVerdict.WrongStart;
        return StrokeVerdict.TooShort;
    }

    /// <summary>How far along the path, from its start, the drawing went without stepping back.</summary>
    private static float Followed(List<Vector2> model, List<Vector2> pen, float reach, Forgiveness f)
    {
        int at = -1;
        // the first point may be anywhere near the start; later ones only a little ahead of the last
        float ahead = reach * (f.StartReaches + 1);
        foreach (var p in pen)
        {
            int from = Math.Max(0, at);
            int to = Math.Min(model.Count - 1, from + (int)(ahead / Spacing) + 1);
            int best = -1;
            float bestDistance = reach;
            for (int j = from; j <= to; j++)
            {
                float d = Vector2.Distance(model[j], p);
                if (d <= bestDistance) { bestDistance = d; best = j; }
            }
            if (best > at) at = best;
            ahead = reach * 2;
        }
        return at <= 0 ? 0 : at * Spacing;
    }

    public static float DistanceTo(IReadOnlyList<Vector2> path, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < path.Count; i++) best = MathF.Min(best, SegmentDistance(path[i - 1], path[i], p));
        return path.Count == 1 ? Vector2.Distance(path[0], p) : best;
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(a + ab * t, p);
    }

    public static float Length(IReadOnlyList<Vector2> pts)
    {
        float sum = 0;
        for (int i = 1; i < pts.Count; i++) sum += Vector2.Distance(pts[i - 1], pts[i]);
        return sum;
    }

    /// <summary>The same line with a point every <paramref name="step"/> along it, ends kept.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> pts, float step)
    {
        var output = new List<Vector2> { pts[0] };
        float carry = 0;
        for (int i = 1; i < pts.Count; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            float seg = Vector2.Distance(a, b);
            if (seg == 0) continue;
            float t = step - carry;
            while (t <= seg)
            {
                output.Add(Vector2.Lerp(a, b, t / seg));
                t += step;
            }
            carry = seg - (t - step);
        }
        if (pts.Count > 1 && Vector2.Distance(output[^1], pts[^1]) > step * 0.25f) output.Add(pts[^1]);
        return output;
    }
}
