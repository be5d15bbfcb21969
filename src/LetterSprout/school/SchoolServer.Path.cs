/*
 * Keeps the reading path in four tables whose rows each carry a number from the change_seq
 * sequence. A push merges incoming rows and stamps what it writes with the next number; a pull
 * reads rows numbered above the last one the caller saw. A reset deletes old history but renumbers
 * the place row, so the cleared place travels with later pulls. Any new write to these tables must
 * also take a fresh number, or pulls that are already past the old one will miss it.
 */
using LetterSprout.Profiles;
using Npgsql;

namespace LetterSprout.School;

// The reading path's rows on the class's copy, merged by the same rules as on every computer.
public sealed partial class SchoolServer
{
    private static readonly string[] PathTables = ["path", "path_secure", "path_taps", "path_sessions"];

    // the second step: the reading path of each child
    private const string PathSchema = """
        CREATE TABLE path(child text PRIMARY KEY, path_order text NOT NULL, step integer NOT NULL, placed_by text NOT NULL,
            changed bigint NOT NULL, seq bigint NOT NULL);
        CREATE TABLE path_secure(child text NOT NULL, grapheme text NOT NULL, at bigint NOT NULL, seq bigint NOT NULL,
            PRIMARY KEY(child, grapheme));
        CREATE TABLE path_taps(uuid text PRIMARY KEY, child text NOT NULL, asked text NOT NULL, tapped text NOT NULL,
            at bigint NOT NULL, seq bigint NOT NULL);
        CREATE TABLE path_sessions(uuid text PRIMARY KEY, child text NOT NULL, path_order text NOT NULL, step integer NOT NULL,
            at bigint NOT NULL, seq bigint NOT NULL);
        CREATE INDEX path_seq ON path(seq); CREATE INDEX path_secure_seq ON path_secure(seq);
        CREATE INDEX path_taps_seq ON path_taps(seq); CREATE INDEX path_sessions_seq ON path_sessions(seq);
        CREATE INDEX path_taps_child ON path_taps(child); CREATE INDEX path_sessions_child ON path_sessions(child);
        """;

    /// <summary>Merges a push's path rows; <paramref name="takes"/> says whether a row of a child at a time is wanted (a known child, after its last reset).</summary>
    private static void PushPath(NpgsqlConnection c, ChangeSet changes, Func<string, long, bool> takes)
    {
        // A child has one place row, so it is merged in three steps: read the stored row, let
        // Merge.PathPlace decide, then write the outcome or only renumber.
        foreach (var row in changes.PathPlaces.Where(p => takes(p.Child, p.Changed)))
        {
            PathPlaceRow? mine = null;
            // The reader has its own block because Npgsql runs one command at a time on a
            // connection; it must be closed before the writes below.
            using (var r = Reader(c, "SELECT path_order, step, placed_by, changed FROM path WHERE child=@c", ("c", row.Child)))
            {
                if (r.Read()) mine = new PathPlaceRow(row.Child, r.GetString(0), r.GetInt32(1), r.GetString(2), r.GetInt64(3));
            }
            // A null result means the stored row stands.
            if (Merge.PathPlace(mine, row) is not { } m)
            {
                // the sender is behind: it hears the class's place at its next pull
                if (mine != row) Run(c, "UPDATE path SET seq=nextval('change_seq') WHERE child=@c", ("c", row.Child));
                continue;
            }
            // What is stored is the merge result m, which need not equal the pushed row.
            Run(c, "INSERT INTO path VALUES(@c, @o, @s, @p, @t, nextval('change_seq')) ON CONFLICT(child) DO UPDATE SET " +
                "path_order=@o, step=@s, placed_by=@p, changed=@t, seq=nextval('change_seq')",
                ("c", m.Child), ("o", m.Order), ("s", m.Step), ("p", m.PlacedBy), ("t", m.Changed));
        }
        // The key is child and grapheme, so the first stored time stays and a repeated push
        // neither changes the row nor renumbers it.
        foreach (var row in changes.PathSecure.Where(s => takes(s.Child, s.At)))
        {
            Run(c, "INSERT INTO path_secure VALUES(@c, @g, @t, nextval('change_seq')) ON CONFLICT DO NOTHING", ("c", row.Child), ("g", row.Grapheme), ("t", row.At));
        }
        var taps = changes.PathTaps.Where(t => takes(t.Child, t.At)).ToList();
        if (taps.Count > 0)
        {
            // The arrays are unnested side by side into rows, so all must come from the same list
            // in the same order. A uuid already stored is skipped, which lets a push be repeated.
            Run(c, "INSERT INTO path_taps SELECT u, c, a, t, w, nextval('change_seq') FROM unnest(@u, @c, @a, @t, @w) AS x(u, c, a, t, w) ON CONFLICT DO NOTHING",
                ("u", taps.Select(t => t.Id).ToArray()), ("c", taps.Select(t => t.Child).ToArray()), ("a", taps.Select(t => t.Asked).ToArray()),
                ("t", taps.Select(t => t.Tapped).ToArray()), ("w", taps.Select(t => t.At).ToArray()));
        }
        var sessions = changes.PathSessions.Where(s => takes(s.Child, s.At)).ToList();
        if (sessions.Count > 0)
        {
            Run(c, "INSERT INTO path_sessions SELECT u, c, o, s, w, nextval('change_seq') FROM unnest(@u, @c, @o, @s, @w) AS x(u, c, o, s, w) ON CONFLICT DO NOTHING",
                ("u", sessions.Select(s => s.Id).ToArray()), ("c", sessions.Select(s => s.Child).ToArray()), ("o", sessions.Select(s => s.Order).ToArray()),
                ("s", sessions.Select(s => s.Step).ToArray()), ("w", sessions.Select(s => s.At).ToArray()));
        }
    }

