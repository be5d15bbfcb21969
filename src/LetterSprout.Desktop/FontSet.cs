using System.Collections.Concurrent;
using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The reading font in its two weights, rasterised at the pixel sizes the window actually
/// draws (rounded up to a few steps), so letters stay sharp at every scale. A size is made the
/// first time it is needed, or earlier on a worker thread when asked, and kept while one of the
/// last few scenes draws with it. Atlases keep two bytes a pixel (grey and coverage) and have no
/// smaller copies: text is always drawn at most a step below the size it was made at.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    private const int GlyphPadding = 4;
    private static readonly int[] Steps = [16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256];
    private static readonly int[] Codepoints = MakeCodepoints();
    private readonly byte[]? regularData;
    private readonly byte[]? boldData;
    private readonly Dictionary<(bool Bold, int Size), Font> loaded = new();
    private readonly Dictionary<(bool Bold, int Size), int> lastScene = new();
    private readonly List<(bool, int)> scratch = new();
    private int scene;
    private readonly ConcurrentDictionary<(bool Bold, int Size), Task<Rasterised?>> rasterising = new();

    private readonly struct Rasterised(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Image Atlas = atlas;
    }

    public FontSet(string assetsRoot, Log log)
    {
        var regularPath = Find(assetsRoot, "Andika-Regular.ttf");
        var boldPath = Find(assetsRoot, "Andika-Bold.ttf");
        if (regularPath == null)
            log.Write("fonts: Andika-Regular.ttf not found in assets/fonts or the system fonts; using the built-in font");
        else if (!regularPath.StartsWith(assetsRoot, StringComparison.Ordinal))
            log.Write($"fonts: assets/fonts has no Andika; using {Path.GetDirectoryName(regularPath)}");
        if (regularPath != null && boldPath == null) log.Write("fonts: Andika-Bold.ttf not found; bold text uses the regular weight");
        // checked whole before the native rasteriser reads a byte: a damaged font would crash it
        var bold = ReadChecked(boldPath, log, "bold text uses the regular weight");
        var regular = ReadChecked(regularPath, log, bold != null ? "all text uses the bold weight" : "using the built-in font");
        regularData = regular ?? bold;
        boldData = bold ?? regular;
    }

    /// <summary>True when no whole font file was found and the built-in pixel font draws.</summary>
    public bool BuiltIn => regularData == null;

    /// <summary>Space between letters for a size: the built-in font needs some, Andika brings its own.</summary>
    public float Spacing(float size) => BuiltIn ? size / 10f : 0f;

    /// <summary>The rasterised size used for a pixel size: the nearest step at or above it.</summary>
    /// <summary>How many letter sizes have gone to the graphics card so far.</summary>
    public long Uploads { get; private set; }

    public int StepFor(float pixelSize)
    {
        foreach (var s in Steps) if (s >= pixelSize) return s;
        return Steps[^1];
    }

    /// <summary>Starts rasterising a size on a worker thread, so its first use only uploads it.</summary>
    public void Prefetch(bool bold, float pixelSize, bool ahead = false)
    {
        if (BuiltIn) return;
        var key = (bold, StepFor(pixelSize));
        if (!loaded.ContainsKey(key)) rasterising.GetOrAdd(key, k => BackgroundWork.Run(() => Rasterise(k.Bold, k.Size), ahead));
    }

    /// <summary>
    /// True when the size can be drawn with at once. Otherwise it is being made on a worker; a
    /// finished one is uploaded while the clock is before <paramref name="until"/>.
    /// </summary>
    public bool Ready(bool bold, float pixelSize, long until)
    {
        if (BuiltIn) return true;
        var key = (bold, StepFor(pixelSize));
        if (loaded.ContainsKey(key))
        {
            lastScene[key] = scene;
            return true;
        }
        Prefetch(bold, pixelSize);
        if (!rasterising.TryGetValue(key, out var pending) || !pending.IsCompleted || System.Diagnostics.Stopwatch.GetTimestamp() > until) return false;
        Get(bold, pixelSize);
        return true;
    }

    /// <summary>Another scene is shown: sizes none of the last few scenes drew with are let go.</summary>
    public void NextScene()
    {
        scene++;
        int oldest = scene - TextureCache.KeptScenes + 1;
        var def = Raylib.GetFontDefault();
        scratch.Clear();
        foreach (var (key, font) in loaded)
            if (lastScene.GetValueOrDefault(key) < oldest && font.Texture.Id != def.Texture.Id) scratch.Add(key);
        foreach (var key in scratch)
        {
            Raylib.UnloadFont(loaded[key]);
            loaded.Remove(key);
            lastScene.Remove(key);
        }
    }

    /// <summary>The font for text whose letters come out <paramref name="pixelSize"/> pixels tall on screen.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        if (BuiltIn) return Raylib.GetFontDefault();
        var key = (bold, StepFor(pixelSize));
        if (loaded.TryGetValue(key, out var font))
        {
            lastScene[key] = scene;
            return font;
        }
        var raster = rasterising.TryRemove(key, out var pending) ? pending.Result : Rasterise(key.Item1, key.Item2);
        font = raster is { } r ? Upload(r, key.Item2) : Raylib.GetFontDefault();
        if (raster != null) Uploads++;
        loaded[key] = font;
        lastScene[key] = scene;
        return font;
    }

    private Rasterised? Rasterise(bool bold, int size)
    {
        var data = bold ? boldData : regularData;
        if (data == null) return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = Codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        // the atlas is made a power of two high; the rows below the last letter are left off
        int used = 0;
        for (int i = 0; i < Codepoints.Length; i++) used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        if (used > 0 && used < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, used));
        // each letter's own picture is in the atlas now; drawing and measuring need only its place and advance
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Rasterised(glyphs, recs, atlas);
    }

    private static Font Upload(Rasterised r, int size)
    {
        var texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = r.Recs,
            Glyphs = r.Glyphs,
        };
    }

    /// <summary>The font file's bytes when it is a whole font; one log line and null when it is not.</summary>
    private static byte[]? ReadChecked(string? path, Log log, string fallback)
    {
        if (path == null) return null;
        string? problem;
        byte[] data = [];
        try { problem = AssetChecks.Font(data = File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"it cannot be read: {e.Message}"; }
        if (problem == null) return data;
        log.Write($"fonts: {Path.GetFileName(path)} is damaged ({problem}); {fallback}");
        return null;
    }

    private static string? Find(string assetsRoot, string file)
    {
        foreach (var dir in new[] { Path.Combine(assetsRoot, "fonts"), "/usr/share/fonts/truetype/andika", "/usr/share/fonts/truetype/sil-andika" })
        {
            var path = Path.Combine(dir, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        // the game's texts are plain English: printable ASCII, plus the typographic quotes, dashes,
        // ellipsis, bullet, star and heart a label may hold; fewer glyphs make the first frame quicker
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x2605, 0x2665, 0xE9]);
        return list.ToArray();
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        foreach (var font in loaded.Values) if (font.Texture.Id != def.Texture.Id) Raylib.UnloadFont(font);
        loaded.Clear();
        foreach (var pending in rasterising.Values)
        {
            if (pending.Result is not { } r) continue;
            Raylib.UnloadImage(r.Atlas);
            Raylib.UnloadFontData(r.Glyphs, Codepoints.Length);
            Raylib.MemFree(r.Recs);
        }
        rasterising.Clear();
    }
}
