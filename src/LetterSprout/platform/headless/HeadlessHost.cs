using System.Numerics;

namespace LetterSprout.Platform.Headless;

/// <summary>A sound device that plays nothing and remembers every request, with its frame.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly HashSet<int> playing = new();

    public List<(long frame, SoundPlay play)> Played { get; } = new();
    public Func<long> FrameClock { get; set; } = () => 0;

    public void Play(in SoundPlay play)
    {
        Played.Add((FrameClock(), play));
        if (!play.OneShot) playing.Add(play.SourceId);
    }

    public void Stop(int sourceId) => playing.Remove(sourceId);
    public bool IsPlaying(int sourceId) => playing.Contains(sourceId);

    /// <summary>The names of the clips played, in order.</summary>
    public IEnumerable<string> Names => Played.Select(p => p.play.Clip.Name);
}

/// <summary>
/// The game without a window: fixed frame steps, injected pointer and keys, a seeded random
/// source, and everything readable — the log, the sounds played, the store and the draw list.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>
    /// An engine with no scenes but the ones a test registers; <paramref name="registerScenes"/>
    /// adds a game's (the game's own host passes its scene catalogue here).
    /// </summary>
    public HeadlessHost(int? seed = 1, PrefsStore? store = null, bool testingKeys = false, string? assetsRoot = null, Action<GameProcess>? registerScenes = null)
    {
        Audio = new RecordingAudio();
        Process = new GameProcess(new GameProcessOptions
        {
            Seed = seed,
            Store = store ?? new MemoryPrefsStore(),
            Audio = Audio,
            Log = new Log(echoToConsole: false),
            AssetsRoot = assetsRoot,
            TestingKeys = testingKeys,
        });
        Audio.FrameClock = () => Process.Time.Frame;
        registerScenes?.Invoke(Process);
    }

    public GameProcess Process { get; }
    public RecordingAudio Audio { get; }
    public float FrameDuration { get; set; } = 1f / 60f;
    public Vector2 PointerAt { get; private set; } = new(-100, -100);
    public bool PointerIsDown { get; private set; }

    public IReadOnlyCollection<string> LogLines => Process.Log.Lines;
    public PrefsStore Store => Process.Store;
    public Scene Scene => Process.Scenes.Active;
    public string SceneName => Process.Scenes.ActiveName;

    /// <summary>Loads a scene of the game at once (its behaviours start on the next frame).</summary>
    public void Load(string scene) => Process.Scenes.Load(scene);

    /// <summary>Builds a small fixture scene and loads it.</summary>
    public Scene LoadFixture(string name, Action<Scene> build)
    {
        Process.Scenes.Register(name, build);
        Process.Scenes.Load(name);
        return Process.Scenes.Active;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Process.Frame(FrameDuration);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDuration - 1e-4f));

    public DrawList Draw() => Process.BuildDrawList();

    // ---- pointer ------------------------------------------------------------------

    public Vector2 CenterOf(Node node)
    {
        var p = node.Position;
        return new Vector2(p.X, p.Y);
    }

    public void MoveTo(Vector2 p, int frames = 1)
    {
        PointerAt = p;
        Process.InputProvider.SetPointer(p, PointerIsDown);
        Step(frames);
    }

    public void Press(Vector2 p)
    {
        PointerAt = p;
        PointerIsDown = true;
        Process.InputProvider.SetPointer(p, true);
        Step();
    }

    public void Release()
    {
        PointerIsDown = false;
        Process.InputProvider.SetPointer(PointerAt, false);
        Step();
    }

    /// <summary>Lifts a touch: the pointer leaves the canvas altogether.</summary>
    public void Lift()
    {
        PointerIsDown = false;
        Process.InputProvider.SetPointer(null, false);
        Step();
    }

    public void Tap(Vector2 p)
    {
        MoveTo(p);
        Press(p);
        Release();
    }

    public void Tap(Node node) => Tap(CenterOf(node));

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        MoveTo(from);
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public void Drag(Node from, Node to, int steps = 8) => Drag(CenterOf(from), CenterOf(to), steps);

    // ---- keys ---------------------------------------------------------------------

    /// <summary>Presses a key for one frame and lets it go.</summary>
    public void PressKey(Key key)
    {
        Process.InputProvider.SetKey(key, true);
        Step();
        Process.InputProvider.SetKey(key, false);
        Step();
    }

    public void HoldKey(Key key, int frames)
    {
        Process.InputProvider.SetKey(key, true);
        Step(frames);
        Process.InputProvider.SetKey(key, false);
    }

    public void KeyDown(Key key) => Process.InputProvider.SetKey(key, true);
    public void KeyUp(Key key) => Process.InputProvider.SetKey(key, false);

    // ---- finding ------------------------------------------------------------------

    /// <summary>The first active node of that name in the active scene or the kept set.</summary>
    public Node? Find(string name)
    {
        foreach (var top in Process.Scenes.Active.TopNodes.Concat(Process.Scenes.KeptNodes))
        {
            var found = FindIn(top, name);
            if (found != null) return found;
        }
        return null;
    }

    private static Node? FindIn(Node n, string name)
    {
        if (n.Name == name && n.ActiveInHierarchy) return n;
        foreach (var c in n.Children)
        {
            var f = FindIn(c, name);
            if (f != null) return f;
        }
        return null;
    }

    public IEnumerable<T> All<T>() where T : class =>
        Process.Scenes.Active.TopNodes.Concat(Process.Scenes.KeptNodes).SelectMany(n => n.GetComponentsInChildren<T>());

    public void Dispose() => Process.Dispose();
}
