using System.Diagnostics;
using Raylib_cs;

// The least a Raylib-cs program can be, in two kinds: a window cleared every frame ("clear"),
// or cleared with one line of text on it ("text"); "--audio" opens the sound device too. It
// opens its window as the game does (the same flags, title, size and colour) and prints the
// same first-frame and closing lines, so the benches read it as they read the game.
string kind = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "clear";
var (w, h) = (1280, 720);
if (Option("--window")?.Split('x') is [var ws, var hs] && int.TryParse(ws, out var pw) && int.TryParse(hs, out var ph)) (w, h) = (pw, ph);
long frames = long.TryParse(Option("--frames"), out var f) && f > 0 ? f : long.MaxValue;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(w, h, "LetterSprout");
if (!Raylib.IsWindowReady()) return 1;
int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
Raylib.SetTargetFPS(rate is > 0 and <= 240 ? rate : 60);
if (args.Contains("--audio")) Raylib.InitAudioDevice();
long frame = 0;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(255, 248, 231, 255));
    if (kind == "text") Raylib.DrawText("Tap the letter that says /s/", 40, 40, 48, new Color(53, 73, 94, 255));
    Raylib.EndDrawing();
    if (++frame == 1)
        Console.WriteLine($"host: first frame presented after {(long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds} ms (baseline {kind})");
    if (frame >= frames) break;
}
Console.WriteLine($"host: closing after {frame} frames ({frame} drawn)");
if (args.Contains("--audio")) Raylib.CloseAudioDevice();
Raylib.CloseWindow();
return 0;

string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
