using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace LetterSprout.Desktop.Tests;

/// <summary>
/// The real game in a real window on a private X display, for tests that need the whole path:
/// Raylib input, the engine, drawing. The window has a fixed size, so canvas points map to
/// window pixels exactly; mouse and keys go in through xdotool, and the game's log comes back.
///
/// <code>
/// using var game = DesktopHarness.Start("--scene", "game.12", "--seed", "7");
/// game.WaitForFirstFrame();
/// game.DragCanvas(new(400, 500), new(900, 500));
/// game.WaitForLog("you found one leter");
/// </code>
/// Each game gets its own store file (unless --store is given) and its own log file.
/// </summary>
public sealed class DesktopHarness : IDisposable
{
    public const int WindowWidth = 1280, WindowHeight = 720;
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(30);

    private readonly VirtualDisplay display;
    private readonly Process game;
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();
    private readonly object gate = new();
    private string? windowId;

    private DesktopHarness(VirtualDisplay display, Process game, string folder)
    {
        this.display = display;
        this.game = game;
        Folder = folder;
        game.OutputDataReceived += (_, e) => Add(lines, e.Data);
        game.ErrorDataReceived += (_, e) => Add(errors, e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    /// <summary>A fresh folder of this run: its store, log and anything a test wants to keep there.</summary>
    public string Folder { get; }
    public string StorePath => Path.Combine(Folder, "store.txt");
    public string LogPath => Path.Combine(Folder, "log.txt");

    /// <summary>Why window tests cannot run here (skip with it), or null.</summary>
    public static string? Unavailable(bool needsInput = true) => VirtualDisplay.Unavailable(needsInput);

    /// <summary>Starts the game with these options, plus a fixed window, a private log and store.</summary>
    public static DesktopHarness Start(params string[] args) => Launch(null, args);

    /// <summary>As <see cref="Start"/>, with these variables added to the game's environment.</summary>
    public static DesktopHarness StartWith(IReadOnlyDictionary<string, string> environment, params string[] args) => Launch(null, args, environment);

    /// <summary>
    /// Starts a published build by its own launcher in place of the built one, with the
    /// checkout's assets; otherwise as <see cref="Start"/>.
    /// </summary>
    public static DesktopHarness StartPublished(string launcher, params string[] args) => Launch(launcher, args);

    private static DesktopHarness Launch(string? launcher, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lettersprout-window-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        var display = VirtualDisplay.Open();
        var info = new ProcessStartInfo(launcher ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            // relative paths among the options (a screenshot, a store) land in the run's folder
            WorkingDirectory = folder,
        };
        if (launcher == null) info.ArgumentList.Add(ExecutablePath());
        // a published game is whole: it must find its assets beside itself, not in the checkout
        else info.Environment.Remove("LETTERSPROUT_ASSETS");
        info.ArgumentList.Add("--window");
        info.ArgumentList.Add($"{WindowWidth}x{WindowHeight}");
        info.ArgumentList.Add("--log");
        info.ArgumentList.Add(Path.Combine(folder, "log.txt"));
        if (!args.Contains("--store"))
        {
            info.ArgumentList.Add("--store");
            info.ArgumentList.Add(Path.Combine(folder, "store.txt"));
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        return new DesktopHarness(display, Process.Start(info)!, folder);
    }

    /// <summary>The checkout these tests were built in.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LetterSprout.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("LetterSprout.sln not found above the test binaries");
    }

        /// <summary>The built game (lettersprout.dll) of the same configuration as these tests.</summary>
    public static string ExecutablePath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string config = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "LetterSprout.sln"))) continue;
            var own = Path.Combine(dir.FullName, "src", "LetterSprout.Desktop", "bin", config, "net10.0", "lettersprout.dll");
            if (File.Exists(own)) return own;
        }
        return Path.Combine(AppContext.BaseDirectory, "lettersprout.dll");
    }

    // ---- the log -------------------------------------------------------------------------------

    /// <summary>Every line the game wrote to its standard output so far.</summary>
    public IReadOnlyList<string> Log { get { lock (gate) return lines.ToArray(); } }

    public string ErrorOutput { get { lock (gate) return string.Join('\n', errors); } }

    /// <summary>Waits for a line containing the text; fails with the whole log when it does not come.</summary>
    public string WaitForLog(string fragment, TimeSpan? timeout = null, int occurrence = 1)
    {
        var until = DateTime.UtcNow + (timeout ?? DefaultWait);
        lock (gate)
        {
            while (true)
            {
                var found = lines.Where(l => l.Contains(fragment, StringComparison.Ordinal)).Skip(occurrence - 1).FirstOrDefault();
                if (found != null) return found;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || (game.HasExited && !Monitor.Wait(gate, 200)))
                    throw new TimeoutException($"no log line with \"{fragment}\"{(game.HasExited ? $" (the game exited with {game.ExitCode})" : "")}.\nlog:\n{string.Join('\n', lines)}\nerrors:\n{string.Join('\n', errors)}");
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    public string WaitForFirstFrame(TimeSpan? timeout = null) => WaitForLog("host: first frame presented", timeout);

    /// <summary>Waits for the game to end on its own; kills it and fails when it does not.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!game.WaitForExit(timeout ?? DefaultWait))
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit.\nlog:\n{string.Join('\n', Log)}");
        }
        game.WaitForExit(); // lets the output readers finish
        return game.ExitCode;
    }

    public bool HasExited => game.HasExited;

    // ---- real input ---------------------------------------------------------------------------------

    /// <summary>Where a canvas point lands in the window (the canvas fills it: 1280×720 is 16:9).</summary>
    public static Vector2 CanvasToWindow(Vector2 canvas) =>
        Letterbox.Fit(WindowWidth, WindowHeight).ToWindow(canvas);

    public void MoveCanvas(Vector2 canvas)
    {
        var w = CanvasToWindow(canvas);
        XDo("mousemove", "--window", WindowId(), Num(w.X), Num(w.Y));
    }

    public void PressCanvas(Vector2 canvas)
    {
        MoveCanvas(canvas);
        Pause();
        XDo("mousedown", "1");
    }

    public void ReleaseCanvas()
    {
        XDo("mouseup", "1");
        Pause();
    }

    /// <summary>A press and release where the pointer already is, held down for the time given and nothing else.</summary>
    public void TapHere(TimeSpan held)
    {
        XDo("mousedown", "1");
        Thread.Sleep(held);
        XDo("mouseup", "1");
    }

    /// <summary>A tap: move there, press, hold for a few frames, release.</summary>
    public void ClickCanvas(Vector2 canvas)
    {
        PressCanvas(canvas);
        Pause();
        ReleaseCanvas();
    }

    /// <summary>Press at one point, move in steps (a frame or two each) to the other, release there.</summary>
    public void DragCanvas(Vector2 from, Vector2 to, int steps = 12)
    {
        PressCanvas(from);
        Pause();
        for (int i = 1; i <= steps; i++)
        {
            MoveCanvas(Vector2.Lerp(from, to, i / (float)steps));
            Pause();
        }
        ReleaseCanvas();
    }

    /// <summary>The window made this size, as a grown-up dragging its corner would.</summary>
    public void ResizeWindow(int width, int height) => XDo("windowsize", WindowId(), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>A key press, by its X name: "space", "r", "Escape", "F11".</summary>
    public void PressKey(string key)
    {
        WindowId();
        XDo("keydown", key);
        Pause();
        XDo("keyup", key);
        Pause();
    }

    /// <summary>Holds a key for a while (for keys that act every frame while held).</summary>
    public void HoldKey(string key, TimeSpan duration)
    {
        WindowId();
        XDo("keydown", key);
        Thread.Sleep(duration);
        XDo("keyup", key);
        Pause();
    }

    /// <summary>Lets the game run a few frames.</summary>
    public static void Pause(int milliseconds = 60) => Thread.Sleep(milliseconds);

    private string WindowId()
    {
        if (windowId != null) return windowId;
        WaitForFirstFrame();
        var until = DateTime.UtcNow + DefaultWait;
        while (DateTime.UtcNow < until)
        {
            var found = XDo("search", "--onlyvisible", "--name", "^LetterSprout$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                windowId = found[^1].Trim();
                XDo("windowfocus", "--sync", windowId);
                return windowId;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not show on the display");
    }

    /// <summary>
    /// A picture of the game's display as it is now, mid-run (the game's own --screenshot only
    /// keeps the last frame). Nothing is written where ImageMagick's import is not installed.
    /// </summary>
    public void Screenshot(string path)
    {
        if (VirtualDisplay.OnPath("import") == null) return;
        var info = new ProcessStartInfo("import", ["-display", display.Name, "-window", "root", path]) { UseShellExecute = false };
        using var p = Process.Start(info)!;
        p.WaitForExit(15_000);
    }

    private string XDo(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        return output.Result;
    }

    private static string Num(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private void Add(List<string> into, string? line)
    {
        if (line == null) return;
        lock (gate)
        {
            into.Add(line);
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        try { if (!game.HasExited) game.Kill(entireProcessTree: true); game.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        game.Dispose();
        display.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A window test: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsInput = false)
    {
        if (DesktopHarness.Unavailable(needsInput) is { } why) Skip = why;
    }
}
