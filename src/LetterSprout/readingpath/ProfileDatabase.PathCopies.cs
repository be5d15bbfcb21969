namespace LetterSprout.Profiles;

// The reading path as one copy among several: its rows leave with the child's other rows and
// merge by their meaning when they arrive. A place is the last choice made; a grapheme once
// secure anywhere was once secure; a tap or a session happened once and is kept once.
public sealed partial class ProfileDatabase
{
    /// <summary>The path's rows of one child (by stable id), or of every child.</summary>
    private void AddPathRows(ChangeSet set, string? child)
    {
        string only = child == null ? "" : " WHERE c.uuid=$u";
        var args = child == null ? Array.Empty<(string, object)>() : [("$u", (object)child)];
        using (var r = Query("SELECT c.uuid, p.path_order, p.step, p.placed_by, p.changed FROM path p JOIN children c ON c.id=p.child" + only, args))
        {
            while (r.Step()) set.PathPlaces.Add(new PathPlaceRow(r.Text(0), r.Text(1), r.Int32(2), r.Text(3), r.Int64(4)));
        }
        using (var r = Query("SELECT c.uuid, s.grapheme, s.at FROM path_secure s JOIN children c ON c.id=s.child" + only, args))
        {
            while (r.Step()) set.PathSecure.Add(new PathSecureRow(r.Text(0), r.Text(1), r.Int64(2)));
        }
        using (var r = Query("SELECT t.uuid, c.uuid, t.asked, t.tapped, t.at FROM path_taps t JOIN children c ON c.id=t.child" + only + " ORDER BY t.id", args))
        {
            while (r.Step()) set.PathTaps.Add(new PathTapRow(r.Text(0), r.Text(1), r.Text(2), r.Text(3), r.Int64(4)));
        }
        using (var r = Query("SELECT s.uuid, c.uuid, s.path_order, s.step, s.at FROM path_sessions s JOIN children c ON c.id=s.child" + only + " ORDER BY s.id", args))
        {
            while (r.Step()) set.PathSessions.Add(new PathSessionRow(r.Text(0), r.Text(1), r.Text(2), r.Int32(3), r.Int64(4)));
        }
    }

    /// <summary>Of a child's whole path, the rows the outbox noted.</summary>
    private static void AddNotedPathRows(ChangeSet set, ChangeSet whole, Func<string, string, bool> noted)
    {
        set.PathPlaces.AddRange(whole.PathPlaces.Where(_ => noted("path", "")));
        set.PathSecure.AddRange(whole.PathSecure.Where(s => noted("path_secure", s.Grapheme)));
        set.PathTaps.AddRange(whole.PathTaps.Where(t => noted("path_tap", t.Id)));
        set.PathSessions.AddRange(whole.PathSessions.Where(s => noted("path_session", s.Id)));
    }

    /// <summary>Merges the path's rows from another copy (inside <see cref="Apply"/>'s transaction); returns how many changed here.</summary>
    private int ApplyPath(ChangeSet incoming, Func<string, long?> local, Func<string, long, bool> beforeReset)
    {
        int changed = 0;
        foreach (var row in incoming.PathPlaces)
        {
            if (local(row.Child) is not { } id || beforeReset(row.Child, row.Changed)) continue;
            PathPlaceRow? mine = null;
            using (var r = Query("SELECT path_order, step, placed_by, changed FROM path WHERE child=$c", ("$c", id)))
            {
                if (r.Step()) mine = new PathPlaceRow(row.Child, r.Text(0), r.Int32(1), r.Text(2), r.Int64(3));
            }
            if (Merge.PathPlace(mine, row) is not { } m) continue;
            Execute("INSERT INTO path(child, path_order, step, placed_by, changed) VALUES($c, $o, $s, $p, $t) " +
                    "ON CONFLICT(child) DO UPDATE SET path_order=$o, step=$s, placed_by=$p, changed=$t",
                ("$c", id), ("$o", m.Order), ("$s", m.Step), ("$p", m.PlacedBy), ("$t", m.Changed));
            changed++;
        }
        foreach (var row in incoming.PathSecure)
        {
            if (local(row.Child) is not { } id || beforeReset(row.Child, row.At)) continue;
            Execute("INSERT OR IGNORE INTO path_secure(child, grapheme, at) VALUES($c, $g, $t)", ("$c", id), ("$g", row.Grapheme), ("$t", row.At));
            changed += connection.Changes;
        }
        foreach (var row in incoming.PathTaps)
        {
            if (local(row.Child) is not { } id || beforeReset(row.Child, row.At)) continue;
            Execute("INSERT OR IGNORE INTO path_taps(child, asked, tapped, at, uuid) VALUES($c, $a, $t, $w, $u)",
                ("$c", id), ("$a", row.Asked), ("$t", row.Tapped), ("$w", row.At), ("$u", row.Id));
            changed += connection.Changes;
        }
        foreach (var row in incoming.PathSessions)
        {
            if (local(row.Child) is not { } id || beforeReset(row.Child, row.At)) continue;
            Execute("INSERT OR IGNORE INTO path_sessions(child, path_order, step, at, uuid) VALUES($c, $o, $s, $w, $u)",
                ("$c", id), ("$o", row.Order), ("$s", row.Step), ("$w", row.At), ("$u", row.Id));
            changed += connection.Changes;
        }
        return changed;
    }

    /// <summary>A reset made elsewhere: the path's rows from before it go, and the place goes back to the start of its order.</summary>
    private void ResetPathBefore(long child, long resetAt)
    {
        foreach (var table in new[] { "path_secure", "path_taps", "path_sessions" })
            Execute($"DELETE FROM {table} WHERE child=$c AND at <= $r", ("$c", child), ("$r", resetAt));
        Execute("UPDATE path SET step=0, placed_by='', changed=$r WHERE child=$c AND changed <= $r", ("$c", child), ("$r", resetAt));
    }
}
