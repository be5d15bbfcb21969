using System.Numerics;
using Raylib_cs;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// A frame drawn only where it changed, and shown only there, leaves the window exactly as a
/// frame drawn whole would: memory cards turned by real taps, the window read from outside.
/// </summary>
public sealed class PartDrawingWindowTests
{
    [WindowFact(needsInput: true)]
    public void Cards_turned_by_taps_leave_the_same_window_drawn_in_parts_as_drawn_whole()
    {
        var parts = Play(whole: false, out var partLog);
        var whole = Play(whole: true, out var wholeLog);
        Assert.Contains(wholeLog, l => l.Contains("every frame drawn whole", StringComparison.Ordinal));
        Assert.Equal(whole.Width, parts.Width);
        Assert.True(whole.Pixels.SequenceEqual(parts.Pixels),
            $"{Differing(whole.Pixels, parts.Pixels)} pixels differ\n{string.Join('\n', partLog)}");
    }

    private static (int Width, byte[] Pixels) Play(bool whole, out IReadOnlyList<string> log)
    {
        var environment = whole ? new Dictionary<string, string> { [RaylibRenderer.WholeVariable] = "1" } : new Dictionary<string, string>();
        using var game = DesktopHarness.StartWith(environment, "--scene", "game.35", "--seed", "7", "--mute", "--log-level", "debug");
        game.WaitForFirstFrame();
        DesktopHarness.Pause(1500);
        // two cards that are no pair: both turn up, then back down
        game.ClickCanvas(new Vector2(420, 165));
        DesktopHarness.Pause(900);
        game.ClickCanvas(new Vector2(636, 414));
        DesktopHarness.Pause(900);
        // and one left face up
        game.ClickCanvas(new Vector2(852, 663));
        DesktopHarness.Pause(3000);
        var path = Path.Combine(game.Folder, "window.png");
        game.Screenshot(path);
        log = game.Log;
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "no picture of the window was taken");
            var pixels = new byte[image.Width * image.Height * 4];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    int i = (y * image.Width + x) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, c.A);
                }
            return (image.Width, pixels);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int i = 0; i + 3 < Math.Min(a.Length, b.Length); i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) n++;
        return n;
    }
}
