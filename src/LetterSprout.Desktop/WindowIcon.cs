using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The game's icon on its window and in the task bar, in several sizes so the desktop picks a
/// sharp one. A missing icon leaves the system's default with one log line; the game goes on.
/// </summary>
public static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static string PathOf(string assetsRoot, int size) => Path.Combine(assetsRoot, "icon", $"lettersprout-{size}.png");

    public static unsafe void Set(string assetsRoot, Log log)
    {
        var images = stackalloc Image[Sizes.Length];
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
        if (count == 0)
        {
            log.Write($"host: no window icon in {Path.Combine(assetsRoot, "icon")}");
            return;
        }
        Raylib.SetWindowIcons(images, count);
        for (int i = 0; i < count; i++) Raylib.UnloadImage(images[i]);
    }
}
