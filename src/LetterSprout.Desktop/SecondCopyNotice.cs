using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// What a second start shows while the game is already open on the same data folder: a small
/// window with the game's colours and a short line for the grown-up, for a few seconds (a click
/// or a key closes it sooner): the window that opened for the game becomes the notice. Without
/// a display there is no window; the caller has already said it on standard error.
/// </summary>
public static class SecondCopyNotice
{
    public const float Seconds = 4f;
    private const int Width = 560, Height = 200;

    /// <summary>Turns the window just opened into the notice, shows it, and closes it.</summary>
    public static void ShowIn()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowMinSize(Width, Height);
        Raylib.SetWindowSize(Width, Height);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - Width) / 2), Math.Max(0, (mh - Height) / 2));
        Raylib.SetTargetFPS(30);
        var cream = new Raylib_cs.Color(255, 248, 231, 255);
        var ink = new Raylib_cs.Color(53, 73, 94, 255);
        var green = new Raylib_cs.Color(60, 157, 93, 255);
        var font = ReadingFont();
        double until = Raylib.GetTime() + Seconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetKeyPressed() != 0) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(cream);
            Centred(font, "LetterSprout is already open", 56, 40, green);
            Centred(font, "Look for its window: this one closes by itself.", 118, 24, ink);
            // what is left of the few seconds, as a shrinking bar
            float left = (float)Math.Clamp((until - Raylib.GetTime()) / Seconds, 0, 1);
            Raylib.DrawRectangle(40, Height - 30, (int)((Width - 80) * left), 8, green);
            Raylib.EndDrawing();
        }
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }

    /// <summary>The game's own letters when its font file is whole; the built-in ones otherwise.</summary>
    private static Font ReadingFont()
    {
        try
        {
            var bytes = File.ReadAllBytes(Path.Combine(Resources.FindRoot(), "fonts", "Andika-Bold.ttf"));
            if (AssetChecks.Font(bytes) == null) return Raylib.LoadFontFromMemory(".ttf", bytes, 40, null!, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Raylib.GetFontDefault();
    }

    private static void Centred(Font font, string text, int y, int size, Raylib_cs.Color colour)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2((Width - measured.X) / 2, y), size, 1, colour);
    }
}
