namespace LetterSprout.Platform;

/// <summary>Something attached to a node: a picture, a label, a sound player, a behaviour …</summary>
public abstract class Component
{
    public Node Node { get; private set; } = null!;
    public GameProcess Process => Node.Process;

    internal void Attach(Node node) => Node = node;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}

/// <summary>
/// Game code on a node. The engine calls four moments: <see cref="Created"/> (in creation order,
/// before any scene start), <see cref="Start"/> (after all creations; for one made during play,
/// before its first frame), <see cref="Update"/> (every frame while active) and
/// <see cref="Removed"/>. A moment that throws ends there; the engine logs one line and goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool WasCreated;
    internal bool WasStarted;
    internal bool WasRemoved;

    protected internal virtual void Created() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void Removed() { }

    /// <summary>The behaviour is on an active node and has not been removed.</summary>
    public bool IsLive => !WasRemoved && Node.ActiveInHierarchy;

    protected FrameTime Time => Process.Time;
    protected KeyboardState Keyboard => Process.Input;

    /// <summary>
    /// The keys made for testing: they act only when the process was started with them; for a
    /// child at a keyboard they never go down.
    /// </summary>
    protected KeyboardState TestingKeys => Process.TestingKeys ? Process.Input : KeyboardState.Inert;
    protected RandomSource Random => Process.Random;
    protected PrefsStore Store => Process.Store;
    protected Resources Assets => Process.Resources;

    protected void WriteLog(string line) => Process.Log.Write(line);

    /// <summary>A developer's line, out of last-run.log unless <c>--log-level debug</c> is given.</summary>
    protected void WriteDebug(string line) => Process.Log.Debug(line);

    /// <summary>Starts a routine; it runs to its first wait at once and ends with this behaviour.</summary>
    public Routine StartRoutine(IEnumerator<float> steps) => Process.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => routine.Stop();

    /// <summary>Calls a public handler of this behaviour by name after a delay in seconds.</summary>
    public void Invoke(string handler, float delay) => Process.Routines.Invoke(this, handler, delay);

    public Node? FindWithTag(string tag) => Process.FindWithTag(tag);

    /// <summary>The behaviour of a kind on the node tagged so; throws (ending the step) when missing.</summary>
    public T FindBehaviourWithTag<T>(string tag) where T : class =>
        (Process.FindWithTag(tag) ?? throw new MissingNodeException($"no node tagged \"{tag}\""))
            .RequireComponent<T>();
}

/// <summary>A step needed a node that the scene does not have.</summary>
public sealed class MissingNodeException(string message) : Exception(message);
