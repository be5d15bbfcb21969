using System.Collections.Concurrent;
using System.Diagnostics;
using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// Pictures loaded from the assets folder. Decoding (and the smaller copies used when a picture
/// is drawn small) runs on the lowest-priority background threads as soon as a frame names the picture; the upload to
/// the graphics card happens on the drawing thread, a few at a time, before the frame is shown.
/// A picture no scene among the last few has drawn is let go. A picture that cannot be read is
/// remembered as missing and logged once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>How many scenes, this one included, a picture stays loaded after its last use.</summary>
    public const int KeptScenes = 3;

    private readonly Resources resources;
    private readonly Log log;
    private readonly Dictionary<string, Entry> textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Pending> decoding = new(StringComparer.Ordinal);
    private readonly List<string> scratch = new();
    private readonly ConcurrentDictionary<string, string> damage = new(StringComparer.Ordinal);
    private int scene;

    private sealed class Entry(Texture2D? texture, int scene)
    {
        public readonly Texture2D? Texture = texture;
        public int LastScene = scene;
    }

    private sealed class Pending(Task<Image?> task, int scene)
    {
        public readonly Task<Image?> Task = task;
        public readonly int Scene = scene;
    }

    public TextureCache(Resources resources, Log log)
    {
        this.resources = resources;
        this.log = log;
    }

    /// <summary>Pictures on the graphics card (and ones known to be missing).</summary>
    public int Count => textures.Count;

    /// <summary>How many pictures have gone to the graphics card so far.</summary>
    public long Uploads { get; private set; }

    /// <summary>
    /// Starts reading a picture in the background, so its first draw only uploads it; one for a
    /// scene not yet shown (<paramref name="ahead"/>) waits behind every picture wanted now.
    /// True when it started reading it (false when it is loaded, on its way or missing).
    /// </summary>
    public bool Prefetch(Picture picture, bool ahead = false)
    {
        if (textures.ContainsKey(picture.Path) || decoding.ContainsKey(picture.Path)) return false;
        var full = resources.FullPath(picture.Path);
        if (!File.Exists(full)) return false;
        decoding.GetOrAdd(picture.Path, _ => new Pending(BackgroundWork.Run(() => Decode(picture.Path, full), ahead), scene));
        return true;
    }

    /// <summary>
    /// True when the picture can be drawn at once (or is known to be missing). Otherwise its
    /// reading is under way; a finished one is uploaded while the clock is before <paramref name="until"/>.
    /// </summary>
    public bool Ready(Picture picture, long until)
    {
        if (textures.TryGetValue(picture.Path, out var entry))
        {
            entry.LastScene = scene;
            return true;
        }
        if (!decoding.TryGetValue(picture.Path, out var pending))
        {
            Prefetch(picture);
            if (decoding.ContainsKey(picture.Path)) return false;
            Get(picture);   // missing: said once, drawn as a placeholder
            return true;
        }
        if (!pending.Task.IsCompleted || Stopwatch.GetTimestamp() > until) return false;
        Get(picture);
        return true;
    }

    /// <summary>The picture's texture, or null when its file is missing or unreadable (logged once).</summary>
    public Texture2D? Get(Picture picture)
    {
        if (textures.TryGetValue(picture.Path, out var cached))
        {
            cached.LastScene = scene;
            return cached.Texture;
        }
        Texture2D? result = null;
        var full = resources.FullPath(picture.Path);
        var image = decoding.TryRemove(picture.Path, out var pending) ? pending.Task.Result : File.Exists(full) ? Decode(picture.Path, full) : null;
        if (image is { } img)
        {
            var texture = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Uploads++;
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
        textures[picture.Path] = new Entry(result, scene);
        return result;
    }

    /// <summary>Another scene is shown: pictures none of the last few scenes drew are let go.</summary>
    public void NextScene()
    {
        scene++;
        int oldest = scene - KeptScenes + 1;
        scratch.Clear();
        foreach (var (path, entry) in textures)
            if (entry.Texture is { } tex && entry.LastScene < oldest)
            {
                Raylib.UnloadTexture(tex);
                scratch.Add(path);
            }
        foreach (var path in scratch) textures.Remove(path);
        scratch.Clear();
        // read for a scene long gone and never drawn
        foreach (var (path, pending) in decoding)
            if (pending.Scene < oldest && pending.Task.IsCompleted) scratch.Add(path);
        foreach (var path in scratch)
            if (decoding.TryRemove(path, out var gone) && gone.Task.Result is { } img) Raylib.UnloadImage(img);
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
        foreach (var e in textures.Values) if (e.Texture is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
        foreach (var pending in decoding.Values) if (pending.Task.IsCompletedSuccessfully && pending.Task.Result is { } img) Raylib.UnloadImage(img);
        decoding.Clear();
    }
}
