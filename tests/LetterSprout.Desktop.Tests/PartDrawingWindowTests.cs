using System.Numerics;
using Raylib_cs;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// A frame drawn only where it changed, and shown only there, leaves the window exactly as a
/// frame drawn whole would. Each run reads its window from outside after the parts, then makes
/// the window another size and back, which draws it whole again, and reads it once more: the same
/// state in the same run, so a tap taken late on a busy computer cannot set the two apart.
/// </summary>
public sealed class PartDrawingWindowTests
{
    [WindowFact(needsInput: true)]
    public void Cards_turned_by_taps_leave_the_window_as_a_whole_frame_draws_it()
    {
        using var game = DesktopHarness.Start("--scene", "game.35", "--seed", "7", "--mute");
        game.WaitForFirstFrame();
        DesktopHarness.Pause(1500);
        // two cards that are no pair turn up, then back down; a third is left face up
        game.ClickCanvas(new Vector2(420, 165));
        DesktopHarness.Pause(900);
        game.ClickCanvas(new Vector2(636, 414));
        DesktopHarness.Pause(2500);
        game.ClickCanvas(new Vector2(852, 663));
        DesktopHarness.Pause(2500);
        var parts = Window(game);
        AssertSameAfterWholeFrames(game, parts, 1100, 560);
    }

    [WindowFact(needsInput: true)]
    public void A_window_made_another_size_while_things_move_shows_what_a_whole_frame_shows()
    {
        using var game = DesktopHarness.Start("--scene", "HostCheckStill", "--seed", "7", "--mute");
        game.WaitForFirstFrame();
        // wider than the canvas: bars come at its sides, and the driver gives a new buffer
        game.ResizeWindow(1100, 560);
        game.WaitForLog("host: window now 1100x560");
        DesktopHarness.Pause(500);
        // the button bounces and bursts in the new size, drawn in parts, then all is still again
        game.ClickCanvas(new Vector2(960, 600));
        DesktopHarness.Pause(3000);
        var parts = Window(game);
        AssertSameAfterWholeFrames(game, parts, 1000, 600);
    }

    /// <summary>The window made another size and back (drawn whole on the way), then read again.</summary>
    private static void AssertSameAfterWholeFrames(DesktopHarness game, (int Width, byte[] Pixels) parts, int width, int height)
    {
        var (w, h) = CurrentSize(game);
        game.ResizeWindow(width, height);
        game.WaitForLog($"host: window now {width}x{height}");
        DesktopHarness.Pause(500);
        game.ResizeWindow(w, h);
        game.WaitForLog($"host: window now {w}x{h}", occurrence: w == DesktopHarness.WindowWidth ? 1 : 2);
        DesktopHarness.Pause(1500);
        var whole = Window(game);
        Assert.Equal(whole.Width, parts.Width);
        Assert.True(whole.Pixels.SequenceEqual(parts.Pixels), $"{Differing(whole.Pixels, parts.Pixels)} pixels differ\n{string.Join('\n', game.Log)}");
    }

    /// <summary>The window's size as the game last said it, or the size it started with.</summary>
    private static (int, int) CurrentSize(DesktopHarness game)
    {
        var last = game.Log.LastOrDefault(l => l.Contains("host: window now ", StringComparison.Ordinal));
        if (last == null) return (DesktopHarness.WindowWidth, DesktopHarness.WindowHeight);
        var size = last[(last.IndexOf("window now ", StringComparison.Ordinal) + 11)..].Split('x');
        return (int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The display as it is now, read from outside, as one row after another of RGBA.</summary>
    private static (int Width, byte[] Pixels) Window(DesktopHarness game)
    {
        var path = Path.Combine(game.Folder, "window-" + Guid.NewGuid().ToString("N")[..6] + ".png");
        game.Screenshot(path);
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
