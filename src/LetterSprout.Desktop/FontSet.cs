using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The reading font in its two weights, rasterised at the pixel sizes the window actually
/// draws (rounded up to a few steps), so letters stay sharp at every scale. A size is made the
/// first time it is needed and kept.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Steps = [16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256];
    private static readonly int[] Codepoints = MakeCodepoints();
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<(bool Bold, int Size), Font> loaded = new();

    public FontSet(string assetsRoot, Log log)
    {
        regularPath = Find(assetsRoot, "Andika-Regular.ttf");
        boldPath = Find(assetsRoot, "Andika-Bold.ttf");
        if (regularPath == null)
            log.Write("fonts: Andika-Regular.ttf not found in assets/fonts or the system fonts; using the built-in font");
        else if (!regularPath.StartsWith(assetsRoot, StringComparison.Ordinal))
            log.Write($"fonts: assets/fonts has no Andika; using {Path.GetDirectoryName(regularPath)}");
        if (regularPath != null && boldPath == null) log.Write("fonts: Andika-Bold.ttf not found; bold text uses the regular weight");
        boldPath ??= regularPath;
    }

    /// <summary>True when no font file was found and the built-in pixel font draws.</summary>
    public bool BuiltIn => regularPath == null;

    /// <summary>Space between letters for a size: the built-in font needs some, Andika brings its own.</summary>
    public float Spacing(float size) => BuiltIn ? size / 10f : 0f;

    /// <summary>The font for text whose letters come out <paramref name="pixelSize"/> pixels tall on screen.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        if (BuiltIn) return Raylib.GetFontDefault();
        int size = StepFor(pixelSize);
        if (loaded.TryGetValue((bold, size), out var font)) return font;
        font = Raylib.LoadFontEx((bold ? boldPath : regularPath)!, size, Codepoints, Codepoints.Length);
        if (Raylib.IsFontValid(font))
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else font = Raylib.GetFontDefault();
        loaded[(bold, size)] = font;
        return font;
    }

    /// <summary>The rasterised size used for a pixel size: the nearest step at or above it.</summary>
    public int StepFor(float pixelSize)
    {
        foreach (var s in Steps) if (s >= pixelSize) return s;
        return Steps[^1];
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
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // typographic quotes, dashes, ellipsis, bullet and a few stars and hearts a label may hold
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x2605, 0x2665]);
        return list.ToArray();
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault();
        foreach (var font in loaded.Values) if (font.Texture.Id != def.Texture.Id) Raylib.UnloadFont(font);
        loaded.Clear();
    }
}
