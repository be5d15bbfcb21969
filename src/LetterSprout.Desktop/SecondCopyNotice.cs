using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// What a second start shows while the game is already open on the same data folder: a small
/// window with the game's colours and a short line for the grown-up, for a few seconds (a click
/// or a key closes it sooner). Without a display it shows nothing; the caller has already said
/// it on standard error.
/// </summary>
public static class SecondCopyNotice
{
    public const float Seconds = 4f;
    private const int Width = 560, Height = 200;

    public static void Show()
    {
        if (!DisplayProbe.Available()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, DesktopHost.Title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var cream = new Raylib_cs.Color(255, 248, 231, 255);
        var ink = new Raylib_cs.Color(53, 73, 94, 255);
        var green = new Raylib_cs.Color(60, 157, 93, 255);
        double until = Raylib.GetTime() + Seconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetKeyPressed() != 0) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(cream);
            Centred("LetterSprout is already open", 64, 30, green);
            Centred("Look for its window: this one closes by itself.", 122, 20, ink);
            // what is left of the few seconds, as a shrinking bar
            float left = (float)Math.Clamp((until - Raylib.GetTime()) / Seconds, 0, 1);
            Raylib.DrawRectangle(40, Height - 30, (int)((Width - 80) * left), 8, green);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    private static void Centred(string text, int y, int size, Raylib_cs.Color colour)
    {
        int w = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (Width - w) / 2, y, size, colour);
    }
}
