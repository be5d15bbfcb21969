/*
 * Runs the game in a real window through DesktopHarness and judges it from outside, by exit code,
 * log lines and a screenshot. The menu test lets each scene run for a set number of frames, then
 * has Colours measure how varied the saved picture is. The click test instead keeps the game
 * running, and waits for the scene and its first frame before it presses a card.
 * WindowTheoryAttribute decides beforehand whether the menu cases can run at all.
 */
using System.Numerics;
using Raylib_cs;

namespace LetterSprout.Desktop.Tests;

/// <summary>The menus in the real window: they draw something worth seeing, and a real click opens a level.</summary>
public sealed class ShellWindowTests
{
    [WindowTheory]
    [InlineData("Homescene")]
    [InlineData("LevelScene")]
    [InlineData("LevelMap3")]
    public void The_menu_draws_a_picture_that_is_neither_blank_nor_one_colour(string scene)
    {
        // The Guid gives each case and each run its own file, so a picture left by another run
        // can't satisfy the File.Exists check.
        string shot = Path.Combine(Path.GetTempPath(), $"lettersprout-{scene}-{Guid.NewGuid():N}.png");
        using var game = DesktopHarness.Start("--scene", scene, "--frames", "30", "--screenshot", shot, "--mute");
        int code = game.WaitForExit();
        Assert.True(code == 0, $"exit code {code}\n{string.Join('\n', game.Log)}\n{game.ErrorOutput}");
        game.WaitForLog($"scene \"{scene}\" opens");
        Assert.True(File.Exists(shot), string.Join('\n', game.Log));
        try
        {
            var (colours, commonest) = Colours(shot);
            Assert.True(colours > 40, $"{scene}: only {colours} colours");
            Assert.True(commonest < 0.6, $"{scene}: one colour covers {commonest:P0} of the picture");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact(needsInput: true)]
    public void A_real_click_on_the_first_level_card_opens_game_1()
    {
        using var game = DesktopHarness.Start("--scene", "LevelScene", "--mute");
        game.WaitForLog("scene \"LevelScene\" opens");
        game.WaitForFirstFrame();
        // the first card of the row: the row is centred, 174 px from card to card
        var first = new Vector2(960 - 174 * 5, 540 + 40);
        // The point works out at (90, 580): five card widths of 174 px left of the middle, and 40
        // px below it.
        game.ClickCanvas(first);
        game.WaitForLog("scene \"game.1\" opens");
        Assert.DoesNotContain(game.Log, l => l.Contains(" stopped: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Samples every sixth pixel across and down, about one in 36, counting exact RGB values with
    /// alpha left out; a 1920 by 1080 picture gives 320 × 180 = 57,600 samples.
    /// </summary>
    private static (int colours, double commonest) Colours(string png)
    {
        var image = Raylib.LoadImage(png);
        var counts = new Dictionary<(byte, byte, byte), int>();
        int samples = 0;
        for (int y = 0; y < image.Height; y += 6)
        {
            for (int x = 0; x < image.Width; x += 6)
            {
                var c = Raylib.GetImageColor(image, x, y);
                counts[(c.R, c.G, c.B)] = counts.GetValueOrDefault((c.R, c.G, c.B)) + 1;
                samples++;
            }
        }
        Raylib.UnloadImage(image);
        // A picture with no pixels counts as wholly one colour, which fails the caller's limit of
        // 0.6 instead of calling Max on an empty set.
        return (counts.Count, samples == 0 ? 1 : counts.Values.Max() / (double)samples);
    }
}

/// <summary>A window test with cases: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsInput = false)
    {
        // A null from Unavailable leaves Skip unset, so the cases run; any text becomes the reason
        // shown for skipping them.
        if (DesktopHarness.Unavailable(needsInput) is { } why) Skip = why;
    }
}
