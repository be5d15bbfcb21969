using System.Globalization;
using System.Runtime.CompilerServices;
using System.Numerics;
using System.Text.Json;
using LetterSprout.Platform;

namespace LetterSprout.Writing;

/// <summary>How a stroke goes: which way a child's pen moves along it.</summary>
public enum StrokeWay { Down, Across, Anticlockwise, Clockwise, Dot }

/// <summary>
/// One stroke of a character: its points in order, in the font's units (y up from the baseline), so
/// its first point is where the pen starts and the order is the way it goes.
/// </summary>
public sealed record Stroke(StrokeWay Way, IReadOnlyList<Vector2> Points)
{
    public Vector2 Start => Points[0];

    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < Points.Count; i++) sum += Vector2.Distance(Points[i - 1], Points[i]);
            return sum;
        }
    }
}

/// <summary>A character of the stroke table: its strokes in the order they are written, and its advance width.</summary>
public sealed record StrokeCharacter(char Character, int Advance, IReadOnlyList<Stroke> Strokes);

/// <summary>
/// How every letter and digit is written (assets/data/strokes.json, made by tools/make_strokes.py from
/// the reading font's outlines): stroke by stroke, in the em box of Andika, with the font's lines.
/// A character the file lacks or cannot give is left out with a log line; the rest is kept.
/// </summary>
public sealed class StrokeTable
{
    public const string File = "data/strokes.json";

    public int UnitsPerEm { get; private init; } = 2048;
    public int XHeight { get; private init; } = 1040;
    public int Ascender { get; private init; } = 1600;
    public int CapHeight { get; private init; } = 1460;
    public int Descender { get; private init; } = -470;

    private readonly Dictionary<char, StrokeCharacter> characters = new();

    public IReadOnlyCollection<StrokeCharacter> Characters => characters.Values;

    public StrokeCharacter? Find(char c) => characters.GetValueOrDefault(c);

    private static readonly ConditionalWeakTable<GameProcess, StrokeTable> Loaded = new();

    /// <summary>The game's table, read once per run.</summary>
    public static StrokeTable Of(GameProcess process) =>
        Loaded.GetValue(process, p => Read(p.Resources.LoadText(File), p.Log));

    public static StrokeTable Read(string? json, Log log)
    {
        if (json == null)
        {
            log.Write("writing: no " + File + ", no letters to write");
            return new StrokeTable();
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            log.Write($"writing: {File} cannot be read ({e.Message}), no letters to write");
            return new StrokeTable();
        }
        using (doc)
        {
            var root = doc.RootElement;
            var table = new StrokeTable
            {
                UnitsPerEm = Int(root, "unitsPerEm", 2048),
                XHeight = Int(root, "xHeight", 1040),
                Ascender = Int(root, "ascender", 1600),
                CapHeight = Int(root, "capHeight", 1460),
                Descender = Int(root, "descender", -470),
            };
            if (!root.TryGetProperty("characters", out var chars) || chars.ValueKind != JsonValueKind.Object) return table;
            foreach (var entry in chars.EnumerateObject())
            {
                try
                {
                    if (entry.Name.Length != 1) throw new FormatException("a key must be one character");
                    table.characters[entry.Name[0]] = Character(entry.Name[0], entry.Value);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException)
                {
                    log.Write($"writing: \"{entry.Name}\" of {File} left out ({e.Message})");
                }
            }
            return table;
        }
    }

    private static StrokeCharacter Character(char c, JsonElement e)
    {
        var strokes = new List<Stroke>();
        foreach (var s in e.GetProperty("strokes").EnumerateArray())
        {
            var way = s.GetProperty("way").GetString() switch
            {
                "down" => StrokeWay.Down,
                "across" => StrokeWay.Across,
                "anticlockwise" => StrokeWay.Anticlockwise,
                "clockwise" => StrokeWay.Clockwise,
                "dot" => StrokeWay.Dot,
                var other => throw new FormatException($"a stroke goes \"{other}\""),
            };
            var points = s.GetProperty("points").EnumerateArray()
                .Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle())).ToList();
            if (points.Count < 2) throw new FormatException("a stroke needs two points");
            strokes.Add(new Stroke(way, points));
        }
        if (strokes.Count == 0) throw new FormatException("no strokes");
        return new StrokeCharacter(c, e.GetProperty("advance").GetInt32(), strokes);
    }

    private static int Int(JsonElement root, string name, int fallback) =>
        root.TryGetProperty(name, out var v) && v.TryGetInt32(out var i) ? i : fallback;

    public override string ToString() => characters.Count.ToString(CultureInfo.InvariantCulture) + " characters";
}
