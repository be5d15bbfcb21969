using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Tests.Assets;
using LetterSprout.Writing;

namespace LetterSprout.Tests.Writing;

/// <summary>The stroke table against the font's own letters: on the ink, covering it, and written the school's way.</summary>
public class StrokeTableTests
{
    private const float Scale = 1 / 8f;      // raster pixels per font unit: an em of 256 px
    private const int Dilate = 3;             // "inside the ink" allows this many pixels past its edge
    private const float SkeletonReach = 6;    // a stroke runs within this many pixels of every skeleton pixel
    private const float SkeletonDepth = 0.45f; // the skeleton: ridge pixels at least this deep, as a part of the deepest

    private static readonly StrokeTable Table = StrokeTable.Read(File.ReadAllText(AssetFiles.At("data/strokes.json")), new Log(false));
    private static readonly GlyphRaster Font = new(File.ReadAllBytes(AssetFiles.At("fonts/Andika-Regular.ttf")));

    public const string AllCharacters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public static TheoryData<char> Characters() => new(AllCharacters.ToCharArray());

    private sealed record Raster(bool[,] Ink, Vector2 Origin)
    {
        public int Height => Ink.GetLength(0);
        public int Width => Ink.GetLength(1);
        public Vector2 ToPixel(Vector2 font) => new((font.X - Origin.X) * Scale, (Origin.Y - font.Y) * Scale);
    }

    private static Raster Rasterise(char c)
    {
        var origin = new Vector2(-300, 1800);
        var ink = GlyphRaster.Fill(Font.Contours(Font.GlyphOf(c)), Scale, origin, (int)(2600 * Scale), (int)(2500 * Scale));
        return new Raster(ink, origin);
    }

