using System.Diagnostics;
using System.Globalization;
using LetterSprout.GrownUps;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The window and its loop: input, one engine frame, drawing, present, at the display's rate,
/// until the window closes, the game quits or the asked number of frames has run.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "LetterSprout";
    // uploading pictures to the graphics card is spread over frames, this much of each
    private const double UploadBudgetMs = 6;
    // more than this much work in a tick that entered a scene or uploaded, and its drawing waits a tick
    private const double EntryWorkMs = 3;
    // a still picture is drawn again this often, in case the window lost it unseen
    private const double RefreshSeconds = 5;
    // no multisampling: on software GL (virtual machines, CI) it costs several times the drawing time
    private const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    /// <summary>The exit code of a start that found another copy running on its data folder.</summary>
    public const int AlreadyRunning = 3;

    private readonly HostOptions options;
    private string? folderLockProblem;

    public DesktopHost(HostOptions options) => this.options = options;

    /// <summary>Every scene a run can start in: the game's and the host's own check scene.</summary>
    public static IReadOnlyList<string> SceneNames => [.. Shell.SceneCatalogue.All, .. Shell.SceneCatalogue.ForGrownUps, HostCheckScene.Name, HostCheckScene.StillName];

    /// <summary>Everything a run needs besides the window; made on a worker while the window opens.</summary>
    private sealed record Game(Log Log, LateAudio? Audio, GameProcess Process, TextureCache Textures, FontSet Fonts, DrawList FirstFrame);

    public int Run()
    {
        // the window takes the longest to open; the game, its first scene and frame, its pictures
        // and letters are got ready meanwhile, so the first frame only has to upload and draw.
        // Nothing of the engine is named here: loading it would hold up the window's start.
        StartupTimes.Mark("host started");
        SoftwareGl.Tune();
        NativeHeap.Tune();
        object? prepared = null;
        IDisposable? folderLock = null;
        string? inUse = null;
        Exception? failed = null;
        // a thread of its own: starting the thread pool would hold up the window too
        var preparing = new Thread(() =>
        {
            try
            {
                // the database library loads and compiles meanwhile, on a database of its own in memory;
                // on a single core that is the same work done twice, one after the other
                if (!OneCore && !IsTextStore(options.Store ?? ProfileDatabase.DefaultPath())) new Thread(ProfileDatabase.WarmUp) { IsBackground = true, Name = "sqlite" }.Start();
                // one copy per data folder: the lock comes before anything in the folder is opened
                folderLock = LockDataFolder(out inUse);
                StartupTimes.Mark("data folder locked");
                if (inUse == null) prepared = Prepare();
            }
            catch (Exception e) { failed = e; }
        }) { IsBackground = true, Name = "prepare" };
        // on a single core nothing runs beside the window's opening, only in its way: the game is
        // prepared after it, while the window shows the screens' own backdrop
        if (!OneCore) preparing.Start();
        bool windowOpen = OpenWindow();
        StartupTimes.Mark("window open");
        // where the game is not ready when its window is, the window shows that backdrop
        // meanwhile rather than nothing; a scene asked for by name may have another, so its
        // window waits as before
        if (windowOpen && options.Scene == null && (OneCore || !preparing.Join(0))) ShowBackdrop();
        if (OneCore) preparing.Start();
        preparing.Join();
        StartupTimes.Mark("game ready");
        using var held = folderLock;   // for the life of the run
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed).Throw();
        if (inUse != null)
        {
            Console.Error.WriteLine($"LetterSprout: {inUse}; this copy closes without touching it");
            if (windowOpen) SecondCopyNotice.ShowIn();
            return AlreadyRunning;
        }
        return Play(prepared!, windowOpen);
    }

    /// <summary>The first screen's backdrop alone, as a frame of its own.</summary>
    private void ShowBackdrop()
    {
        Raylib.BeginDrawing();
        RaylibRenderer.DrawBackdrop(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Palette.BackgroundTop, Palette.BackgroundBottom);
        Raylib.EndDrawing();
        StartupTimes.Mark("backdrop shown");
        backdropMs = SinceStart();
    }

    private long? backdropMs;

    /// <summary>Takes the store's folder for this run; says who holds it when another copy does.</summary>
    private IDisposable LockDataFolder(out string? inUse)
    {
        var store = options.Store ?? FilePrefsStore.DefaultPath();
        var folder = Path.GetDirectoryName(Path.GetFullPath(store))!;
        if (options.Store == null)
        {
            // the game's own folder is made private to the user, as its files are
            try { DataFiles.CreateFolder(folder, tighten: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        var folderLock = DataFolderLock.Acquire(folder);
        inUse = folderLock.Result == DataFolderLock.Outcome.InUse ? folderLock.Problem : null;
        folderLockProblem = folderLock.Result == DataFolderLock.Outcome.Unavailable ? folderLock.Problem : null;
        return folderLock;
    }

    private int Play(object prepared, bool windowOpen)
    {
        var (log, audio, process, textures, fonts, firstFrame) = (Game)prepared;
        using var logOwner = log;
        using var processOwner = process;
        // the sound device opens only once a frame is up, so a window that never opened has none to close
        if (!windowOpen)
        {
            // a start without a window still says where its time went (the game's own work alone)
            StartupTimes.Say();
            return 1;
        }
        using var renderer = new RaylibRenderer(textures, fonts);
        renderer.UseWindow(log.Write);
        var input = new RaylibInput();
        StartupTimes.Mark("renderer made");
        var school = new SchoolLink(options, Family.Of(process), log);

        long frame = 0;
        bool shot = false, drawFailed = false, drewLast = true, focused = Raylib.IsWindowFocused();
        var list = firstFrame;
        bool childFullScreen = false;
        var tour = options.Tour is int rounds ? new SceneTour(process, rounds, options.TourWalks) : null;
        var ahead = new ScenesAhead();
        bool entering = false, ready = true;
        var pacer = new FramePacer(1.0 / RefreshRate());
        var clock = Stopwatch.StartNew();
        double tickStart = 0, lastDrawn = 0, presenting = 0;
        int scenesLoaded = process.Scenes.LoadCount;
        // a run of a set number of frames (tests, screenshots) or a tour counts ticks: it never rests
        using var resting = options.Frames == null && tour == null ? RestingWait.Open(log.Write) : null;
        double rested = 0;
        bool restedOnce = false, awake = true;
        System.Numerics.Vector2? pointerWas = null;
        while (!Raylib.WindowShouldClose() && !process.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds, sinceLast = now - tickStart;
            tickStart = now;
            // presenting reads the input; a frame left undrawn reads it here, and a rest read what woke it
            if (!drewLast && rested == 0) Raylib.PollInputEvents();
            if (Raylib.IsKeyPressed(KeyboardKey.F11) | input.TakeF11()) Raylib.ToggleBorderlessWindowed();
            if (process.Settings.FullScreen != childFullScreen)
            {
                // a grown-up chose full screen for this child (or the next child plays windowed)
                childFullScreen = process.Settings.FullScreen;
                if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != childFullScreen) Raylib.ToggleBorderlessWindowed();
            }
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (frame > 0 && (box.WindowWidth, box.WindowHeight) != (renderer.Box.WindowWidth, renderer.Box.WindowHeight))
                log.Write($"host: window now {box.WindowWidth}x{box.WindowHeight}");
            renderer.Box = box;
            if (renderer.Settling) pacer.Invalidate();
            // an uncovered or restored window may have lost its picture; a window with no
            // compositor may lose it without a word, so a still one is drawn again now and then
            if (Raylib.IsWindowFocused() != focused) { focused = !focused; pacer.Invalidate(); }
            if (now - lastDrawn > RefreshSeconds) pacer.Invalidate();
            if (frame > 0)
            {
                input.Feed(process.InputProvider, box);
                // someone at the pointer keeps the window awake, reading the input every few milliseconds
                if (process.InputProvider.PointerDown || process.InputProvider.Pointer != pointerWas) pacer.Stir();
                pointerWas = process.InputProvider.Pointer;
                process.Frame(rested > 0 ? FramePacer.StepAfterRest(sinceLast, rested) : FramePacer.Step(sinceLast));
                audio?.Update();
                list = process.BuildDrawList();
            }
            long uploadsBefore = textures.Uploads + fonts.Uploads;
            bool built = process.Scenes.LoadCount != scenesLoaded;
            if (built)
            {
                entering = true;
                scenesLoaded = process.Scenes.LoadCount;
                textures.NextScene();
                fonts.NextScene();
            }
            double engineDone = clock.Elapsed.TotalSeconds, prepareDone = engineDone, drawDone = engineDone;

            frame++;
            bool last = options.Frames is long n && frame >= n;
            bool draw = pacer.ShouldDraw(list, box.WindowWidth, box.WindowHeight, box.Scale) || (last && options.Screenshot != null);
            // nobody sees a minimised window; it is drawn again when it comes back
            if (Raylib.IsWindowMinimized()) { draw = false; pacer.Invalidate(); }
            // a scene's pictures and letters are got ready on workers while the last picture stays
            // on screen; after half a second it is drawn, waiting for whatever is still missing
            // a tick that built a scene or uploaded pictures may have used much of its time already:
            // then the whole new picture is drawn on the next one, so no frame carries both
            if (draw)
            {
                ready = renderer.Prepare(list, UploadBudgetMs);
                bool spent = (built || textures.Uploads + fonts.Uploads != uploadsBefore) && clock.Elapsed.TotalSeconds - tickStart > EntryWorkMs / 1000.0;
                if (pacer.Hold(ready && !spent, now)) draw = false;
            }
            prepareDone = clock.Elapsed.TotalSeconds;
            if (pacer.Drawn == 0) StartupTimes.Mark("first pictures uploaded");
            if (draw)
            {
                Raylib.BeginDrawing();
                try { renderer.Render(list); }
                catch (Exception e)
                {
                    // the child sees a frame with something missing, never a crash; said once
                    if (!drawFailed) log.Write($"host: drawing failed: {e.GetType().Name}: {e.Message}");
                    drawFailed = true;
                }
                drawDone = clock.Elapsed.TotalSeconds;
                if (last && options.Screenshot != null) shot = Screenshot(options.Screenshot, log);
                presenting = clock.Elapsed.TotalSeconds;
                if (pacer.Drawn == 0) StartupTimes.Mark("first frame drawn");
                renderer.Present();
                presenting = clock.Elapsed.TotalSeconds - presenting;
                pacer.Presented(list, box.WindowWidth, box.WindowHeight);
                ahead.Saw(process.Scenes.ActiveName, list);
                if (entering) log.Debug($"host: {process.Scenes.ActiveName} first shown {(ready ? "whole" : "with pictures or letters still to come")}");
                entering = false;
                lastDrawn = now;
                if (pacer.Drawn == 1)
                {
                    log.Write($"host: first frame presented after {SinceStart()} ms ({box.WindowWidth}x{box.WindowHeight}, scale {box.Scale.ToString("0.###", CultureInfo.InvariantCulture)}){(backdropMs is long b ? $", its backdrop shown after {b} ms" : "")}");
                    StartupTimes.Mark("first frame presented");
                    StartupTimes.Say();
                    // the desktop shows the icon in its bar; the child sees the window first
                    using var icon = WindowIcon.Read(process.Resources.Root, log);
                    icon.SetOn();
                }
            }
            drewLast = draw;
            // the sound device opens once the window shows the game (or a second on, if it is hidden)
            if (pacer.Drawn > 0 || frame >= 60) audio?.Open();
            if (pacer.Drawn > 0 || frame >= 60) school.StartOnce();
            if (last) break;
            // a still scene, whole on screen, gets the scenes a child may open next from it ready
            if (pacer.Drawn > 0 && !pacer.Holding && pacer.StillTicks >= FramePacer.StillBeforeRest && ahead.AtRest(process.Scenes, textures, fonts, box.Scale))
                log.Debug("host: got ready ahead: " + string.Join(", ", ahead.LastAhead.Select(a => $"{a.Scene} ({a.Pictures} pictures)")));
            double busy = clock.Elapsed.TotalSeconds - tickStart;
            tour?.AfterFrame(busy * 1000.0, (busy - presenting) * 1000.0,
                new SceneTour.Parts((engineDone - tickStart) * 1000.0, (prepareDone - engineDone) * 1000.0, draw ? (drawDone - prepareDone) * 1000.0 : 0, presenting * 1000.0, draw));
            presenting = 0;
            // nothing moves and nothing is due: asleep until the engine's next frame is, or input
            // arrives; sounds playing or on their way keep the ticks going, so they are fed and end on time
            rested = resting != null && audio?.Busy != true && !Raylib.IsWindowMinimized() ? pacer.RestFor(process.NextFrameDue()) : 0;
            if (rested > 0)
            {
                if (!restedOnce) log.Write("host: resting while nothing moves");
                if (awake) log.Debug("host: resting");
                restedOnce = true;
                awake = false;
                resting!.Sleep(rested);
                continue;
            }
            awake = true;
            // a plain sleep (Raylib's own wait spins for the last part of it), reading the input
            // as it goes so that a click quicker than a frame is not lost
            double wait = pacer.WaitAfter(busy);
            if (wait > 0.0005) input.WaitReading(wait, process.InputProvider, box);
        }
        if (options.Screenshot != null && !shot)
        {
            // the window was closed or the game quit: draw the frame once more to keep it
            Raylib.BeginDrawing();
            renderer.Render(list);
            Screenshot(options.Screenshot, log);
            renderer.Present();
        }
        log.Write($"host: closing after {frame} frames ({pacer.Drawn} drawn)");
        log.Debug($"host: {renderer.WholeFrames} frames drawn whole, {renderer.PartFrames} only where they changed; {list.Items.Length} items on the last");
        var family = Family.Of(process);
        family.CountPlayTime();
        school.Dispose();
        family.Database?.Dispose();

        // the kept picture goes while the window's graphics are still there
        renderer.Dispose();
        textures.Dispose();
        fonts.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private Game Prepare()
    {
        var log = new Log(echoToConsole: true, filePath: options.LogFile ?? DefaultLogPath()) { WritesDebug = options.LogDebug };
        StartupTimes.Mark("log open");
        if (folderLockProblem != null) log.Write($"host: the data folder is not locked: {folderLockProblem}");
        var assets = Resources.FindRoot();
        // the family's database is the slowest to open; the font files are read beside it (the
        // folder's lock is already held; on a single core, one after the other). The sound device
        // opens once the first frame is up.
        (PrefsStore, ProfileDatabase?)? opened = null;
        Exception? storeFailed = null;
        void Open()
        {
            try { opened = OpenStore(log); }
            catch (Exception e) { storeFailed = e; }
            StartupTimes.Mark("store open");
        }
        var opening = OneCore ? null : new Thread(Open) { IsBackground = true, Name = "store" };
        opening?.Start();
        var audio = options.Mute ? null : new LateAudio(new Resources(assets, log), log);
        if (audio == null) log.Write("audio: muted");
        var fonts = new FontSet(Path.GetFullPath(assets), log);
        StartupTimes.Mark("fonts read and checked");
        if (opening != null) opening.Join();
        else Open();
        if (storeFailed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(storeFailed).Throw();
        var (store, family) = opened!.Value;
        var process = new GameProcess(new GameProcessOptions
        {
            Seed = options.Seed,
            Store = store,
            Audio = (IAudio?)audio ?? new SilentAudio(),
            Log = log,
            TestingKeys = options.TestingKeys,
            AssetsRoot = assets,
        });
        if (family != null) Family.Of(process).Attach(process, family);
        StartupTimes.Mark("game process made");
        var textures = new TextureCache(process.Resources, log);

        SceneSetup.RegisterAll(process);
        process.Scenes.Register(HostCheckScene.Name, HostCheckScene.Build);
        process.Scenes.Register(HostCheckScene.StillName, HostCheckScene.BuildStill);
        StartupTimes.Mark("scenes registered");
        // a new family meets the grown-ups' first-start question before home; a school's
        // computer, whose children come from the server, does not
        bool school = options.School != null || Environment.GetEnvironmentVariable(LetterSprout.School.SchoolConnection.EnvironmentName) != null;
        var first = options.Scene
            ?? (!school && FirstStartScene.Opens(family, asked: options.Store == null || options.FirstStart) ? FirstStartScene.SceneName : SceneSetup.FirstScene);
        if (!process.Scenes.Has(first))
        {
            log.Write($"host: there is no scene \"{first}\" yet; starting \"{HostCheckScene.Name}\"");
            first = HostCheckScene.Name;
        }
        process.Scenes.Load(first);
        StartupTimes.Mark("first scene loaded");

        // the first frame has no input yet, so it runs here; its pictures and letters are got
        // ready for the size the window will most likely have
        process.Frame(1f / 60f);
        audio?.Update();
        var list = process.BuildDrawList();
        StartupTimes.Mark("first frame built");
        var (w, h) = options.Window ?? (1280, 720);
        float scale = Letterbox.Fit(w, h).Scale;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Picture is { } picture) textures.Prefetch(picture);
            if (item.Kind != DrawKind.Text) continue;
            fonts.Prefetch(item.Bold, item.FontSize * scale);
            // the first layout of a text is mostly warming up code: done here, off the drawing thread
            TextLayout.Build(RichText.Parse(item.Text ?? "", true, item.Bold), item.FontSize, item.LocalSize.X, static (s, _) => s.Length);
        }
        StartupTimes.Mark("pictures and letters started");
        return new Game(log, audio, process, textures, fonts, list);
    }

    /// <summary>
    /// The family's database (by default, or any --store path not ending in .txt), which takes in
    /// the old text store beside it on its first start; a --store path ending in .txt is that text
    /// store alone, with one child and no database.
    /// </summary>
    private (PrefsStore, ProfileDatabase?) OpenStore(Log log)
    {
        string path = options.Store ?? ProfileDatabase.DefaultPath();
        if (IsTextStore(path)) return (new FilePrefsStore(path, log), null);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string old = Path.Combine(folder, Path.GetFileName(FilePrefsStore.DefaultPath()));
        // the folder is this copy's alone: the program took its lock before anything was opened
        var db = ProfileDatabase.Open(path, log, old);
        StartupTimes.Mark("database opened");
        var first = db.Children()[0];
        return (new ChildStore(db, first.Id), db);
    }

    // a start held to one core (an old computer, a busy one): work given to another thread only waits its turn
    private static readonly bool OneCore = Environment.ProcessorCount == 1;

    private static bool IsTextStore(string path) => path.EndsWith(".txt", StringComparison.OrdinalIgnoreCase);

    /// <summary>An empty window and nothing else: how fast a bare Raylib window presents its first frame.</summary>
    public int RunBare()
    {
        StartupTimes.Mark("host started");
        if (!OpenWindow()) return 1;
        StartupTimes.Mark("window open");
        Raylib.SetTargetFPS(RefreshRate());
        long frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(255, 248, 231, 255));
            Raylib.EndDrawing();
            if (++frame == 1)
            {
                Console.WriteLine($"host: first frame presented after {SinceStart()} ms (bare window)");
                StartupTimes.Mark("first frame presented");
                StartupTimes.Say();
            }
            if (options.Frames is long n && frame >= n) break;
        }
        Console.WriteLine($"host: closing after {frame} frames ({frame} drawn)");
        Raylib.CloseWindow();
        return 0;
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        var (w, h) = options.Window ?? (1280, 720);
        if (!DisplayProbe.Available())
        {
            Console.Error.WriteLine("LetterSprout: no window could be opened (is there a display?)");
            return false;
        }
        Raylib.InitWindow(w, h, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("LetterSprout: no window could be opened (is there a display?)");
            return false;
        }
        Raylib.SetWindowMinSize(HostOptions.MinWidth, HostOptions.MinHeight);
        // Escape is one of the game's testing keys, so it must not close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        int monitor = Raylib.GetCurrentMonitor();
        if (options.Window == null) FitToMonitor(monitor);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    private static int RefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is > 0 and <= 240 ? rate : 60;
    }

    /// <summary>A window as large as sits comfortably on the screen, in the canvas's shape.</summary>
    private static void FitToMonitor(int monitor)
    {
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        int w = (int)MathF.Min(mw * 0.85f, mh * 0.85f * 16f / 9f);
        w = Math.Max(w, HostOptions.MinWidth);
        int h = Math.Max(w * 9 / 16, HostOptions.MinHeight);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    private static bool Screenshot(string path, Log log)
    {
        try
        {
            // its folder was there at the start: a folder that went since is not made again
            // what is still waiting in the batch (the bars) must reach the picture first
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            log.Write(ok ? $"host: screenshot written to {path}" : $"host: screenshot could not be written to {path}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"host: screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private static long SinceStart() =>
        (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Beside the store in use: in the data folder this copy holds, so no other copy writes it.</summary>
    private string DefaultLogPath() =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.Store ?? FilePrefsStore.DefaultPath())) ?? ".", "last-run.log");
}
