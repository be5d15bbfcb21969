using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.ReadingPath;

/// <summary>
/// Where the path keeps what it learns of the playing child: the family database and the child
/// playing. A game on the old one-child text store has no database: the path then keeps its steps
/// in memory for the run, so it still plays, and says so once in the log.
/// </summary>
public sealed class PathStore
{
    private ProfileDatabase? memory;
    private long memoryChild;

    public static PathStore Of(GameProcess process) => process.Shared<PathStore>();

    public (ProfileDatabase Db, long Child) For(GameProcess process)
    {
        var family = Family.Of(process);
        if (family.Database != null && family.Current != null) return (family.Database, family.Current.Id);
        if (memory == null)
        {
            process.Log.Write("reading path: no family database; the path is kept for this run only");
            memory = ProfileDatabase.InMemory(process.Log);
            memoryChild = memory.AddChild("", 0)!.Id;
        }
        return (memory, memoryChild);
    }

    /// <summary>
    /// The playing child's taps, oldest first, without opening a store for the run: a game that only
    /// reads them (tracing looks for pairs mixed up) finds none before the path was played.
    /// </summary>
    public List<PathTap> Taps(GameProcess process)
    {
        var family = Family.Of(process);
        if (family.Database != null && family.Current != null) return family.Database.PathTaps(family.Current.Id);
        return memory?.PathTaps(memoryChild) ?? [];
    }

    public PathChild Child(GameProcess process)
    {
        var (db, child) = For(process);
        return PathChild.Of(process, db, child);
    }

    /// <summary>The time an attempt or tap is kept with: the family's clock, which tests set.</summary>
    public static DateTime Now(GameProcess process) => Family.Of(process).Now();
}
