namespace LetterSprout.Platform;

/// <summary>The scene tree of a run: making nodes, finding them by tag, and removing them.</summary>
public sealed partial class GameProcess
{
    private readonly List<Node> destroyQueue = new();
    private readonly List<Node> subtreeScratch = new();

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

    public void KeepAcrossLoads(Node node) => Scenes.KeepAcrossLoads(node);

    // ---- what a node is given ------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Behaviour b: lifecycle.Add(b); break;
            case IFrameStep step: steps.Add(step); break;
            case Collider2D collider: contacts.Add(collider); break;
            case SoundSource sound: sound.Id = ++soundSources; break;
        }
    }

    internal void BeginBuild() => lifecycle.BeginBuild();

    internal void EndBuild()
    {
        if (lifecycle.EndBuild() && !InFrame) FlushDestroys();
    }

    // ---- removal ----------------------------------------------------------------------------

    /// <summary>Asks for a node's removal; it takes effect at the end of the frame.</summary>
    public void Destroy(Node node)
    {
        if (node.IsDestroyed || node.IsDestroyPending || node.IsSceneRoot) return;
        node.IsDestroyPending = true;
        destroyQueue.Add(node);
        // between frames the removal comes at once, or, while a scene or copy is being built,
        // as soon as the building is done
        if (!InFrame && !lifecycle.IsBuilding) FlushDestroys();
    }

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
        // every behaviour of the subtree hears of its removal before any node is gone
        foreach (var n in subtreeScratch)
        {
            foreach (var c in n.Components) if (c is Behaviour b) lifecycle.End(b);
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
        lifecycle.Purge();
        steps.Purge();
        contacts.Purge();
    }
}
