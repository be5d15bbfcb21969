/*
 * Turns the profile database into one copy that can trade rows with others. Sending runs Outbox,
 * then the push, then ClearOutbox with the number Outbox gave; Outbox picks its rows out of what
 * Everything reads. Receiving goes through Apply, which takes removals first, then children, then
 * the rows that belong to them, all inside one Write. Change sets name a child by uuid while most
 * tables use the local id, so Apply translates one into the other and drops rows whose child is
 * unknown here. The static openers set up a connection for a second thread, for a child's own file
 * or for reading only.
 */
using System.Globalization;
using LetterSprout.Platform;
using Path_ = System.IO.Path;

namespace LetterSprout.Profiles;

/// <summary>
/// The file as one copy among several: what changed here since the last push, everything of a
/// child (for a first push or a child's own file), and rows that came from another copy merged in.
/// Rows that arrive are written straight, never noted as this computer's own changes.
/// </summary>
public sealed partial class ProfileDatabase
{
    /// <summary>This computer's own id among the copies, made once.</summary>
    public string DeviceId()
    {
        // Kept in meta, so the same id comes back on later calls and runs. Apply compares it with
        // the device of arriving play time.
        if (Meta("device") is { } id) return id;
        id = Guid.NewGuid().ToString();
        SetMeta("device", id);
        return id;
    }

    /// <summary>Opens a second connection to the same file, for the school's worker thread; no schema steps, no first child.</summary>
    public static ProfileDatabase OpenSecond(string path, Log log)
    {
        var c = Sqlite.Open(path, readOnly: false);
        try
        {
            // SQLite keeps these settings per connection, so this one needs its own. With the busy
            // timeout a statement waits up to 5000 ms for a lock held by another connection before
            // it fails.
            c.Exec("PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=5000");
            return new ProfileDatabase(path, c, log);
        }
        catch
        {
            // Until the constructor has returned, nobody else holds the connection, so a failure
            // has to close it here.
            c.Dispose();
            throw;
        }
    }

