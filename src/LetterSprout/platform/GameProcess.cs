using System.Reflection;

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
/// tests run side by side.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> toStart = new();
    private readonly List<Behaviour> startingNow = new();
    private readonly List<Behaviour> createdDuringBuild = new();
    private readonly List<AnimController> animators = new();
    private readonly List<ParticleEffect> effects = new();
    private readonly List<GridLayout> grids = new();
    private readonly List<LineConnector> connectors = new();
    private readonly List<Collider2D> colliders = new();
    private readonly HashSet<(Collider2D, Collider2D)> contacts = new();
    private readonly List<(Collider2D, Collider2D)> contactScratch = new();
    private readonly List<Node> destroyQueue = new();
    private readonly List<Node> subtreeScratch = new();
    private readonly Dictionary<Type, object> shared = new();
    private readonly Dictionary<(Type, string), MethodInfo?> handlers = new();
    private readonly DrawListBuilder drawBuilder = new();
    private int buildDepth;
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
        Scenes = new SceneLoader(this);
        Pointer = new PointerSystem(this);
        Tweens = new TweenRunner(this);
        Routines = new RoutineRunner(this);
    }

    public Log Log { get; }
    public RandomSource Random { get; }
    public PrefsStore Store { get; }

    /// <summary>The settings of the child who is playing; the defaults play the game as it is.</summary>
    public LetterSprout.Profiles.ChildSettings Settings { get; set; } = new();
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

    public void Quit() => QuitRequested = true;

    // ---- the tree ---------------------------------------------------------------------

    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name);
        node.AttachTo(parent ?? Scenes.ActiveRoot);
        return node;
    }

    /// <summary>The first active node with the tag, in tree order; kept nodes are searched last.</summary>
    public Node? FindWithTag(string tag)
    {
        var found = FindTagged(Scenes.ActiveRoot, tag);
        return found ?? FindTagged(Scenes.KeptRoot, tag);
    }

    private static Node? FindTagged(Node n, string tag)
    {
        foreach (var child in n.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (child.Tag == tag) return child;
            var below = FindTagged(child, tag);
            if (below != null) return below;
        }
        return null;
    }

    public List<Node> FindAllWithTag(string tag)
    {
        var list = new List<Node>();
        CollectTagged(Scenes.ActiveRoot, tag, list);
        CollectTagged(Scenes.KeptRoot, tag, list);
        return list;
    }

    private static void CollectTagged(Node n, string tag, List<Node> into)
    {
        foreach (var child in n.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (child.Tag == tag) into.Add(child);
            CollectTagged(child, tag, into);
        }
    }

    /// <summary>Asks for a node's removal; it takes effect at the end of the frame.</summary>
    public void Destroy(Node node)
    {
        if (node.IsDestroyed || node.IsDestroyPending || node.IsSceneRoot) return;
        node.IsDestroyPending = true;
        destroyQueue.Add(node);
        // between frames the removal comes at once, or, while a scene or copy is being built,
        // as soon as the building is done
        if (!InFrame && buildDepth == 0) FlushDestroys();
    }

    public void KeepAcrossLoads(Node node) => Scenes.KeepAcrossLoads(node);

    // ---- components and behaviours ------------------------------------------------------

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (buildDepth > 1) { buildDepth--; return; }
        // every behaviour of what was just built is created, in creation order, before any
        // starts; the build lasts until they all are, so a removal they ask for waits for it
        for (int i = 0; i < createdDuringBuild.Count; i++) RunCreated(createdDuringBuild[i]);
        createdDuringBuild.Clear();
        buildDepth = 0;
        if (!InFrame) FlushDestroys();
    }

    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                behaviours.Add(b);
                toStart.Add(b);
                if (buildDepth > 0) createdDuringBuild.Add(b);
                else RunCreated(b);
                break;
            case AnimController a: animators.Add(a); break;
            case ParticleEffect p: effects.Add(p); break;
            case GridLayout g: grids.Add(g); break;
            case LineConnector l: connectors.Add(l); break;
            case Collider2D col: colliders.Add(col); break;
            case SoundSource sound: sound.Id = ++soundSources; break;
        }
    }

    private void RunCreated(Behaviour b)
    {
        if (b.WasCreated || b.WasRemoved) return;
        b.WasCreated = true;
        try { b.Created(); }
        catch (Exception ex) { ReportFailure(Who(b), "Created", ex); }
    }

    private static string Who(Behaviour b) => $"{b.GetType().Name} on {b.Node.Name}";

    /// <summary>Calls a public handler (no arguments) of a behaviour by name; a failure ends it alone.</summary>
    public void CallHandler(Behaviour target, string name)
    {
        var method = FindHandler(target.GetType(), name);
        if (method == null)
        {
            Log.Write($"{Who(target)} has no handler \"{name}\"");
            return;
        }
        try { method.Invoke(target, null); }
        catch (TargetInvocationException ex) { ReportFailure(Who(target), name, ex.InnerException ?? ex); }
    }

    public bool HasHandler(Behaviour target, string name) => FindHandler(target.GetType(), name) != null;

    private MethodInfo? FindHandler(Type type, string name)
    {
        if (!handlers.TryGetValue((type, name), out var m))
        {
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            handlers[(type, name)] = m;
        }
        return m;
    }

    /// <summary>One log line for a step that failed; the game goes on with the next event.</summary>
    public void ReportFailure(string who, string what, Exception ex) =>
        Log.Write($"{who}: {what} stopped: {ex.GetType().Name}: {ex.Message}");

    // ---- the frame ------------------------------------------------------------------------

    /// <summary>Runs one frame of the given duration in seconds.</summary>
    public void Frame(float delta)
    {
        InFrame = true;
        try
        {
            Time = Time.Advance(delta);
            Input.Begin(InputProvider);
            Layout();
            // a scene that has just been loaded starts before the pointer reaches any of it
            RunStarts();
            drawBuilder.CollectTargets(this, Pointer.TargetList);
            Pointer.Process(InputProvider);
            RunStarts();
            RunUpdates();
            Routines.Step();
            Tweens.Step(delta);
            for (int i = 0; i < animators.Count; i++) StepAnimator(animators[i], delta);
            for (int i = 0; i < effects.Count; i++) effects[i].Step(delta);
            StepContacts();
            FlushDestroys();
            Scenes.EndOfFrame();
            FlushDestroys();
        }
        catch (Exception ex)
        {
            // nothing reaches the host's loop: the frame ends here and the next one runs
            ReportFailure("frame", Time.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture), ex);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Lays out, then describes the frame's picture.</summary>
    public DrawList BuildDrawList()
    {
        Layout();
        drawBuilder.Build(this, DrawList, Pointer.TargetList);
        return DrawList;
    }

    private void Layout()
    {
        for (int i = 0; i < grids.Count; i++) if (!grids[i].Node.IsDestroyed) grids[i].Arrange();
        for (int i = 0; i < connectors.Count; i++) if (!connectors[i].Node.IsDestroyed) connectors[i].Follow();
    }

    private void RunStarts()
    {
        if (toStart.Count == 0) return;
        startingNow.AddRange(toStart);
        toStart.Clear();
        for (int i = 0; i < startingNow.Count; i++)
        {
            var b = startingNow[i];
            if (b.WasRemoved || b.WasStarted) continue;
            if (!b.Node.ActiveInHierarchy) { toStart.Add(b); continue; }
            b.WasStarted = true;
            try { b.Start(); }
            catch (Exception ex) { ReportFailure(Who(b), "Start", ex); }
        }
        startingNow.Clear();
        // behaviours made by a Start also start before their first frame
        if (toStart.Exists(static b => !b.WasStarted && b.Node.ActiveInHierarchy)) RunStarts();
    }

    private void RunUpdates()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.WasStarted || b.WasRemoved || !b.Node.ActiveInHierarchy) continue;
            try { b.Update(); }
            catch (Exception ex) { ReportFailure(Who(b), "Update", ex); }
        }
    }

    private void StepAnimator(AnimController a, float delta)
    {
        if (a.Node.IsDestroyed || !a.Node.ActiveInHierarchy) return;
        try { a.Step(delta); }
        catch (Exception ex) { ReportFailure($"animation on {a.Node.Name}", a.CurrentState ?? "step", ex); }
    }

    private void StepContacts()
    {
        if (colliders.Count < 2) return;
        contactScratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (a.Node.IsDestroyed || !a.Node.ActiveInHierarchy) continue;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (b.Node.IsDestroyed || !b.Node.ActiveInHierarchy || !(a.IsTrigger || b.IsTrigger)) continue;
                if (a.Overlaps(b)) contactScratch.Add((a, b));
            }
        }
        foreach (var pair in contactScratch)
        {
            if (!contacts.Add(pair)) continue;
            TellContact(pair.Item1.Node, pair.Item2.Node);
            TellContact(pair.Item2.Node, pair.Item1.Node);
        }
        if (contacts.Count != contactScratch.Count) contacts.IntersectWith(contactScratch);
    }

    private void TellContact(Node self, Node other)
    {
        foreach (var c in self.Components)
        {
            if (c is not ITriggerEnter2D t || c is Behaviour { WasRemoved: true }) continue;
            try { t.OnTriggerEnter2D(other); }
            catch (Exception ex) { ReportFailure(c.GetType().Name, "OnTriggerEnter2D", ex); }
        }
    }

    // ---- removal ----------------------------------------------------------------------------

    private void FlushDestroys()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var node = destroyQueue[i];
            if (node.IsDestroyed) continue;
            node.DetachFromParent();
            Remove(node);
        }
        destroyQueue.Clear();
        Purge();
    }

    /// <summary>Removes a whole scene's nodes (not the kept ones) when another scene comes.</summary>
    internal void TearDown(Node sceneRoot)
    {
        foreach (var top in sceneRoot.Children.ToArray()) Remove(top);
        Pointer.Reset();
        Purge();
    }

    private void Remove(Node node)
    {
        subtreeScratch.Clear();
        Collect(node, subtreeScratch);
        foreach (var n in subtreeScratch)
        {
            foreach (var c in n.Components)
            {
                if (c is not Behaviour b || b.WasRemoved) continue;
                b.WasRemoved = true;
                Routines.EndWith(b);
                if (!b.WasCreated) continue;
                try { b.Removed(); }
                catch (Exception ex) { ReportFailure(Who(b), "Removed", ex); }
            }
        }
        foreach (var n in subtreeScratch)
        {
            // a player that goes stops what it was playing: music does not outlive its scene
            foreach (var c in n.Components) if (c is SoundSource s) Audio.Stop(s.Id);
            n.IsDestroyed = true;
            n.IsDestroyPending = false;
        }
    }

    private static void Collect(Node n, List<Node> into)
    {
        into.Add(n);
        foreach (var c in n.Children) Collect(c, into);
    }

    private void Purge()
    {
        behaviours.RemoveAll(static b => b.WasRemoved);
        toStart.RemoveAll(static b => b.WasRemoved);
        animators.RemoveAll(static c => c.Node.IsDestroyed);
        effects.RemoveAll(static c => c.Node.IsDestroyed);
        grids.RemoveAll(static c => c.Node.IsDestroyed);
        connectors.RemoveAll(static c => c.Node.IsDestroyed);
        colliders.RemoveAll(static c => c.Node.IsDestroyed);
        contacts.RemoveWhere(static p => p.Item1.Node.IsDestroyed || p.Item2.Node.IsDestroyed);
    }

    public int BehaviourCount => behaviours.Count;

    public void Dispose() => Log.Dispose();
}
