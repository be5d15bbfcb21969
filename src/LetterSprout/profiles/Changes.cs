namespace LetterSprout.Profiles;

/// <summary>A child as every computer knows them: a stable id, and the time of the last change to name, picture or class.</summary>
public sealed record ChildRow(string Id, string Name, int Picture, string Class, long Changed, long ResetAt);

public sealed record KeyRow(string Child, string Key, int Value, long Changed);

public sealed record SettingRow(string Child, string Name, string Value, long Changed);

public sealed record WordRow(string Child, string Word, long Changed);

/// <summary>One try at one word, as it happened: never changed, kept once however often it arrives.</summary>
public sealed record AttemptRow(string Id, string Child, string Game, string Level, string Word, bool RightFirstTime, long At);

/// <summary>Seconds played by one child on one day on one computer.</summary>
public sealed record PlayedRow(string Child, string Day, string Device, int Seconds);

/// <summary>Something removed (a child, a key, all keys, a word of the list), and when.</summary>
public sealed record RemovedRow(string Kind, string Child, string Name, long At);

/// <summary>Rows of one or more children on their way between two copies: a computer, the server, a child's file.</summary>
public sealed class ChangeSet
{
    public List<ChildRow> Children { get; } = new();
    public List<KeyRow> Keys { get; } = new();
    public List<SettingRow> Settings { get; } = new();
    public List<WordRow> Words { get; } = new();
    public List<AttemptRow> Attempts { get; } = new();
    public List<PlayedRow> Played { get; } = new();
    public List<RemovedRow> Removed { get; } = new();

    public int Count => Children.Count + Keys.Count + Settings.Count + Words.Count + Attempts.Count + Played.Count + Removed.Count;

    public void Add(ChangeSet other)
    {
        Children.AddRange(other.Children);
        Keys.AddRange(other.Keys);
        Settings.AddRange(other.Settings);
        Words.AddRange(other.Words);
        Attempts.AddRange(other.Attempts);
        Played.AddRange(other.Played);
        Removed.AddRange(other.Removed);
    }
}

/// <summary>
/// How two copies of the same row become one, wherever they meet (on this computer, on the
/// server, in an imported file): so that any two copies that saw the same changes agree.
/// </summary>
public static class Merge
{
    /// <summary>Keys that only ever grow: a box or hero won anywhere is won everywhere, a level reached is the highest reached.</summary>
    public static bool Grows(string key) =>
        key.StartsWith("magicbox", StringComparison.Ordinal) || key.StartsWith("hero", StringComparison.Ordinal)
        || key == "level" || key.StartsWith("book", StringComparison.Ordinal) || key.StartsWith("path", StringComparison.Ordinal);

    /// <summary>The key both copies end with (null when <paramref name="mine"/> needs no change).</summary>
    public static KeyRow? Key(KeyRow? mine, KeyRow theirs)
    {
        if (mine == null) return theirs;
        if (Grows(theirs.Key))
        {
            int value = Math.Max(mine.Value, theirs.Value);
            long changed = Math.Max(mine.Changed, theirs.Changed);
            return value == mine.Value && changed == mine.Changed ? null : mine with { Value = value, Changed = changed };
        }
        return Newer(theirs.Changed, theirs.Value, mine.Changed, mine.Value) ? theirs : null;
    }

    /// <summary>Last writer wins; on the same time, the larger value, so that both sides pick alike.</summary>
    public static bool Newer<T>(long theirTime, T theirValue, long myTime, T myValue) where T : IComparable<T> =>
        theirTime > myTime || theirTime == myTime && theirValue.CompareTo(myValue) > 0;

    public static SettingRow? Setting(SettingRow? mine, SettingRow theirs) =>
        mine == null || Newer(theirs.Changed, theirs.Value, mine.Changed, mine.Value) ? theirs : null;

    /// <summary>Name, picture and class are the last writer's; a reset is the latest reset.</summary>
    public static ChildRow? Child(ChildRow? mine, ChildRow theirs)
    {
        if (mine == null) return theirs;
        string theirFace = $"{theirs.Name}\u0001{theirs.Picture}\u0001{theirs.Class}", myFace = $"{mine.Name}\u0001{mine.Picture}\u0001{mine.Class}";
        var merged = Newer(theirs.Changed, theirFace, mine.Changed, myFace) ? theirs : mine;
        merged = merged with { ResetAt = Math.Max(mine.ResetAt, theirs.ResetAt) };
        return merged == mine ? null : merged;
    }

    public static int Played(int mine, int theirs) => Math.Max(mine, theirs);
}
