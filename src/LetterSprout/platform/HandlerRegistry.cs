using System.Collections.Concurrent;
using System.ComponentModel;

namespace LetterSprout.Platform;

/// <summary>
/// The handlers of every behaviour type by name, written at build time: each assembly's table
/// registers itself when the assembly loads, so nothing is looked up by reflection while playing.
/// An assembly whose behaviours are called by name references LetterSprout.Generators as an
/// analyzer (the game, the desktop host and the tests do).
/// </summary>
public static class HandlerRegistry
{
    private static readonly ConcurrentDictionary<Type, Table> tables = new();

    private sealed record Table(IReadOnlyDictionary<string, Action<Behaviour>> Inherited, IReadOnlyDictionary<string, Action<Behaviour>> Own);

    /// <summary>
    /// Called by the generated table of an assembly, once for each of its behaviour types: the
    /// handlers that derived types have too, and the private ones that only this type has.
    /// </summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, IReadOnlyDictionary<string, Action<Behaviour>> inherited, IReadOnlyDictionary<string, Action<Behaviour>> own) =>
        tables[type] = new Table(inherited, own);

    /// <summary>The handler of the name on the type, or on the nearest base type that passes it on.</summary>
    internal static Action<Behaviour>? Find(Type type, string name)
    {
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            if (!tables.TryGetValue(t, out var table)) continue;
            if (t == type && table.Own.TryGetValue(name, out var own)) return own;
            if (table.Inherited.TryGetValue(name, out var call)) return call;
        }
        return null;
    }
}
