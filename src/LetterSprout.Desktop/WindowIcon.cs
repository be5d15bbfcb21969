using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The game's icon on its window and in the task bar, in several sizes so the desktop picks a
/// sharp one. The files are read, checked and decoded by <see cref="Read"/> on any thread; the
/// window takes them in <see cref="SetOn"/>, which must run on the window's thread. A missing
/// icon leaves the system's default with one log line; the game goes on.
/// </summary>
public sealed class WindowIcon : IDisposable
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];
    private readonly Image[] images;
    private int count;

    private WindowIcon(Image[] images, int count)
    {
        this.images = images;
        this.count = count;
    }

    public static string PathOf(string assetsRoot, int size) => Path.Combine(assetsRoot, "icon", $"lettersprout-{size}.png");

    /// <summary>Every icon size found whole, as plain 8-bit RGBA pictures ready for the window.</summary>
    public static WindowIcon Read(string assetsRoot, Log log)
    {
        var images = new Image[Sizes.Length];
        int count = 0;
        foreach (int size in Sizes)
        {
            var path = PathOf(assetsRoot, size);
            if (!File.Exists(path)) continue;
            // checked whole before the native decoder reads it
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (AssetChecks.Picture(bytes, out _, out _) is { } problem)
            {
                log.Write($"host: the window icon {Path.GetFileName(path)} is damaged ({problem}); left out");
                continue;
            }
            var image = Raylib.LoadImageFromMemory(".png", bytes);
            if (image.Width <= 0) continue;
            // the window wants plain 8-bit RGBA
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[count++] = image;
        }
        if (count == 0) log.Write($"host: no window icon in {Path.Combine(assetsRoot, "icon")}");
        return new WindowIcon(images, count);
    }

    /// <summary>Gives the pictures to the open window (once); they are let go afterwards.</summary>
    public unsafe void SetOn()
    {
        if (count == 0) return;
        fixed (Image* first = images) Raylib.SetWindowIcons(first, count);
        Dispose();
    }

    public void Dispose()
    {
        for (int i = 0; i < count; i++) Raylib.UnloadImage(images[i]);
        count = 0;
    }
}
