using System.Collections.Concurrent;
using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// Pictures loaded once from the assets folder. Decoding (and the smaller copies used when a
/// picture is drawn small) can start early on worker threads; the upload to the graphics card
/// happens on the drawing thread the first time the picture is drawn. A picture that cannot be
/// read is remembered as missing and logged once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Resources resources;
    private readonly Log log;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task<Image?>> decoding = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> damage = new(StringComparer.Ordinal);

    public TextureCache(Resources resources, Log log)
    {
        this.resources = resources;
        this.log = log;
    }

    public int Count => textures.Count;

    /// <summary>Starts reading a picture in the background, so its first draw only uploads it.</summary>
    public void Prefetch(Picture picture)
    {
        var full = resources.FullPath(picture.Path);
        if (File.Exists(full)) decoding.GetOrAdd(picture.Path, path => Task.Run(() => Decode(path, full)));
    }

    /// <summary>The picture's texture, or null when its file is missing or unreadable (logged once).</summary>
    public Texture2D? Get(Picture picture)
    {
        if (textures.TryGetValue(picture.Path, out var cached)) return cached;
        Texture2D? result = null;
        var full = resources.FullPath(picture.Path);
        var image = decoding.TryRemove(picture.Path, out var pending) ? pending.Result : File.Exists(full) ? Decode(picture.Path, full) : null;
        if (image is { } img)
        {
            var texture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                result = texture;
            }
        }
        if (result == null)
            log.Write(!File.Exists(full) ? $"picture \"{picture.Path}\" is missing; drawing a placeholder"
                : damage.TryGetValue(picture.Path, out var why) ? $"picture \"{picture.Path}\" is damaged ({why}); drawing a placeholder"
                : $"picture \"{picture.Path}\" could not be read; drawing a placeholder");
        textures[picture.Path] = result;
        return result;
    }

    /// <summary>The file as an RGBA image with its smaller copies (pictures are mostly drawn smaller than their files).</summary>
    private unsafe Image? Decode(string path, string full)
    {
        // checked whole before the native decoder reads it, and its result checked for sense
        byte[] bytes;
        try { bytes = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { damage[path] = e.Message; return null; }
        if (AssetChecks.Picture(bytes, out int width, out int height) is { } problem) { damage[path] = problem; return null; }
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(full).ToLowerInvariant(), bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0 || (width > 0 && (image.Width, image.Height) != (width, height)))
        {
            if (image.Data != null) Raylib.UnloadImage(image);
            damage[path] = "the decoder could not make a picture of it";
            return null;
        }
        // one pixel format for every picture keeps the software renderers on a single drawing path
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
        foreach (var pending in decoding.Values) if (pending.Result is { } img) Raylib.UnloadImage(img);
        decoding.Clear();
    }
}
