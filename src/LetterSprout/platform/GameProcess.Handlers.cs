using System.Reflection;

namespace LetterSprout.Platform;

/// <summary>Handlers called by name: buttons, clip events and delayed calls reach behaviours so.</summary>
public sealed partial class GameProcess
{
    private readonly Dictionary<(Type, string), MethodInfo?> handlers = new();

    /// <summary>Calls a public handler (no arguments) of a behaviour by name; a failure ends it alone.</summary>
    public void CallHandler(Behaviour target, string name)
    {
        var method = FindHandler(target.GetType(), name);
        if (method == null)
        {
            Log.Write($"{Lifecycle.Who(target)} has no handler \"{name}\"");
            return;
        }
        try { method.Invoke(target, null); }
        catch (TargetInvocationException ex) { ReportFailure(Lifecycle.Who(target), name, ex.InnerException ?? ex); }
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
}
