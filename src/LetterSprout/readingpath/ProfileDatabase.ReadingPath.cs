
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

    // the step after it: a place carries its change time, a secure grapheme when it was found,
    // and each tap and session an id of its own, so that two copies of a child's path can merge
    private const string PathCopiesSchema = """
        ALTER TABLE path ADD COLUMN changed INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE path_secure ADD COLUMN at INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE path_taps ADD COLUMN uuid TEXT;
        CREATE UNIQUE INDEX path_taps_by_uuid ON path_taps(uuid);
        ALTER TABLE path_sessions ADD COLUMN uuid TEXT;
        CREATE UNIQUE INDEX path_sessions_by_uuid ON path_sessions(uuid);
        """;

    /// <summary>The child's place, or null before a grown-up or the child first came to the path.</summary>
    public PathPlace? PathPlace(long child)
    {
        using var r = Query("SELECT path_order, step, placed_by FROM path WHERE child=$c", ("$c", child));
        return r.Step() ? new PathPlace(r.Text(0), r.Int32(1), r.Text(2)) : null;
    }

    public void SetPathPlace(long child, PathPlace place) =>
        Write(() =>
        {
            Execute("INSERT INTO path(child, path_order, step, placed_by, changed) VALUES($c, $o, $s, $p, $t) " +
                    "ON CONFLICT(child) DO UPDATE SET path_order=$o, step=$s, placed_by=$p, changed=$t",
                ("$c", child), ("$o", place.Order), ("$s", place.Step), ("$p", place.PlacedBy), ("$t", Clock()));
            Changed("path", child);
        });

    private void ResetPathPlace(long child)
    {
        Execute("UPDATE path SET step=0, placed_by='', changed=$t WHERE child=$c", ("$c", child), ("$t", Clock()));
        Changed("path", child);
    }

    /// <summary>The graphemes the path last found secure for the child: what can slip back.</summary>
    public HashSet<string> SecureGraphemes(long child)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        using var r = Query("SELECT grapheme FROM path_secure WHERE child=$c", ("$c", child));
        while (r.Step()) set.Add(r.Text(0));
        return set;
    }

    /// <summary>The graphemes once secure from now on; one that was there already keeps the time it was first found.</summary>
    public void SetSecureGraphemes(long child, IEnumerable<string> graphemes) =>
        Write(() =>
        {
            var wanted = graphemes.ToHashSet(StringComparer.Ordinal);
            foreach (var gone in SecureGraphemes(child).Where(g => !wanted.Contains(g)))
                Execute("DELETE FROM path_secure WHERE child=$c AND grapheme=$g", ("$c", child), ("$g", gone));
            foreach (var g in wanted)
            {
                Execute("INSERT OR IGNORE INTO path_secure(child, grapheme, at) VALUES($c, $g, $t)", ("$c", child), ("$g", g), ("$t", Clock()));
                if (connection.Changes > 0) Changed("path_secure", child, g);
            }
        });

    public void AddPathTap(long child, PathTap tap) =>
        Write(() =>
        {
            string id = Guid.NewGuid().ToString();
            Execute("INSERT INTO path_taps(child, asked, tapped, at, uuid) VALUES($c, $a, $t, $w, $u)",
                ("$c", child), ("$a", tap.Asked), ("$t", tap.Tapped), ("$w", UnixMilliseconds(tap.When)), ("$u", id));
            Changed("path_tap", child, id);
        });

    /// <summary>The child's taps, oldest first.</summary>
    public List<PathTap> PathTaps(long child)
    {
        var list = new List<PathTap>();
        using var r = Query("SELECT asked, tapped, at FROM path_taps WHERE child=$c ORDER BY id", ("$c", child));
        while (r.Step()) list.Add(new PathTap(r.Text(0), r.Text(1), DateTimeOffset.FromUnixTimeMilliseconds(r.Int64(2)).UtcDateTime));
        return list;
    }

    public void AddPathSession(long child, string order, int step, DateTime when) =>
        Write(() =>
        {
            string id = Guid.NewGuid().ToString();
            Execute("INSERT INTO path_sessions(child, path_order, step, at, uuid) VALUES($c, $o, $s, $w, $u)",
                ("$c", child), ("$o", order), ("$s", step), ("$w", UnixMilliseconds(when)), ("$u", id));
            Changed("path_session", child, id);
        });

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
