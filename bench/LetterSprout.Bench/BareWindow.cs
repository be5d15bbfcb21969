using System.Diagnostics;
using Raylib_cs;

/// <summary>
/// The least a Raylib-cs program can be: an empty window opened the way the game opens its own
/// (same flags, size, title and colour) by a Main of a few lines, shown beside the game's own
/// bare window for reference. The bench starts itself with --bare-window. Prints the same
/// first-frame and closing lines the game does.
/// </summary>
internal static class BareWindow
{
    public const string Flag = "--bare-window";

    public static int Run(string[] args)
    {
        var (w, h) = (1280, 720);
        if (WindowRuns.Option(args, "--window")?.Split('x') is [var ws, var hs] && int.TryParse(ws, out var pw) && int.TryParse(hs, out var ph)) (w, h) = (pw, ph);
        int frames = WindowRuns.IntOption(args, "--frames", int.MaxValue);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(w, h, "LetterSprout");
        if (!Raylib.IsWindowReady()) return 1;
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(rate is > 0 and <= 240 ? rate : 60);
        long frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(255, 248, 231, 255));
            Raylib.EndDrawing();
            if (++frame == 1)
                Console.WriteLine($"host: first frame presented after {(long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds} ms (bare window)");
            if (frame >= frames) break;
        }
        Console.WriteLine($"host: closing after {frame} frames ({frame} drawn)");
        Raylib.CloseWindow();
        return 0;
    }
}
