using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The reading font in its two weights, rasterised at the pixel sizes the window actually
/// draws (rounded up to a few steps), so letters stay sharp at every scale. A size is made the
/// first time it is needed, or earlier on a worker thread when asked, and kept while one of the
/// last few scenes draws with it. Atlases keep two bytes a pixel (grey and coverage) and have no
/// smaller copies: text is always drawn at most a step below the size it was made at. Each
/// size has its slot by step and weight, in plain arrays: tables keyed by a pair would have their
/// code compiled at every start, before the first frame.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    private const int GlyphPadding = 4;
    private static readonly int[] Steps = [16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256];
    private static readonly int[] Codepoints = MakeCodepoints();
    private readonly byte[]? regularData;
    private readonly byte[]? boldData;
    private readonly Font[] loaded = new Font[Steps.Length * 2];
    private readonly bool[] isLoaded = new bool[Steps.Length * 2];
    private readonly int[] lastScene = new int[Steps.Length * 2];
    private int scene;
    // made on workers; taken (and emptied) by the drawing thread
    private readonly Task<Rasterised?>?[] rasterising = new Task<Rasterised?>?[Steps.Length * 2];

    private sealed class Rasterised(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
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
    public int StepFor(float pixelSize) => Steps[StepIndex(pixelSize)];

    /// <summary>How many letter sizes have gone to the graphics card so far.</summary>
    public long Uploads { get; private set; }

    private static int StepIndex(float pixelSize)
    {
        for (int i = 0; i < Steps.Length; i++) if (Steps[i] >= pixelSize) return i;
        return Steps.Length - 1;
    }

    /// <summary>The slot of a weight at the step used for a pixel size.</summary>
    private static int Slot(bool bold, float pixelSize) => StepIndex(pixelSize) * 2 + (bold ? 1 : 0);

    private static int SizeOf(int slot) => Steps[slot / 2];

    /// <summary>Starts rasterising a size on a worker thread, so its first use only uploads it.</summary>
    public void Prefetch(bool bold, float pixelSize, bool ahead = false)
    {
        if (BuiltIn) return;
        int slot = Slot(bold, pixelSize);
        if (isLoaded[slot] || Volatile.Read(ref rasterising[slot]) != null) return;
        var task = new Task<Rasterised?>(() => Rasterise(bold, SizeOf(slot)));
        // asked twice at once, one worker makes it
        if (Interlocked.CompareExchange(ref rasterising[slot], task, null) == null)
            BackgroundWork.Run(() => { RunOnce(task); return true; }, ahead);
    }

    /// <summary>
    /// True when the size can be drawn with at once. Otherwise it is being made on a worker; a
    /// finished one is uploaded while the clock is before <paramref name="until"/>.
    /// </summary>
    public bool Ready(bool bold, float pixelSize, long until)
    {
        if (BuiltIn) return true;
        int slot = Slot(bold, pixelSize);
        if (isLoaded[slot])
        {
            lastScene[slot] = scene;
            return true;
        }
        Prefetch(bold, pixelSize);
        if (Volatile.Read(ref rasterising[slot]) is not { IsCompleted: true } || System.Diagnostics.Stopwatch.GetTimestamp() > until) return false;
        Get(bold, pixelSize);
        return true;
    }

    /// <summary>Another scene is shown: sizes none of the last few scenes drew with are let go.</summary>
    public void NextScene()
    {
        scene++;
        int oldest = scene - TextureCache.KeptScenes + 1;
        var def = Raylib.GetFontDefault();
        for (int slot = 0; slot < loaded.Length; slot++)
        {
            if (!isLoaded[slot] || lastScene[slot] >= oldest || loaded[slot].Texture.Id == def.Texture.Id) continue;
            Raylib.UnloadFont(loaded[slot]);
            loaded[slot] = default;
            isLoaded[slot] = false;
        }
    }

    /// <summary>The font for text whose letters come out <paramref name="pixelSize"/> pixels tall on screen.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        if (BuiltIn) return Raylib.GetFontDefault();
        int slot = Slot(bold, pixelSize);
        lastScene[slot] = scene;
        if (isLoaded[slot]) return loaded[slot];
        // wanted now and not begun yet: made here rather than waiting behind the background's queue
        Rasterised? raster;
        if (Interlocked.Exchange(ref rasterising[slot], null) is { } pending)
        {
            RunOnce(pending);
            raster = pending.Result;
        }
        else raster = Rasterise(bold, SizeOf(slot));
        var font = raster is { } r ? Upload(r, SizeOf(slot)) : Raylib.GetFontDefault();
        if (raster != null) Uploads++;
        loaded[slot] = font;
        isLoaded[slot] = true;
        return font;
    }

    /// <summary>Runs the task on this thread unless another thread has begun it.</summary>
    private static void RunOnce(Task task)
    {
        if (task.Status != TaskStatus.Created) return;
        try { task.RunSynchronously(); }
        catch (InvalidOperationException) { }   // begun elsewhere in the meantime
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
        for (int slot = 0; slot < loaded.Length; slot++)
        {
            if (isLoaded[slot] && loaded[slot].Texture.Id != def.Texture.Id) Raylib.UnloadFont(loaded[slot]);
            loaded[slot] = default;
            isLoaded[slot] = false;
            // one still queued or under way is left to end with the program
            if (Interlocked.Exchange(ref rasterising[slot], null) is not { IsCompletedSuccessfully: true } done || done.Result is not { } r) continue;
            Raylib.UnloadImage(r.Atlas);
            Raylib.UnloadFontData(r.Glyphs, Codepoints.Length);
            Raylib.MemFree(r.Recs);
        }
    }
}
