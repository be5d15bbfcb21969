namespace LetterSprout.Platform;

/// <summary>The components of a node: adding them and finding them here or below.</summary>
public sealed partial class Node
{
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Process.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingComponentException($"{Name} has no {typeof(T).Name}");

    /// <summary>The first component of a kind on this node or below it, depth first, active nodes only.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (!ActiveInHierarchy) return null;
        return FindBelow<T>(this);
    }

    private static T? FindBelow<T>(Node n) where T : class
    {
        var own = n.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in n.children)
        {
            if (!child.ActiveSelf) continue;
            var found = FindBelow<T>(child);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a kind on this node and below it, depth first, active nodes only.</summary>
    public List<T> GetComponentsInChildren<T>() where T : class
    {
        var list = new List<T>();
        if (ActiveInHierarchy) CollectBelow(this, list);
        return list;
    }

    private static void CollectBelow<T>(Node n, List<T> into) where T : class
    {
        foreach (var c in n.components) if (c is T t) into.Add(t);
        foreach (var child in n.children) if (child.ActiveSelf) CollectBelow(child, into);
    }

    internal void RemoveAllComponents() => components.Clear();
}