    /// <summary>A new file of our schema with no child in it yet (a child's own file), kept in one piece on disk.</summary>
    public static ProfileDatabase OpenEmpty(string path, Log log)
    {
        // Creates the file with the options of NewPrivateFile before SQLite sees it, and closes it
        // at once; SQLite takes an empty file as a new database.
        new FileStream(path, DataFiles.NewPrivateFile()).Dispose();
        var c = Sqlite.Open(path, readOnly: false);
        try
        {
            var db = new ProfileDatabase(path, c, log);
            db.Prepare(inMemory: false);
            // With a rollback journal the committed rows are in the file itself and not in a -wal
            // beside it, so the file can be copied alone.
            c.Exec("PRAGMA journal_mode=DELETE");
            return db;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens a file of our schema to read only. A file of an older game is read as it is and brought
    /// up to this schema in memory (the file itself is left untouched); a newer one is refused.
    /// </summary>
    public static ProfileDatabase OpenForReading(string path, Log log)
    {
        Sqlite c;
        // A file URI needs an absolute path, hence GetFullPath. With mode=ro a missing file is a
        // failure and is not created. Nothing is open yet when this fails, so there is nothing to
        // close.
        try { c = Sqlite.Open(new Uri(Path_.GetFullPath(path)).AbsoluteUri + "?mode=ro", readOnly: true); }
        catch (SqliteFailure e) { throw new InvalidDataException(e.Message); }
        try
        {
            long version = (long)(c.Scalar("PRAGMA user_version") ?? 0L);
            // Versions from 2 up to SchemaVersion pass. A SQLite file that never set user_version
            // reads 0 and is refused here too.
            if (version > SchemaVersion || version < 2) throw new InvalidDataException($"it was made by another version of the game (schema {version})");
            // At the current version the database is handed the read-only connection itself, so it
            // must stay open; the older versions below are read from a copy and their connection
            // is closed.
            if (version == SchemaVersion) return new ProfileDatabase(path, c, log);
            var copy = Sqlite.Open(":memory:", readOnly: false);
            try
            {
                // The whole file is copied into memory first, so the schema steps that Prepare
                // runs change the copy only.
                c.CopyTo(copy);
                var db = new ProfileDatabase(path, copy, log);
                db.Prepare(inMemory: true);
                c.Dispose();
                return db;
            }
            catch
            {
                // Closes the copy only; the outer catch closes the file's connection for the
                // failures it names.
                copy.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is SqliteFailure or InvalidDataException)
        {
            c.Dispose();
            // SQLite's failures leave as InvalidDataException, the same type as a refused version,
            // so a caller can handle both alike.
            throw new InvalidDataException(e.Message);
        }
    }

    /// <summary>The changes noted since the last push, as their rows are now; <paramref name="upTo"/> marks them for <see cref="ClearOutbox"/>.</summary>
    public ChangeSet Outbox(out long upTo)
    {
        // Stays 0 when there are no notes.
        upTo = 0;
        var notes = new List<(string Kind, string Child, string Name)>();
        using (var r = Query("SELECT seq, kind, child, name FROM outbox ORDER BY seq"))
        {
            while (r.Step())
            {
                // Rows come in order of seq, so the last one read is the highest. A note with a
                // higher seq, made while the push is under way, outlives ClearOutbox.
                upTo = r.Int64(0);
                notes.Add((r.Text(1), r.Text(2), r.Text(3)));
            }
        }
        var set = new ChangeSet();
        foreach (var child in notes.Select(n => n.Child).Distinct())
        {
            // Notes hold names and no values. A key noted three times is therefore sent once, with
            // its value of now, and a note whose row is gone finds nothing here; the deletion
            // travels as a removed row.
            var whole = Everything(child);
            var wanted = notes.Where(n => n.Child == child).ToList();
            bool Noted(string kind, string name) => wanted.Any(n => n.Kind == kind && n.Name == name);
            // The kind alone is enough, because the set read above holds this one child only.
            set.Children.AddRange(whole.Children.Where(_ => wanted.Any(n => n.Kind == "child")));
            set.Keys.AddRange(whole.Keys.Where(k => Noted("key", k.Key)));
            set.Settings.AddRange(whole.Settings.Where(s => Noted("setting", s.Name)));
            set.Words.AddRange(whole.Words.Where(w => Noted("myword", w.Word)));
            set.Attempts.AddRange(whole.Attempts.Where(a => Noted("attempt", a.Id)));
            // Matches by day alone, so a noted day brings this computer's seconds and also those
            // kept for other devices on that day.
            set.Played.AddRange(whole.Played.Where(p => Noted("played", p.Day)));
            // A removal's note has its kind behind a prefix: a removed row of kind "key" is looked
            // for as "removed:key".
            set.Removed.AddRange(whole.Removed.Where(m => Noted("removed:" + m.Kind, m.Name)));
            AddNotedPathRows(set, whole, Noted);
        }
        return set;
    }

    /// <summary>
    /// Call it only once the push has arrived: a note deleted here is not offered by Outbox again.
    /// </summary>
    public void ClearOutbox(long upTo) => Write(() => Execute("DELETE FROM outbox WHERE seq <= $s", ("$s", upTo)));

    /// <summary>Every row of one child (by stable id), or of every child, as the other copies need them.</summary>
    public ChangeSet Everything(string? child = null)
    {
        var set = new ChangeSet();
        // Read with Meta and not DeviceId, so that no id is made and stored just by reading.
        string device = Meta("device") ?? "";
        // The filter is added to the queries below as text, so each of them must call the children
        // table c.
        string only = child == null ? "" : " WHERE c.uuid=$u";
        var args = child == null ? Array.Empty<(string, object)>() : [("$u", (object)child)];
        using (var r = Query("SELECT uuid, name, picture, class, changed, reset_at FROM children c" + only, args))
        {
            while (r.Step()) set.Children.Add(new ChildRow(r.Text(0), r.Text(1), r.Int32(2), r.Text(3), r.Int64(4), r.Int64(5)));
        }
        using (var r = Query("SELECT c.uuid, k.key, k.value, k.changed FROM keys k JOIN children c ON c.id=k.child" + only, args))
        {
            while (r.Step()) set.Keys.Add(new KeyRow(r.Text(0), r.Text(1), r.Int32(2), r.Int64(3)));
        }
        using (var r = Query("SELECT c.uuid, s.name, s.value, s.changed FROM settings s JOIN children c ON c.id=s.child" + only, args))
        {
            while (r.Step()) set.Settings.Add(new SettingRow(r.Text(0), r.Text(1), r.Text(2), r.Int64(3)));
        }
        using (var r = Query("SELECT c.uuid, w.word, w.changed FROM mywords w JOIN children c ON c.id=w.child" + only, args))
        {
            while (r.Step()) set.Words.Add(new WordRow(r.Text(0), r.Text(1), r.Int64(2)));
        }
        using (var r = Query("SELECT a.uuid, c.uuid, a.game, a.level, a.word, a.right_first, a.at FROM attempts a JOIN children c ON c.id=a.child" + only + " ORDER BY a.id", args))
        {
            while (r.Step()) set.Attempts.Add(new AttemptRow(r.Text(0), r.Text(1), r.Text(2), r.Text(3), r.Text(4), r.Int64(5) != 0, r.Int64(6)));
        }
        // The played table has no device column; these seconds are this computer's own and get its
        // id here, in contrast to played_elsewhere below.
        using (var r = Query("SELECT c.uuid, p.day, p.seconds FROM played p JOIN children c ON c.id=p.child" + only, args))
        {
            while (r.Step()) set.Played.Add(new PlayedRow(r.Text(0), r.Text(1), device, r.Int32(2)));
        }
        using (var r = Query("SELECT c.uuid, p.day, p.device, p.seconds FROM played_elsewhere p JOIN children c ON c.id=p.child" + only, args))
        {
            while (r.Step()) set.Played.Add(new PlayedRow(r.Text(0), r.Text(1), r.Text(2), r.Int32(3)));
        }
        // Removals name the child by uuid and are read without a join, so they are still found
        // after the child's own row is gone.
        string removedOnly = child == null ? "" : " WHERE child=$u";
        using (var r = Query("SELECT kind, child, name, at FROM removed" + removedOnly, args))
        {
            while (r.Step()) set.Removed.Add(new RemovedRow(r.Text(0), r.Text(1), r.Text(2), r.Int64(3)));
        }
        AddPathRows(set, child);
        return set;
    }

    /// <summary>
    /// Merges rows from another copy into this file, in one transaction, by the rules every copy
    /// shares. A child removed anywhere stays removed. Returns how many rows changed here.
    /// </summary>
    public int Apply(ChangeSet incoming)
    {
        int changed = 0;
        string device = DeviceId();
        Write(() =>
        {
            // Set back inside the body, so that a body run again would count from zero.
            changed = 0;
            // Removals must be stored before anything else, because RemovedChildren and
            // RemovedAfter look them up to refuse arriving rows.
            foreach (var gone in incoming.Removed) changed += ApplyRemoved(gone);
            var removedChildren = RemovedChildren();
            foreach (var row in incoming.Children.Where(c => !removedChildren.Contains(c.Id))) changed += ApplyChild(row);
            // Read after the children are merged, so that a child who arrived in this same set
            // already has a local id for the rows below.
            var ids = ChildIds();
            long? Local(string uuid) => ids.TryGetValue(uuid, out var id) ? id : null;
            // Also read after the children, so a reset that came with this set counts. With a
            // reset at 5000, a row of 5000 is dropped and one of 5001 is kept.
            var resets = ResetTimes();
            bool BeforeReset(string child, long when) => resets.TryGetValue(child, out var at) && when <= at;

            foreach (var row in incoming.Keys)
            {
                if (Local(row.Child) is not { } id || BeforeReset(row.Child, row.Changed) || RemovedAfter(row.Child, row.Key, row.Changed)) continue;
                var mine = KeyOf(id, row.Child, row.Key);
                // Null from the merge means there is nothing to write, and the row is not counted
                // as a change.
                if (Merge.Key(mine, row) is not { } merged) continue;
                Execute("INSERT INTO keys(child, key, value, changed) VALUES($c, $k, $v, $t) ON CONFLICT(child, key) DO UPDATE SET value=$v, changed=$t",
                    ("$c", id), ("$k", merged.Key), ("$v", merged.Value), ("$t", merged.Changed));
                changed++;
            }
            foreach (var row in incoming.Settings)
            {
                // Settings are not tested against resets or removals; the merge alone decides.
                if (Local(row.Child) is not { } id) continue;
                var mine = SettingOf(id, row.Child, row.Name);
                if (Merge.Setting(mine, row) is not { } merged) continue;
                Execute("INSERT INTO settings(child, name, value, changed) VALUES($c, $n, $v, $t) ON CONFLICT(child, name) DO UPDATE SET value=$v, changed=$t",
                    ("$c", id), ("$n", merged.Name), ("$v", merged.Value), ("$t", merged.Changed));
                changed++;
            }
            foreach (var row in incoming.Words)
            {
                if (Local(row.Child) is not { } id || RemovedAfter(row.Child, row.Word, row.Changed, "myword")) continue;
                // A word already in the list keeps its own row and time: the insert is ignored and
                // Changes adds 0.
                Execute("INSERT OR IGNORE INTO mywords(child, word, changed) VALUES($c, $w, $t)", ("$c", id), ("$w", row.Word), ("$t", row.Changed));
                changed += connection.Changes;
            }
            foreach (var row in incoming.Attempts)
            {
                if (Local(row.Child) is not { } id || BeforeReset(row.Child, row.At)) continue;
                // Attempts are only added, never updated; one that collides with a unique key of
                // the table is ignored and counts 0.
                Execute("INSERT OR IGNORE INTO attempts(child, game, level, word, right_first, at, uuid) VALUES($c, $g, $l, $w, $r, $t, $u)",
                    ("$c", id), ("$g", row.Game), ("$l", row.Level), ("$w", row.Word), ("$r", row.RightFirstTime ? 1 : 0), ("$t", row.At), ("$u", row.Id));
                changed += connection.Changes;
            }
            foreach (var row in incoming.Played)
            {
                // this computer's own play is counted here already
                if (row.Device == device || Local(row.Child) is not { } id) continue;
                // Seconds are a day's running total per device, so the larger number wins and
                // totals are not added up. With 300 stored, an arriving 240 changes nothing and
                // counts 0, while 420 replaces it and counts 1.
                Execute("INSERT INTO played_elsewhere(child, day, device, seconds) VALUES($c, $d, $e, $s) " +
                    "ON CONFLICT(child, day, device) DO UPDATE SET seconds=max(seconds, $s) WHERE seconds < $s",
                    ("$c", id), ("$d", row.Day), ("$e", row.Device), ("$s", row.Seconds));
                changed += connection.Changes;
            }
            changed += ApplyPath(incoming, Local, BeforeReset);
        });
        return changed;
    }

    /// <summary>
    /// Stores the removal even when the child is unknown here, so that older rows arriving later
    /// are refused, and keeps the latest time if it was known. The result counts what was deleted
    /// from the child's data, not the stored removal.
    /// </summary>
    private int ApplyRemoved(RemovedRow gone)
    {
        Execute("INSERT INTO removed(kind, child, name, at) VALUES($k, $c, $n, $t) ON CONFLICT(kind, child, name) DO UPDATE SET at=max(at, $t)",
            ("$k", gone.Kind), ("$c", gone.Child), ("$n", gone.Name), ("$t", gone.At));
        long? id = ChildOf(gone.Child);
        if (id == null) return 0;
        switch (gone.Kind)
        {
            case "child":
                // No time is compared: a child's removal wins over any later change to the child.
                Execute("DELETE FROM children WHERE id=$c", ("$c", id.Value));
                return 1;
            case "key":
                // A key changed after its removal stays. With a removal at 100, a key of 100 goes
                // and one of 101 is kept.
                Execute("DELETE FROM keys WHERE child=$c AND key=$k AND changed <= $t", ("$c", id.Value), ("$k", gone.Name), ("$t", gone.At));
                return connection.Changes;
            case "keys":
                Execute("DELETE FROM keys WHERE child=$c AND changed <= $t", ("$c", id.Value), ("$t", gone.At));
                return connection.Changes;
            case "myword":
                Execute("DELETE FROM mywords WHERE child=$c AND word=$w AND changed <= $t", ("$c", id.Value), ("$w", gone.Name), ("$t", gone.At));
                return connection.Changes;
            default:
                // A removal of another kind is stored above but deletes nothing here.
                return 0;
        }
    }

    /// <summary>
    /// Looks the child up by uuid and lets Merge.Child weigh the row here, null for a new child,
    /// against the arriving one. Returns 1 when a row was written, otherwise 0.
    /// </summary>
    private int ApplyChild(ChildRow row)
    {
        long? id = ChildOf(row.Id);
        ChildRow? mine = null;
        if (id != null)
        {
            using var r = Query("SELECT uuid, name, picture, class, changed, reset_at FROM children WHERE id=$c", ("$c", id.Value));
            if (r.Step()) mine = new ChildRow(r.Text(0), r.Text(1), r.Int32(2), r.Text(3), r.Int64(4), r.Int64(5));
        }
        if (Merge.Child(mine, row) is not { } merged) return 0;
        if (id == null)
        {
            Execute("INSERT INTO children(name, picture, uuid, changed, class, reset_at) VALUES($n, $p, $u, $t, $k, $r)",
                ("$n", merged.Name), ("$p", merged.Picture), ("$u", merged.Id), ("$t", merged.Changed), ("$k", merged.Class), ("$r", merged.ResetAt));
            return 1;
        }
        Execute("UPDATE children SET name=$n, picture=$p, changed=$t, class=$k, reset_at=$r WHERE id=$c",
            ("$n", merged.Name), ("$p", merged.Picture), ("$t", merged.Changed), ("$k", merged.Class), ("$r", merged.ResetAt), ("$c", id.Value));
        // Only a reset later than the one known here clears anything, so the same row arriving
        // twice does not delete again.
        if (mine != null && merged.ResetAt > mine.ResetAt)
        {
            // a reset made elsewhere clears what this copy had from before it
            Execute("DELETE FROM keys WHERE child=$c AND changed <= $r", ("$c", id.Value), ("$r", merged.ResetAt));
            Execute("DELETE FROM attempts WHERE child=$c AND at <= $r", ("$c", id.Value), ("$r", merged.ResetAt));
            // These rows carry a day and no exact time to compare with the reset, so all of the
            // child's go.
            Execute("DELETE FROM played_elsewhere WHERE child=$c", ("$c", id.Value));
            ResetPathBefore(id.Value, merged.ResetAt);
        }
        return 1;
    }

    private HashSet<string> RemovedChildren()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        using var r = Query("SELECT child FROM removed WHERE kind='child'");
        while (r.Step()) set.Add(r.Text(0));
        return set;
    }

    private Dictionary<string, long> ChildIds()
    {
        var ids = new Dictionary<string, long>(StringComparer.Ordinal);
        using var r = Query("SELECT uuid, id FROM children WHERE uuid IS NOT NULL");
        while (r.Step()) ids[r.Text(0)] = r.Int64(1);
        return ids;
    }

    /// <summary>
    /// A child with reset_at 0 is left out, and a missing entry means that no reset holds a row
    /// back.
    /// </summary>
    private Dictionary<string, long> ResetTimes()
    {
        var at = new Dictionary<string, long>(StringComparer.Ordinal);
        using var r = Query("SELECT uuid, reset_at FROM children WHERE reset_at > 0");
        while (r.Step()) at[r.Text(0)] = r.Int64(1);
        return at;
    }

    /// <summary>
    /// Equal times count as removed. A "keys" removal covers each key of the child whatever its
    /// name, but not a word: with one stored at 100, a key changed at 90 is refused and a word of
    /// 90 is not.
    /// </summary>
    private bool RemovedAfter(string child, string name, long changed, string kind = "key")
    {
        using var r = Query("SELECT 1 FROM removed WHERE child=$c AND at >= $t AND (kind=$k AND name=$n OR kind='keys' AND $k='key')",
            ("$c", child), ("$t", changed), ("$k", kind), ("$n", name));
        return r.Step();
    }

    /// <summary>
    /// Null when the child has no such key. The uuid is not looked up, only put into the row so
    /// that it can be compared with an arriving one.
    /// </summary>
    private KeyRow? KeyOf(long id, string child, string key)
    {
        using var r = Query("SELECT value, changed FROM keys WHERE child=$c AND key=$k", ("$c", id), ("$k", key));
        return r.Step() ? new KeyRow(child, key, r.Int32(0), r.Int64(1)) : null;
    }

    private SettingRow? SettingOf(long id, string child, string name)
    {
        using var r = Query("SELECT value, changed FROM settings WHERE child=$c AND name=$n", ("$c", id), ("$n", name));
        return r.Step() ? new SettingRow(child, name, r.Text(0), r.Int64(1)) : null;
    }

    /// <summary>Removes a child here and notes it, so that every other copy that hears of it removes the child too.</summary>
    public void Erase(long child) => RemoveChild(child);

    /// <summary>How many rows of every table name this child (for the erasure's check).</summary>
    public int RowsOf(string child)
    {
        long? id = ChildOf(child);
        if (id == null) return 0;
        // Starts at 1 for the child's own row: three keys and two settings make 6. 0 means the
        // child has no row here.
        int rows = 1;
        // A new table with a child column must be added to this list, or its rows go uncounted.
        // The removed and outbox tables, which hold the uuid, are not part of the count.
        foreach (var table in new[] { "keys", "settings", "attempts", "played", "played_elsewhere", "mywords", "path", "path_secure", "path_taps", "path_sessions" })
        {
            using var r = Query($"SELECT count(*) FROM {table} WHERE child=$c", ("$c", id.Value));
            if (r.Step()) rows += r.Int32(0);
        }
        return rows;
    }

    /// <summary>A value of a day as the files keep it.</summary>
    internal static string DayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
