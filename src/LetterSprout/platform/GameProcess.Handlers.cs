namespace LetterSprout.Platform;

/// <summary>Handlers called by name: buttons, clip events and delayed calls reach behaviours so.</summary>
public sealed partial class GameProcess
{
    private readonly Dictionary<(Type, string), Action<Behaviour>?> handlers = new();

    /// <summary>Calls a handler (a method without arguments) of a behaviour by name; a failure ends it alone.</summary>
    public void CallHandler(Behaviour target, string name)
    {
        var call = FindHandler(target.GetType(), name);
        if (call == null)
        {
            Log.Write($"{Lifecycle.Who(target)} has no handler \"{name}\"");
            return;
        }
        try { call(target); }
        catch (Exception ex) { ReportFailure(Lifecycle.Who(target), name, ex); }
    }

    public bool HasHandler(Behaviour target, string name) => FindHandler(target.GetType(), name) != null;

    private Action<Behaviour>? FindHandler(Type type, string name)
    {
        if (!handlers.TryGetValue((type, name), out var call))
        {
            call = HandlerRegistry.Find(type, name);
            handlers[(type, name)] = call;
        }
        return call;
    }
}
