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

/// <summary>A child's place on the reading path (a grown-up's or the listening check's choice), and when it was set.</summary>
public sealed record PathPlaceRow(string Child, string Order, int Step, string PlacedBy, long Changed);

/// <summary>A grapheme the path once found secure for a child, and when: what can later slip back.</summary>
public sealed record PathSecureRow(string Child, string Grapheme, long At);

/// <summary>One tap of the path's listening games, as it happened: never changed, kept once.</summary>
public sealed record PathTapRow(string Id, string Child, string Asked, string Tapped, long At);

/// <summary>One finished session of a path step, as it happened: never changed, kept once.</summary>
public sealed record PathSessionRow(string Id, string Child, string Order, int Step, long At);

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
    public List<PathPlaceRow> PathPlaces { get; } = new();
    public List<PathSecureRow> PathSecure { get; } = new();
    public List<PathTapRow> PathTaps { get; } = new();
    public List<PathSessionRow> PathSessions { get; } = new();

    public int Count => Children.Count + Keys.Count + Settings.Count + Words.Count + Attempts.Count + Played.Count + Removed.Count
        + PathPlaces.Count + PathSecure.Count + PathTaps.Count + PathSessions.Count;

    public void Add(ChangeSet other)
    {
        Children.AddRange(other.Children);
        Keys.AddRange(other.Keys);
        Settings.AddRange(other.Settings);
        Words.AddRange(other.Words);
        Attempts.AddRange(other.Attempts);
        Played.AddRange(other.Played);
        Removed.AddRange(other.Removed);
        PathPlaces.AddRange(other.PathPlaces);
        PathSecure.AddRange(other.PathSecure);
        PathTaps.AddRange(other.PathTaps);
        PathSessions.AddRange(other.PathSessions);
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

    /// <summary>
    /// A place on the path is a choice (a grown-up's order and start, or where the listening check
    /// put the child), so the last choice wins, as a setting does. The furthest step would not do:
    /// a grown-up may move a child back on purpose, and steps of two orders do not compare. How far
    /// the child has come past that place travels anyway, in the attempts and taps it is read from.
    /// </summary>
    public static PathPlaceRow? PathPlace(PathPlaceRow? mine, PathPlaceRow theirs)
    {
        if (mine == null) return theirs;
        string Face(PathPlaceRow r) => FormattableString.Invariant($"{r.Order}\u0001{r.Step}\u0001{r.PlacedBy}");
        return Newer(theirs.Changed, Face(theirs), mine.Changed, Face(mine)) ? theirs : null;
    }
}
