namespace LetterSprout.Platform;

/// <summary>One loaded scene: its name and the nodes at its top.</summary>
public sealed class Scene
{
    internal Scene(GameProcess process, string name)
    {
        Process = process;
        Name = name;
        Root = new Node(process, "<" + name + ">", isSceneRoot: true) { OwnerScene = this };
    }

    public GameProcess Process { get; }
    public string Name { get; }
    internal Node Root { get; }

    public IReadOnlyList<Node> TopNodes => Root.Children;

    /// <summary>A new node at the top of this scene, or under a parent.</summary>
    public Node CreateNode(string name, Node? parent = null) => Process.CreateNode(name, parent ?? Root);
}

/// <summary>
/// Scenes by name: a catalogue of builders, loading at once (at the end of the running frame)
/// or in the background (replaced a frame later), and the nodes kept across loads.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameProcess process;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly Node keptRoot;
    private string? pendingLoad;
    private string? backgroundLoad;
    private long backgroundReadyFrame;

    internal SceneLoader(GameProcess process)
    {
        this.process = process;
        keptRoot = new Node(process, "<kept>", isSceneRoot: true);
        Active = new Scene(process, "");
    }

    public Scene Active { get; private set; }
    public string ActiveName => Active.Name;
    public IEnumerable<string> Names => builders.Keys;
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and its behaviours created.</summary>
    public event Action<Scene>? Loaded;

    internal Node ActiveRoot => Active.Root;
    internal Node KeptRoot => keptRoot;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>
    /// The scenes a child can open next from the one on screen: where its active links lead
    /// (<see cref="ISceneLink"/>), each once, in the order they were made, known scenes only and
    /// never the scene itself.
    /// </summary>
    public IReadOnlyList<string> Reachable()
    {
        var found = new List<string>();
        foreach (var top in Active.Root.Children)
            foreach (var link in top.GetComponentsInChildren<ISceneLink>())
                foreach (var name in link.LinkedScenes)
                    if (name != ActiveName && builders.ContainsKey(name) && !found.Contains(name)) found.Add(name);
        return found;
    }

    /// <summary>Replaces the scene by the named one; during a frame the change comes at its end.</summary>
    public void Load(string name)
    {
        if (!Known(name)) return;
        if (process.InFrame) pendingLoad = name;
        else Apply(name);
    }

    /// <summary>Loads the named scene in the background: it replaces the current one a frame later.</summary>
    public void LoadInBackground(string name)
    {
        if (!Known(name)) return;
        backgroundLoad = name;
        // asked during a frame: replaced at the end of the next one; between frames: of the one after next
        backgroundReadyFrame = process.Time.Frame + (process.InFrame ? 1 : 2);
    }

    private bool Known(string name)
    {
        if (builders.ContainsKey(name)) return true;
        process.Log.Write($"scene \"{name}\" does not exist; staying in \"{ActiveName}\"");
        return false;
    }

    internal void EndOfFrame()
    {
        if (backgroundLoad != null && process.Time.Frame >= backgroundReadyFrame && pendingLoad == null)
        {
            pendingLoad = backgroundLoad;
            backgroundLoad = null;
        }
        if (pendingLoad == null) return;
        var name = pendingLoad;
        pendingLoad = null;
        Apply(name);
    }

    private void Apply(string name)
    {
        // a background load still on its way would otherwise bring back the scene just left
        backgroundLoad = null;
        process.TearDown(Active.Root);
        Active = new Scene(process, name);
        LoadCount++;
        process.BeginBuild();
        try
        {
            builders[name](Active);
        }
        catch (Exception ex)
        {
            process.ReportFailure($"scene \"{name}\"", "build", ex);
        }
        finally
        {
            process.EndBuild();
        }
        Loaded?.Invoke(Active);
    }

    /// <summary>Moves a node (with its top ancestor) to the set that survives scene loads.</summary>
    public void KeepAcrossLoads(Node node)
    {
        var top = node;
        while (top.RawParent is { IsSceneRoot: false } p) top = p;
        if (top.RawParent == keptRoot) return;
        top.AttachTo(keptRoot);
    }

    public IReadOnlyList<Node> KeptNodes => keptRoot.Children;

    internal void CollectRoots(List<Node> into)
    {
        into.AddRange(Active.Root.Children);
        into.AddRange(keptRoot.Children);
    }
}
