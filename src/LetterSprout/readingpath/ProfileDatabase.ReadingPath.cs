
namespace LetterSprout.Profiles;

/// <summary>A child's place on the reading path: the order a grown-up chose, the step they are on, and how it was set.</summary>
public sealed record PathPlace(string Order, int Step, string PlacedBy);

/// <summary>One tap of a listening check or a path game: the grapheme asked for and the one tapped.</summary>
public sealed record PathTap(string Asked, string Tapped, DateTime When)
{
    public bool Right => Asked == Tapped;
}

// The reading path's part of the family database: its own tables beside the attempts it reads.
public sealed partial class ProfileDatabase
{
    // the schema step that brings the reading path: every table of the first schema is left as it was
    private const string ReadingPathSchema = """
        CREATE TABLE path(child INTEGER PRIMARY KEY REFERENCES children(id) ON DELETE CASCADE,
            path_order TEXT NOT NULL, step INTEGER NOT NULL, placed_by TEXT NOT NULL);
        CREATE TABLE path_secure(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            grapheme TEXT NOT NULL, PRIMARY KEY(child, grapheme));
        CREATE TABLE path_taps(id INTEGER PRIMARY KEY, child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            asked TEXT NOT NULL, tapped TEXT NOT NULL, at INTEGER NOT NULL);
        CREATE INDEX path_taps_by_child ON path_taps(child, id);
        CREATE TABLE path_sessions(id INTEGER PRIMARY KEY, child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            path_order TEXT NOT NULL, step INTEGER NOT NULL, at INTEGER NOT NULL);
        """;

    /// <summary>The child's place, or null before a grown-up or the child first came to the path.</summary>
    public PathPlace? PathPlace(long child)
    {
        using var r = Query("SELECT path_order, step, placed_by FROM path WHERE child=$c", ("$c", child));
        return r.Step() ? new PathPlace(r.Text(0), r.Int32(1), r.Text(2)) : null;
    }

    public void SetPathPlace(long child, PathPlace place) =>
        Write(() => Execute("INSERT INTO path(child, path_order, step, placed_by) VALUES($c, $o, $s, $p) " +
                            "ON CONFLICT(child) DO UPDATE SET path_order=$o, step=$s, placed_by=$p",
            ("$c", child), ("$o", place.Order), ("$s", place.Step), ("$p", place.PlacedBy)));

    private void ResetPathPlace(long child) =>
        Execute("UPDATE path SET step=0, placed_by='' WHERE child=$c", ("$c", child));

    /// <summary>The graphemes the path last found secure for the child: what can slip back.</summary>
    public HashSet<string> SecureGraphemes(long child)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        using var r = Query("SELECT grapheme FROM path_secure WHERE child=$c", ("$c", child));
        while (r.Step()) set.Add(r.Text(0));
        return set;
    }

    public void SetSecureGraphemes(long child, IEnumerable<string> graphemes) =>
        Write(() =>
        {
            Execute("DELETE FROM path_secure WHERE child=$c", ("$c", child));
            foreach (var g in graphemes.Distinct()) Execute("INSERT INTO path_secure(child, grapheme) VALUES($c, $g)", ("$c", child), ("$g", g));
        });

    public void AddPathTap(long child, PathTap tap) =>
        Write(() => Execute("INSERT INTO path_taps(child, asked, tapped, at) VALUES($c, $a, $t, $w)",
            ("$c", child), ("$a", tap.Asked), ("$t", tap.Tapped), ("$w", UnixMilliseconds(tap.When))));

    /// <summary>The child's taps, oldest first.</summary>
    public List<PathTap> PathTaps(long child)
    {
        var list = new List<PathTap>();
        using var r = Query("SELECT asked, tapped, at FROM path_taps WHERE child=$c ORDER BY id", ("$c", child));
        while (r.Step()) list.Add(new PathTap(r.Text(0), r.Text(1), DateTimeOffset.FromUnixTimeMilliseconds(r.Int64(2)).UtcDateTime));
        return list;
    }

    public void AddPathSession(long child, string order, int step, DateTime when) =>
        Write(() => Execute("INSERT INTO path_sessions(child, path_order, step, at) VALUES($c, $o, $s, $w)",
            ("$c", child), ("$o", order), ("$s", step), ("$w", UnixMilliseconds(when))));

    /// <summary>The steps of an order the child has finished a session of, with how many sessions each.</summary>
    public Dictionary<int, int> PathSessions(long child, string order)
    {
        var steps = new Dictionary<int, int>();
        using var r = Query("SELECT step, count(*) FROM path_sessions WHERE child=$c AND path_order=$o GROUP BY step", ("$c", child), ("$o", order));
        while (r.Step()) steps[r.Int32(0)] = r.Int32(1);
        return steps;
    }

    private static long UnixMilliseconds(DateTime when) => new DateTimeOffset(when.ToUniversalTime()).ToUnixTimeMilliseconds();

}
