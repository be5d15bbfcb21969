/*
 * Starts the game on its HostCheck scene and judges it from outside, by exit code, log lines and a
 * saved picture. One test lets a frame count end the run and then inspects the screenshot; the
 * other keeps the game open and sends it mouse clicks. Each test owns its game process and
 * disposes of it at the end.
 */
using System.Numerics;
using Raylib_cs;

namespace LetterSprout.Desktop.Tests;

/// <summary>The real executable in a real window: it starts, draws, takes a click and ends on its own.</summary>
public sealed class WindowTests
{
    [WindowFact]
    public void Counted_frames_end_the_game_with_code_0_and_leave_a_screenshot_with_a_picture_in_it()
    {
        using var game = DesktopHarness.Start("--scene", "HostCheck", "--frames", "40", "--screenshot", "shot.png");
        int code = game.WaitForExit();
        Assert.True(code == 0, $"exit code {code}\n{string.Join('\n', game.Log)}\n{game.ErrorOutput}");
        game.WaitForFirstFrame();
        game.WaitForLog("host: screenshot written to shot.png");
        var colours = DistinctColours(Path.Combine(game.Folder, "shot.png"), out int width, out int height);
        Assert.Equal((DesktopHarness.WindowWidth, DesktopHarness.WindowHeight), (width, height));
        Assert.True(colours > 20, $"the screenshot has only {colours} colours");
    }

    [WindowFact(needsInput: true)]
    public void A_real_mouse_click_reaches_the_button()
    {
        // with sound on: each press also plays a one-shot through the sound device (or silently without one)
        using var game = DesktopHarness.Start("--scene", "HostCheck");
        game.WaitForFirstFrame();
        // The miss lies between two hits, so a press it caused would take number 2 and push the
        // last click to 3.
        game.ClickCanvas(new Vector2(960, 600));
        game.WaitForLog("host check: button pressed 1");
        // beside the button nothing answers
        game.ClickCanvas(new Vector2(200, 950));
        game.ClickCanvas(new Vector2(960, 600));
        game.WaitForLog("host check: button pressed 2");
        Assert.DoesNotContain(game.Log, l => l.Contains("button pressed 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks at every eighth pixel both ways and ignores alpha: a 1280 by 720 picture gives 160 by
    /// 90 samples. The image lives in native memory, so it is unloaded by hand once the size and
    /// colours are read.
    /// </summary>
    private static int DistinctColours(string png, out int width, out int height)
    {
        var image = Raylib.LoadImage(png);
        width = image.Width;
        height = image.Height;
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < height; y += 8)
        {
            for (int x = 0; x < width; x += 8)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add((c.R, c.G, c.B));
            }
        }
        Raylib.UnloadImage(image);
        return seen.Count;
    }
}
