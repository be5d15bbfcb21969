using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>Pictures loaded once from the assets folder; one that cannot be read is remembered as missing.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Resources resources;
    private readonly Log log;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public TextureCache(Resources resources, Log log)
    {
        this.resources = resources;
        this.log = log;
    }

    public int Count => textures.Count;

    /// <summary>The picture's texture, or null when its file is missing or unreadable (logged once).</summary>
    public Texture2D? Get(Picture picture)
    {
        if (textures.TryGetValue(picture.Path, out var cached)) return cached;
        Texture2D? result = null;
        var full = resources.FullPath(picture.Path);
        if (!File.Exists(full))
        {
            log.Write($"picture \"{picture.Path}\" is missing; drawing a placeholder");
        }
        else
        {
            var texture = Raylib.LoadTexture(full);
            if (Raylib.IsTextureValid(texture))
            {
                // pictures are mostly drawn smaller than their files: mipmaps keep them smooth
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                result = texture;
            }
            else log.Write($"picture \"{picture.Path}\" could not be read; drawing a placeholder");
        }
        textures[picture.Path] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