    [Fact]
    public void Every_letter_and_digit_has_strokes()
    {
        Assert.Equal(AllCharacters.Length, Table.Characters.Count);
        Assert.All(AllCharacters, c => Assert.NotNull(Table.Find(c)));
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Its_strokes_lie_on_the_glyphs_ink_and_cover_all_of_it(char c)
    {
        var raster = Rasterise(c);
        var strokes = Table.Find(c)!.Strokes.Select(s => StrokeChecker.Resample(s.Points.Select(raster.ToPixel).ToList(), 1f)).ToList();

        // along the strokes: at least 95 % of the points fall on the ink, grown by a few pixels
        var along = strokes.SelectMany(s => s).ToList();
        int inside = along.Count(p => NearInk(raster, p, Dilate));
        Assert.True(inside >= 0.95 * along.Count, $"{c}: {inside} of {along.Count} points on the ink");

        // across the ink: the letter's skeleton (the ridge of the ink's depth, spurs into corners left
        // out) has a stroke along it everywhere, so a dot, a bar or a tail is never left unwritten
        var depth = Depth(raster.Ink);
        float deepest = depth.Cast<float>().Max();
        var ridge = new List<Vector2>();
        for (int y = 1; y < raster.Height - 1; y++)
        for (int x = 1; x < raster.Width - 1; x++)
        {
            float d = depth[y, x];
            if (d < SkeletonDepth * deepest) continue;
            bool top = true;
            for (int dy = -1; dy <= 1 && top; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (depth[y + dy, x + dx] > d + 0.01f) { top = false; break; }
            if (top) ridge.Add(new Vector2(x + 0.5f, y + 0.5f));
        }
        var missed = ridge.Where(p => !strokes.Any(s => StrokeChecker.DistanceTo(s, p) <= SkeletonReach)).ToList();
        Assert.True(missed.Count <= 0.02 * ridge.Count, $"{c}: {missed.Count} of {ridge.Count} skeleton pixels far from every stroke, e.g. {string.Join(" ", missed.Take(5))}");
    }

    /// <summary>Each ink pixel's distance to the nearest blank one (a two-pass chamfer).</summary>
    private static float[,] Depth(bool[,] ink)
    {
        int h = ink.GetLength(0), w = ink.GetLength(1);
        var d = new float[h, w];
        const float a = 1f, b = 1.4142f;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (!ink[y, x]) continue;
            float v = float.MaxValue;
            if (y > 0) v = MathF.Min(v, d[y - 1, x] + a);
            if (x > 0) v = MathF.Min(v, d[y, x - 1] + a);
            if (y > 0 && x > 0) v = MathF.Min(v, d[y - 1, x - 1] + b);
            if (y > 0 && x < w - 1) v = MathF.Min(v, d[y - 1, x + 1] + b);
            d[y, x] = v == float.MaxValue ? 1 : v;
        }
        for (int y = h - 1; y >= 0; y--)
        for (int x = w - 1; x >= 0; x--)
        {
            if (!ink[y, x]) continue;
            float v = d[y, x];
            if (y < h - 1) v = MathF.Min(v, d[y + 1, x] + a);
            if (x < w - 1) v = MathF.Min(v, d[y, x + 1] + a);
            if (y < h - 1 && x < w - 1) v = MathF.Min(v, d[y + 1, x + 1] + b);
            if (y < h - 1 && x > 0) v = MathF.Min(v, d[y + 1, x - 1] + b);
            d[y, x] = v;
        }
        return d;
    }

    private static bool NearInk(Raster r, Vector2 p, int reach)
    {
        int cx = (int)p.X, cy = (int)p.Y;
        for (int y = cy - reach; y <= cy + reach; y++)
        for (int x = cx - reach; x <= cx + reach; x++)
        {
            if (x < 0 || y < 0 || x >= r.Width || y >= r.Height) continue;
            if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= reach * reach && r.Ink[y, x]) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Each_stroke_starts_at_its_start_and_goes_the_way_it_says(char c)
    {
        foreach (var (s, i) in Table.Find(c)!.Strokes.Select((s, i) => (s, i)))
        {
            string which = $"{c} stroke {i + 1} ({s.Way})";
            Assert.Equal(s.Start, s.Points[0]);
            if (s.Way == StrokeWay.Dot)
            {
                Assert.True(s.Length < 150, which + " is a dot but long");
                continue;
            }
            var (head, early) = Early(s);
            var move = early - s.Start;
            switch (s.Way)
            {
                case StrokeWay.Down:
                    Assert.True(move.Y < 0, which + " does not go down");
                    break;
                case StrokeWay.Across:
                    Assert.True(move.X > 0 && MathF.Abs(move.X) > MathF.Abs(move.Y), which + " does not go across to the right");
                    break;
                default:
                    // font units have y up: a positive area goes anticlockwise
                    float area = Area(head);
                    Assert.True(s.Way == StrokeWay.Anticlockwise ? area > 0 : area < 0, $"{which} turns the other way (area {area})");
                    break;
            }
        }
    }

    /// <summary>The first part of a stroke, and where it has got to by then.</summary>
    private static (List<Vector2> Head, Vector2 At) Early(Stroke s)
    {
        var pts = StrokeChecker.Resample(s.Points, 10f);
        var head = pts.Take(Math.Max(2, pts.Count * 2 / 5)).ToList();
        return (head, head[^1]);
    }

    private static float Area(List<Vector2> pts)
    {
        float sum = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2;
    }

    /// <summary>What schools teach: the round letters begin at the top right and go anticlockwise; b begins with its stick, d with its round.</summary>
    [Theory]
    [InlineData('a'), InlineData('c'), InlineData('d'), InlineData('g'), InlineData('o'), InlineData('q'), InlineData('s')]
    [InlineData('C'), InlineData('G'), InlineData('O'), InlineData('Q'), InlineData('S')]
    public void A_round_letter_starts_at_the_top_right_and_goes_anticlockwise(char c)
    {
        var first = Table.Find(c)!.Strokes[0];
        Assert.Equal(StrokeWay.Anticlockwise, first.Way);
        var xs = first.Points.Select(p => p.X).ToList();
        var ys = first.Points.Select(p => p.Y).ToList();
        Assert.True(first.Start.X > (xs.Min() + xs.Max()) / 2, $"{c} starts on the left");
        Assert.True(first.Start.Y > ys.Min() + 0.6f * (ys.Max() - ys.Min()), $"{c} starts low");
    }

    [Theory]
    [InlineData('b', StrokeWay.Down, true)]
    [InlineData('p', StrokeWay.Down, true)]
    [InlineData('d', StrokeWay.Anticlockwise, false)]
    [InlineData('q', StrokeWay.Anticlockwise, false)]
    public void A_letter_of_a_mixed_up_pair_starts_with_its_stick_or_its_round(char c, StrokeWay way, bool straight)
    {
        var first = Table.Find(c)!.Strokes[0];
        Assert.Equal(way, first.Way);
        float chord = Vector2.Distance(first.Points[0], first.Points[^1]);
        Assert.Equal(straight, chord > 0.95f * first.Length);
    }

    [Fact]
    public void A_damaged_entry_is_left_out_with_a_log_line_and_the_rest_is_kept()
    {
        var log = new Log(false);
        var table = StrokeTable.Read("""
            {"unitsPerEm":2048,"characters":{
              "l":{"advance":565,"strokes":[{"way":"down","points":[[280,1580],[280,20]]}]},
              "x":{"advance":1085,"strokes":[{"way":"sideways","points":[[0,0],[1,1]]}]},
              "y":{"advance":1085,"strokes":[{"way":"down","points":[[0,0]]}]}}}
            """, log);
        Assert.NotNull(table.Find('l'));
        Assert.Null(table.Find('x'));
        Assert.Null(table.Find('y'));
        Assert.Equal(2, log.Lines.Count(l => l.Contains("left out")));
        Assert.Empty(StrokeTable.Read("{not json", log).Characters);
    }
}
