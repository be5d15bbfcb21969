/*
 * Turns a character into a grid of inked pixels in three steps: GlyphOf finds its glyph number,
 * Contours decodes the outline into closed polylines in font units, and Fill scans those row by
 * row. The constructor indexes the font's tables once, and the later reads find absolute offsets
 * in the same byte array through that index. AddGlyph and AddComposite call each other, so a glyph
 * built from parts ends up as one flat list of contours. Fill is static and needs only that list,
 * not the font.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace LetterSprout.Tests.Writing;

/// <summary>
/// A glyph of a TrueType font as ink on a grid, read straight from the font file: the outline's
/// quadratic contours (composite glyphs put together), flattened and filled by the non-zero rule at
/// each pixel's centre. Enough to hold the stroke table against the letters the child sees.
/// </summary>
internal sealed class GlyphRaster
{
    private readonly byte[] font;
    /// <summary>
    /// Four-character table tag to the table's byte offset from the start of the font.
    /// </summary>
    private readonly Dictionary<string, int> tables = new();
    /// <summary>
    /// True when loca holds 32-bit byte offsets, false when it holds 16-bit halves of them.
    /// </summary>
    private readonly bool longLoca;

    public int UnitsPerEm { get; }

    public GlyphRaster(byte[] font)
    {
        this.font = font;
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, so record 2 is at 44 and
            // its offset field at 52.
            int rec = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(font, rec, 4)] = (int)U32(rec + 8);
        }
        UnitsPerEm = U16(tables["head"] + 18);
        longLoca = I16(tables["head"] + 50) == 1;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));

    /// <summary>
    /// Gives 0, the font's missing glyph, for a character no usable subtable maps.
    /// </summary>
    public int GlyphOf(char c)
    {
        int cmap = tables["cmap"];
        int n = U16(cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int platform = U16(cmap + 4 + 8 * i), encoding = U16(cmap + 6 + 8 * i);
            int sub = cmap + (int)U32(cmap + 8 + 8 * i);
            // Only Unicode subtables in format 4 are read; the first that has a segment ending at
            // or after the character decides.
            if (!((platform == 3 && encoding == 1) || platform == 0) || U16(sub) != 4) continue;
            int segs = U16(sub + 6) / 2;
            // The arrays hold two bytes a segment, with a padding word after the ends: for 3
            // segments they begin at sub + 14, 22, 28 and 34.
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                // Segments are sorted by end code, so the first one not ending before c is the
                // only candidate; a c below its start lies in a gap.
                if (c > U16(ends + 2 * s)) continue;
                int start = U16(starts + 2 * s);
                if (c < start) return 0;
                int range = U16(ranges + 2 * s);
                if (range == 0) return (c + I16(deltas + 2 * s)) & 0xFFFF;
                // A non-zero range counts bytes from its own position in the file, so the address
                // starts at that entry.
                int g = U16(ranges + 2 * s + range + 2 * (c - start));
                return g == 0 ? 0 : (g + I16(deltas + 2 * s)) & 0xFFFF;
            }
        }
        return 0;
    }

    /// <summary>The glyph's closed contours as polylines, in font units (y up).</summary>
    public List<List<Vector2>> Contours(int glyph)
    {
        var contours = new List<List<Vector2>>();
        AddGlyph(glyph, Matrix3x2.Identity, contours);
        return contours;
    }

    private void AddGlyph(int glyph, Matrix3x2 place, List<List<Vector2>> into)
    {
        int loca = tables["loca"];
        int from = longLoca ? (int)U32(loca + 4 * glyph) : 2 * U16(loca + 2 * glyph);
        int to = longLoca ? (int)U32(loca + 4 * glyph + 4) : 2 * U16(loca + 2 * glyph + 2);
        // The next loca entry marks the end; equal offsets mean a glyph without an outline, such
        // as a space.
        if (to <= from) return;
        int g = tables["glyf"] + from;
        int contours = I16(g);
        if (contours < 0)
        {
            AddComposite(g + 10, place, into);
            return;
        }
        int p = g + 10;
        var ends = new int[contours];
        for (int i = 0; i < contours; i++) ends[i] = U16(p + 2 * i);
        p += 2 * contours;
        // Steps over the hinting instructions, a length word and that many bytes.
        p += 2 + U16(p);
        int points = contours == 0 ? 0 : ends[^1] + 1;
        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            byte f = font[p++];
            flags[i++] = f;
            // Bit 8 says the next byte counts further copies: a flag followed by 3 fills four
            // points.
            if ((f & 8) != 0) for (int r = font[p++]; r > 0; r--) flags[i++] = f;
        }
        var xs = new int[points];
        var ys = new int[points];
        // All x values are stored before the y values, so these two calls must keep their order
        // while p moves on.
        ReadCoordinates(flags, xs, ref p, 2, 16);
        ReadCoordinates(flags, ys, ref p, 4, 32);
        int first = 0;
        foreach (int end in ends)
        {
            var outline = new List<(Vector2 P, bool On)>();
            for (int i = first; i <= end; i++) outline.Add((Vector2.Transform(new Vector2(xs[i], ys[i]), place), (flags[i] & 1) != 0));
            into.Add(Flatten(outline));
            first = end + 1;
        }
    }

    /// <summary>
    /// Sums stored differences into absolute coordinates. A short value is one unsigned byte with
    /// sameBit as its plus sign; otherwise sameBit means unchanged and takes no bytes.
    /// </summary>
    private void ReadCoordinates(byte[] flags, int[] values, ref int p, int shortBit, int sameBit)
    {
        int v = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            byte f = flags[i];
            if ((f & shortBit) != 0) v += (f & sameBit) != 0 ? font[p++] : -font[p++];
            else if ((f & sameBit) == 0) { v += I16(p); p += 2; }
            values[i] = v;
        }
    }

    private void AddComposite(int p, Matrix3x2 place, List<List<Vector2>> into)
    {
        while (true)
        {
            int flags = U16(p), glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0) { dx = I16(p); dy = I16(p + 2); p += 4; }
            else { dx = (sbyte)font[p]; dy = (sbyte)font[p + 1]; p += 2; }
            float a = 1, b = 0, c = 0, d = 1;
            // Scales are fixed-point with 16384 as 1, so 8192 halves the part.
            if ((flags & 8) != 0) { a = d = I16(p) / 16384f; p += 2; }
            else if ((flags & 0x40) != 0) { a = I16(p) / 16384f; d = I16(p + 2) / 16384f; p += 4; }
            else if ((flags & 0x80) != 0) { a = I16(p) / 16384f; b = I16(p + 2) / 16384f; c = I16(p + 4) / 16384f; d = I16(p + 6) / 16384f; p += 8; }
            // The part's own matrix comes first, then its parent's, so nested parts land
            // correctly.
            AddGlyph(glyph, new Matrix3x2(a, b, c, d, dx, dy) * place, into);
            if ((flags & 0x20) == 0) return;
        }
    }

    private static List<Vector2> Flatten(List<(Vector2 P, bool On)> outline)
    {
        // start on an on-curve point (or the middle of two off-curve ones)
        int s = outline.FindIndex(o => o.On);
        Vector2 start = s >= 0 ? outline[s].P : (outline[0].P + outline[1].P) / 2;
        if (s < 0) s = 0;
        var line = new List<Vector2> { start };
        Vector2 current = start;
        Vector2? control = null;
        for (int k = 1; k <= outline.Count; k++)
        {
            var (pt, on) = outline[(s + k) % outline.Count];
            if (on)
            {
                if (control is { } c) Curve(line, current, c, pt);
                else line.Add(pt);
                current = pt;
                control = null;
            }
            else if (control is { } c)
            {
                // Two off-curve points in a row imply an on-curve point halfway between them.
                var mid = (c + pt) / 2;
                Curve(line, current, c, mid);
                current = mid;
                control = pt;
            }
            else control = pt;
        }
        // Reached only when the outline has no on-curve point; otherwise the loop has already come
        // back to the start.
        if (control is { } last) Curve(line, current, last, start);
        return line;
    }

    private static void Curve(List<Vector2> line, Vector2 a, Vector2 c, Vector2 b)
    {
        // Begins at 1 because a is already in the line; step 8 lands on b.
        for (int i = 1; i <= 8; i++)
        {
            float t = i / 8f, u = 1 - t;
            line.Add(u * u * a + 2 * u * t * c + t * t * b);
        }
    }

    /// <summary>
    /// The ink of a glyph on a grid of <paramref name="scale"/> pixels per font unit, with the grid's
    /// pixel (0, 0) at font point <paramref name="origin"/> (its top left; y grows down the grid).
    /// </summary>
    public static bool[,] Fill(List<List<Vector2>> contours, float scale, Vector2 origin, int width, int height)
    {
        var ink = new bool[height, width];
        var crossings = new List<(float X, int Winding)>();
        for (int row = 0; row < height; row++)
        {
            float y = origin.Y - (row + 0.5f) / scale;
            crossings.Clear();
            foreach (var c in contours)
            {
                for (int i = 0; i < c.Count; i++)
                {
                    var a = c[i];
                    var b = c[(i + 1) % c.Count];
                    // Counting an end on the scan line as below it makes a shared corner cross
                    // once, and skips level edges that would divide by zero.
                    if ((a.Y <= y) == (b.Y <= y)) continue;
                    float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    crossings.Add(((x - origin.X) * scale, b.Y > a.Y ? 1 : -1));
                }
            }
            crossings.Sort((p, q) => p.X.CompareTo(q.X));
            int winding = 0;
            for (int i = 0; i < crossings.Count - 1; i++)
            {
                winding += crossings[i].Winding;
                // A hole drawn the opposite way brings the sum back to 0, while overlapping parts
                // stay filled.
                if (winding == 0) continue;
                // Keeps pixels whose centres lie between the crossings: 2.3 to 5.6 inks pixels 2
                // to 5. The clamps cut off ink beyond the grid.
                int x0 = Math.Max(0, (int)MathF.Ceiling(crossings[i].X - 0.5f));
                int x1 = Math.Min(width - 1, (int)MathF.Floor(crossings[i + 1].X - 0.5f));
                for (int x = x0; x <= x1; x++) ink[row, x] = true;
            }
        }
        return ink;
    }
}
