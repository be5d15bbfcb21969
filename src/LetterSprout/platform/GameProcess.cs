namespace LetterSprout.Platform;

/// <summary>How a game process is made: the host chooses its devices, store and seed.</summary>
public sealed class GameProcessOptions
{
    public int? Seed { get; init; }
    public PrefsStore? Store { get; init; }
    public IAudio? Audio { get; init; }
    public Log? Log { get; init; }
    public string? AssetsRoot { get; init; }

    /// <summary>Keys that only a developer should have (clearing the whole store).</summary>
    public bool TestingKeys { get; init; }
}

/// <summary>
/// One run of the game: the scene tree and its frame loop, the devices the host gave it, and the
/// values that belong to the whole run and survive scene loads. Two processes share nothing, so
/// tests run side by side. The tree and its search are in GameProcess.Tree.cs, the frame in
/// GameProcess.Frame.cs, handlers called by name in GameProcess.Handlers.cs.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Lifecycle lifecycle;
    private readonly FrameSteps steps;
    private readonly Contacts contacts;
    private readonly Dictionary<Type, object> shared = new();
    private readonly DrawListBuilder drawBuilder = new();
    private int soundSources;

    public GameProcess(GameProcessOptions? options = null)
    {
        options ??= new GameProcessOptions();
        Log = options.Log ?? new Log();
        Random = new RandomSource(options.Seed);
        Store = options.Store ?? new MemoryPrefsStore();
        Audio = options.Audio ?? new SilentAudio();
        Resources = new Resources(options.AssetsRoot ?? Resources.FindRoot(), Log);
        TestingKeys = options.TestingKeys;
        lifecycle = new Lifecycle(this);
        steps = new FrameSteps(this);
        contacts = new Contacts(this);
        Scenes = new SceneLoader(this);
        Pointer = new PointerSystem(this);
        Tweens = new TweenRunner(this);
        Routines = new RoutineRunner(this);
    }

    public Log Log { get; }
    public RandomSource Random { get; }
    public PrefsStore Store { get; }

    /// <summary>
    /// The gain of a clip by its path, from 0 to 1; the game sets it from the playing child's
    /// volumes. At full gain by default, so a process without a child plays every sound as written.
    /// </summary>
    public Func<string, float> ClipGain { get; set; } = static _ => 1f;
    public IAudio Audio { get; }
    public Resources Resources { get; }
    public bool TestingKeys { get; }
    public SceneLoader Scenes { get; }
    public PointerSystem Pointer { get; }
    public TweenRunner Tweens { get; }
    public RoutineRunner Routines { get; }
    public InputProvider InputProvider { get; } = new();
    public KeyboardState Input { get; } = new();
    public FrameTime Time { get; private set; }
    public DrawList DrawList { get; } = new();
    public bool QuitRequested { get; private set; }
    internal bool InFrame { get; private set; }

    /// <summary>A value shared by the whole run (the quiz's alphabet index, the memory game's moves …).</summary>
    public T Shared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out var value)) shared[typeof(T)] = value = new T();
        return (T)value;
    }

    /// <summary>Puts a value in the run's slot of its type, in place of the one there.</summary>
    public void SetShared<T>(T value) where T : class, new() => shared[typeof(T)] = value;

    public void Quit() => QuitRequested = true;

    public int BehaviourCount => lifecycle.Count;

    /// <summary>One log line for a step that failed; the game goes on with the next event.</summary>
    public void ReportFailure(string who, string what, Exception ex) =>
        Log.Write($"{who}: {what} stopped: {ex.GetType().Name}: {ex.Message}");

    public void Dispose() => Log.Dispose();
}