    /// <summary>Adds the path's rows changed after the pull's number; returns the highest change number read.</summary>
    private static long PullPath(NpgsqlConnection c, ChangeSet set, string ofClass, (string, object)[] args)
    {
        long top = 0;
        using (var r = Reader(c, "SELECT child, path_order, step, placed_by, changed, seq FROM path WHERE seq > @s" + ofClass, args))
        {
            while (r.Read()) { set.PathPlaces.Add(new PathPlaceRow(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4))); top = Math.Max(top, r.GetInt64(5)); }
        }
        using (var r = Reader(c, "SELECT child, grapheme, at, seq FROM path_secure WHERE seq > @s" + ofClass, args))
        {
            while (r.Read()) { set.PathSecure.Add(new PathSecureRow(r.GetString(0), r.GetString(1), r.GetInt64(2))); top = Math.Max(top, r.GetInt64(3)); }
        }
        using (var r = Reader(c, "SELECT uuid, child, asked, tapped, at, seq FROM path_taps WHERE seq > @s" + ofClass, args))
        {
            while (r.Read()) { set.PathTaps.Add(new PathTapRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4))); top = Math.Max(top, r.GetInt64(5)); }
        }
        using (var r = Reader(c, "SELECT uuid, child, path_order, step, at, seq FROM path_sessions WHERE seq > @s" + ofClass, args))
        {
            while (r.Read()) { set.PathSessions.Add(new PathSessionRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt64(4))); top = Math.Max(top, r.GetInt64(5)); }
        }
        return top;
    }

    /// <summary>A reset: the path's rows from before it go, and the place goes back to the start of its order.</summary>
    private static void ResetPathBefore(NpgsqlConnection c, string child, long resetAt)
    {
        foreach (var table in new[] { "path_secure", "path_taps", "path_sessions" })
            Run(c, $"DELETE FROM {table} WHERE child=@c AND at <= @r", ("c", child), ("r", resetAt));
        // The row is updated, not deleted, because a pull can only report rows that exist. Its
        // path_order is kept, and a place changed after the reset is left alone.
        Run(c, "UPDATE path SET step=0, placed_by='', changed=@r, seq=nextval('change_seq') WHERE child=@c AND changed <= @r", ("c", child), ("r", resetAt));
    }
}
