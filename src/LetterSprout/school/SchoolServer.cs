/*
 * Merges computers' changes into PostgreSQL tables and hands back what came later. Connect must
 * come first: it migrates the schema under a lock and returns the object whose data source the
 * other methods open connections from. Push applies removals, then children, then the rows that
 * hang on a child, because each stage decides what the next may accept. Pull reads the tables in
 * one snapshot and reports the highest change number it saw, which SchoolSync stores and passes in
 * next time. Changed rows draw their number from the shared change_seq, and that number alone
 * decides whether a pull returns them.
 */
using LetterSprout.Profiles;
using Npgsql;

namespace LetterSprout.School;

/// <summary>The server's schema is newer than this game knows: it is left alone and the game plays here only.</summary>
public sealed class NewerServerException(int found, int known)
    : Exception($"the server's schema is {found}, this game knows {known}")
{
    public int Found { get; } = found;
}

/// <summary>
/// The class's copy on the school's PostgreSQL server: every child's rows with a change number,
/// so that each computer pulls what is new since its last pull. Pushes are taken one at a time
/// (a lock held for the push), so change numbers grow in the order pushes land, and a computer
/// that pulled up to a number has seen every change below it.
/// </summary>
public sealed partial class SchoolServer : IDisposable
{
    /// <summary>
    /// Must equal the number of entries in Migrations, since Connect indexes that array up to this
    /// value. SchoolSync also puts it in its sent-all marker, so raising it makes each computer
    /// send everything once more.
    /// </summary>
    public const int SchemaVersion = 2;

    // each step takes the schema from its index to the next version
    private static readonly string[] Migrations =
    {
        """
        CREATE SEQUENCE change_seq;
        CREATE TABLE server(id text PRIMARY KEY);
        INSERT INTO server(id) VALUES (gen_random_uuid()::text);
        CREATE TABLE children(uuid text PRIMARY KEY, name text NOT NULL, picture integer NOT NULL, class text NOT NULL,
            changed bigint NOT NULL, reset_at bigint NOT NULL, seq bigint NOT NULL);
        CREATE TABLE keys(child text NOT NULL, key text NOT NULL, value integer NOT NULL, changed bigint NOT NULL,
            seq bigint NOT NULL, PRIMARY KEY(child, key));
        CREATE TABLE settings(child text NOT NULL, name text NOT NULL, value text NOT NULL, changed bigint NOT NULL,
            seq bigint NOT NULL, PRIMARY KEY(child, name));
        CREATE TABLE mywords(child text NOT NULL, word text NOT NULL, changed bigint NOT NULL, seq bigint NOT NULL,
            PRIMARY KEY(child, word));
        CREATE TABLE attempts(uuid text PRIMARY KEY, child text NOT NULL, game text NOT NULL, level text NOT NULL,
            word text NOT NULL, right_first boolean NOT NULL, at bigint NOT NULL, seq bigint NOT NULL);
        CREATE TABLE played(child text NOT NULL, day text NOT NULL, device text NOT NULL, seconds integer NOT NULL,
            seq bigint NOT NULL, PRIMARY KEY(child, day, device));
        CREATE TABLE removed(kind text NOT NULL, child text NOT NULL, name text NOT NULL, at bigint NOT NULL,
            seq bigint NOT NULL, PRIMARY KEY(kind, child, name));
        CREATE INDEX children_seq ON children(seq); CREATE INDEX keys_seq ON keys(seq); CREATE INDEX settings_seq ON settings(seq);
        CREATE INDEX mywords_seq ON mywords(seq); CREATE INDEX attempts_seq ON attempts(seq); CREATE INDEX played_seq ON played(seq);
        CREATE INDEX removed_seq ON removed(seq); CREATE INDEX attempts_child ON attempts(child);
        """,
        PathSchema,
    };

    /// <summary>
    /// Key of the advisory lock that pushes share. Connect takes this key plus one, so schema work
    /// and pushes do not wait for each other.
    /// </summary>
    private const long PushLock = 0x4C535052;
    /// <summary>
    /// Owned by this object once Connect has succeeded; until then Connect disposes it on failure.
    /// </summary>
    private readonly NpgsqlDataSource source;

    /// <summary>
    /// Private so that an instance exists only after Connect has brought the schema to this version
    /// and read the id.
    /// </summary>
    private SchoolServer(NpgsqlDataSource source, string id)
    {
        this.source = source;
        Id = id;
    }

    /// <summary>The server's own id: a computer that meets a new server sends it everything once.</summary>
    public string Id { get; }

    /// <summary>Connects, brings the schema up to this game's (refusing a newer one), and returns the server.</summary>
    public static SchoolServer Connect(string connection)
    {
        var builder = new NpgsqlSlimDataSourceBuilder(connection);
        // TLS as the connection's SSL Mode says; the slim builder leaves it out unless asked
        builder.EnableTransportSecurity();
        // Push sends attempts as array parameters to unnest, and the slim builder leaves array
        // support out unless asked.
        builder.EnableArrays();
        var source = builder.Build();
        try
        {
            using var c = source.OpenConnection();
            using var tx = c.BeginTransaction();
            // Taken before the version is read: two computers that connect to an empty server
            // together would otherwise both see version 0 and both create the tables. The second
            // waits here until the first commits or rolls back, then reads the new version.
            Run(c, "SELECT pg_advisory_xact_lock(@l)", ("l", PushLock + 1));
            Run(c, "CREATE TABLE IF NOT EXISTS lettersprout_schema(version integer NOT NULL)");
            int version = Convert.ToInt32(Scalar(c, "SELECT coalesce(max(version), 0) FROM lettersprout_schema"));
            // Thrown before any migration runs, and the uncommitted transaction is rolled back on
            // the way out.
            if (version > SchemaVersion) throw new NewerServerException(version, SchemaVersion);
            // A new server reads as version 0, so it runs Migrations[0] and records 1, then runs
            // Migrations[1] and records 2. A server at 1 runs only the second step, and one at 2
            // skips the loop. PostgreSQL rolls back table creation too, so a failing step leaves
            // the old version whole.
            for (int v = version; v < SchemaVersion; v++)
            {
                Run(c, Migrations[v]);
                Run(c, "DELETE FROM lettersprout_schema");
                Run(c, "INSERT INTO lettersprout_schema(version) VALUES (@v)", ("v", v + 1));
            }
            // The first migration inserts this row, so it can be read only after the loop.
            string id = (string)Scalar(c, "SELECT id FROM server")!;
            tx.Commit();
            return new SchoolServer(source, id);
        }
        catch
        {
            source.Dispose();
            throw;
        }
    }

    /// <summary>Merges a computer's changes into the class's copy, in one transaction.</summary>
    public void Push(ChangeSet changes)
    {
        if (changes.Count == 0) return;
        using var c = source.OpenConnection();
        using var tx = c.BeginTransaction();
        // Taken before any change number is drawn and held until the commit. Without it, one push
        // could draw 10 and another 11 and commit first; a computer that pulled up to 11 would
        // then never be given 10.
        Run(c, "SELECT pg_advisory_xact_lock(@l)", ("l", PushLock));
        // Removals go first so that their marks already count when this same push's other rows are
        // checked against them.
        foreach (var gone in changes.Removed) PushRemoved(c, gone);
        var removedChildren = StringSet(c, "SELECT child FROM removed WHERE kind='child'");
        // A removed child stays removed whatever the time on a later row; keys and words, by
        // contrast, compare times.
        bool Live(string child) => !removedChildren.Contains(child);

        foreach (var row in changes.Children.Where(r => Live(r.Id)))
        {
            ChildRow? mine = null;
            using (var r = Reader(c, "SELECT uuid, name, picture, class, changed, reset_at FROM children WHERE uuid=@u", ("u", row.Id)))
            {
                if (r.Read()) mine = new ChildRow(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5));
            }
            if (Merge.Child(mine, row) is not { } m)
            {
                // Nothing is written, but the sender holds a different row, so the server's row
                // gets a fresh number. With a stored number of 25 and a sender that has pulled up
                // to 40, it would otherwise not be sent again.
                if (mine != row) Run(c, "UPDATE children SET seq=nextval('change_seq') WHERE uuid=@u", ("u", row.Id));
                continue;
            }
            // On a conflict nextval runs for the insert and again for the update, so numbers can
            // skip. Only their order matters.
            Run(c, "INSERT INTO children VALUES(@u, @n, @p, @k, @t, @r, nextval('change_seq')) ON CONFLICT(uuid) DO UPDATE SET " +
                "name=@n, picture=@p, class=@k, changed=@t, reset_at=@r, seq=nextval('change_seq')",
                ("u", m.Id), ("n", m.Name), ("p", m.Picture), ("k", m.Class), ("t", m.Changed), ("r", m.ResetAt));
            // Only a reset later than the stored one erases. Keys and attempts from the reset's
            // own moment or before go; played rows all go, since they carry a day and no time to
            // compare. Settings and the child's own words stay.
            if (mine != null && m.ResetAt > mine.ResetAt)
            {
                Run(c, "DELETE FROM keys WHERE child=@u AND changed <= @r", ("u", m.Id), ("r", m.ResetAt));
                Run(c, "DELETE FROM attempts WHERE child=@u AND at <= @r", ("u", m.Id), ("r", m.ResetAt));
                Run(c, "DELETE FROM played WHERE child=@u", ("u", m.Id));
                ResetPathBefore(c, m.Id, m.ResetAt);
            }
        }
        // Read after the children are merged, so a child who arrives in this push counts as known,
        // while rows of a removed or unknown child are dropped.
        var known = StringSet(c, "SELECT uuid FROM children");
        var resets = new Dictionary<string, long>(StringComparer.Ordinal);
        using (var r = Reader(c, "SELECT uuid, reset_at FROM children WHERE reset_at > 0"))
        {
            while (r.Read()) resets[r.GetString(0)] = r.GetInt64(1);
        }
        // A row must be newer than the child's reset: with a reset at 500, a row from 500 is
        // refused and one from 501 is taken. A child without a reset has no entry and passes on
        // being known.
        bool Takes(string child, long when) => known.Contains(child) && !(resets.TryGetValue(child, out var at) && when <= at);

        foreach (var row in changes.Keys.Where(k => Takes(k.Child, k.Changed)))
        {
            KeyRow? mine = null;
            using (var r = Reader(c, "SELECT value, changed FROM keys WHERE child=@c AND key=@k", ("c", row.Child), ("k", row.Key)))
            {
                if (r.Read()) mine = new KeyRow(row.Child, row.Key, r.GetInt32(0), r.GetInt64(1));
            }
            if (Merge.Key(mine, row) is not { } m)
            {
                // the sender is behind the class's copy: it hears the class's value at its next pull
                if (mine != row) Run(c, "UPDATE keys SET seq=nextval('change_seq') WHERE child=@c AND key=@k", ("c", row.Child), ("k", row.Key));
                continue;
            }
            // A late sender must not bring back a key that was removed at or after the merged
            // row's time.
            if (RemovedAfter(c, row.Child, "key", row.Key, m.Changed)) continue;
            Run(c, "INSERT INTO keys VALUES(@c, @k, @v, @t, nextval('change_seq')) ON CONFLICT(child, key) DO UPDATE SET value=@v, changed=@t, seq=nextval('change_seq')",
                ("c", m.Child), ("k", m.Key), ("v", m.Value), ("t", m.Changed));
        }
        // Settings are checked only for a known child, not against the reset, because a reset
        // leaves them in place.
        foreach (var row in changes.Settings.Where(s => known.Contains(s.Child)))
        {
            SettingRow? mine = null;
            using (var r = Reader(c, "SELECT value, changed FROM settings WHERE child=@c AND name=@n", ("c", row.Child), ("n", row.Name)))
            {
                if (r.Read()) mine = new SettingRow(row.Child, row.Name, r.GetString(0), r.GetInt64(1));
            }
            if (Merge.Setting(mine, row) is not { } m)
            {
                if (mine != row) Run(c, "UPDATE settings SET seq=nextval('change_seq') WHERE child=@c AND name=@n", ("c", row.Child), ("n", row.Name));
                continue;
            }
            Run(c, "INSERT INTO settings VALUES(@c, @n, @v, @t, nextval('change_seq')) ON CONFLICT(child, name) DO UPDATE SET value=@v, changed=@t, seq=nextval('change_seq')",
                ("c", m.Child), ("n", m.Name), ("v", m.Value), ("t", m.Changed));
        }
        // The filter queries the database for each word as the loop reaches it, and that query
        // ends before the insert uses the same connection. A word already stored keeps its first
        // time.
        foreach (var row in changes.Words.Where(w => known.Contains(w.Child) && !RemovedAfter(c, w.Child, "myword", w.Word, w.Changed)))
        {
            Run(c, "INSERT INTO mywords VALUES(@c, @w, @t, nextval('change_seq')) ON CONFLICT DO NOTHING", ("c", row.Child), ("w", row.Word), ("t", row.Changed));
        }
        // The arrays below must all come from this one list in the same order: unnest builds each
        // row from the values at the same position, so the whole batch goes in one command.
        var attempts = changes.Attempts.Where(a => Takes(a.Child, a.At)).ToList();
        if (attempts.Count > 0)
        {
            // an attempt is kept once, however often it is sent
            Run(c, "INSERT INTO attempts SELECT u, c, g, l, w, r, t, nextval('change_seq') FROM unnest(@u, @c, @g, @l, @w, @r, @t) AS a(u, c, g, l, w, r, t) ON CONFLICT DO NOTHING",
                ("u", attempts.Select(a => a.Id).ToArray()), ("c", attempts.Select(a => a.Child).ToArray()), ("g", attempts.Select(a => a.Game).ToArray()),
                ("l", attempts.Select(a => a.Level).ToArray()), ("w", attempts.Select(a => a.Word).ToArray()),
                ("r", attempts.Select(a => a.RightFirstTime).ToArray()), ("t", attempts.Select(a => a.At).ToArray()));
        }
        PushPath(c, changes, Takes);
        foreach (var row in changes.Played.Where(p => known.Contains(p.Child)))
        {
            // The larger total wins and totals are never added, so sending a row twice changes
            // nothing. With 300 seconds stored, 240 is ignored and 360 replaces it under a new
            // number.
            Run(c, "INSERT INTO played VALUES(@c, @d, @e, @s, nextval('change_seq')) ON CONFLICT(child, day, device) DO UPDATE SET seconds=@s, seq=nextval('change_seq') WHERE played.seconds < @s",
                ("c", row.Child), ("d", row.Day), ("e", row.Device), ("s", row.Seconds));
        }
        // An exception before this point undoes the whole push and frees the lock. SchoolSync
        // clears its outbox only after Push returns, so the same changes are sent again.
        tx.Commit();
    }

    /// <summary>
    /// Stores the mark, then deletes the rows it covers. The mark outlives the rows so that later
    /// pushes can be checked against it and other computers can pull it.
    /// </summary>
    private static void PushRemoved(NpgsqlConnection c, RemovedRow gone)
    {
        // The latest time is kept; a repeat with the same or an earlier time leaves the mark and
        // its number alone, so it is not handed out again.
        Run(c, "INSERT INTO removed VALUES(@k, @c, @n, @t, nextval('change_seq')) ON CONFLICT(kind, child, name) DO UPDATE SET at=@t, seq=nextval('change_seq') WHERE removed.at < @t",
            ("k", gone.Kind), ("c", gone.Child), ("n", gone.Name), ("t", gone.At));
        // A kind with no case here leaves only its mark.
        switch (gone.Kind)
        {
            case "child":
                // the right to be forgotten: nothing of the child stays but the mark that they are gone
                foreach (var table in (string[])["keys", "settings", "mywords", "attempts", "played", .. PathTables]) Run(c, $"DELETE FROM {table} WHERE child=@c", ("c", gone.Child));
                Run(c, "DELETE FROM children WHERE uuid=@c", ("c", gone.Child));
                break;
            case "key":
                // A value changed after the removal survives: for a removal at 100, a row from 100
                // goes and one from 101 stays.
                Run(c, "DELETE FROM keys WHERE child=@c AND key=@n AND changed <= @t", ("c", gone.Child), ("n", gone.Name), ("t", gone.At));
                break;
            case "keys":
                Run(c, "DELETE FROM keys WHERE child=@c AND changed <= @t", ("c", gone.Child), ("t", gone.At));
                break;
            case "myword":
                Run(c, "DELETE FROM mywords WHERE child=@c AND word=@n AND changed <= @t", ("c", gone.Child), ("n", gone.Name), ("t", gone.At));
                break;
        }
    }

    /// <summary>
    /// A mark at the row's own time still counts as later. A 'keys' mark at 200 blocks any key of
    /// the child up to 200 and lets 201 through, but has no effect on a 'myword'.
    /// </summary>
    private static bool RemovedAfter(NpgsqlConnection c, string child, string kind, string name, long changed) =>
        Scalar(c, "SELECT 1 FROM removed WHERE child=@c AND at >= @t AND (kind=@k AND name=@n OR kind='keys' AND @k='key')",
            ("c", child), ("t", changed), ("k", kind), ("n", name)) != null;

    /// <summary>Every change after <paramref name="after"/> (of one class's children, when given), and the change number reached.</summary>
    public ChangeSet Pull(long after, string? onlyClass, out long reached)
    {
        reached = after;
        var set = new ChangeSet();
        using var c = source.OpenConnection();
        // one snapshot for every table, so that the number reached covers all of them alike
        using var tx = c.BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
        // The children table is filtered on its own class column instead, as it has no child
        // column.
        string ofClass = onlyClass == null ? "" : " AND child IN (SELECT uuid FROM children WHERE class=@k)";
        var args = new List<(string, object)> { ("s", after) };
        if (onlyClass != null) args.Add(("k", onlyClass));
        var a = args.ToArray();
        // Rises to the highest number among the rows read: after 40, rows numbered 41 and 44 give
        // 44. With nothing new it stays at the starting value, and SchoolSync leaves its stored
        // position alone.
        long top = after;
        using (var r = Reader(c, "SELECT uuid, name, picture, class, changed, reset_at, seq FROM children WHERE seq > @s" + (onlyClass == null ? "" : " AND class=@k"), a))
        {
            while (r.Read()) { set.Children.Add(new ChildRow(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5))); top = Math.Max(top, r.GetInt64(6)); }
        }
        using (var r = Reader(c, "SELECT child, key, value, changed, seq FROM keys WHERE seq > @s" + ofClass, a))
        {
            while (r.Read()) { set.Keys.Add(new KeyRow(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3))); top = Math.Max(top, r.GetInt64(4)); }
        }
        using (var r = Reader(c, "SELECT child, name, value, changed, seq FROM settings WHERE seq > @s" + ofClass, a))
        {
            while (r.Read()) { set.Settings.Add(new SettingRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3))); top = Math.Max(top, r.GetInt64(4)); }
        }
        using (var r = Reader(c, "SELECT child, word, changed, seq FROM mywords WHERE seq > @s" + ofClass, a))
        {
            while (r.Read()) { set.Words.Add(new WordRow(r.GetString(0), r.GetString(1), r.GetInt64(2))); top = Math.Max(top, r.GetInt64(3)); }
        }
        using (var r = Reader(c, "SELECT uuid, child, game, level, word, right_first, at, seq FROM attempts WHERE seq > @s" + ofClass, a))
        {
            while (r.Read()) { set.Attempts.Add(new AttemptRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetBoolean(5), r.GetInt64(6))); top = Math.Max(top, r.GetInt64(7)); }
        }
        using (var r = Reader(c, "SELECT child, day, device, seconds, seq FROM played WHERE seq > @s" + ofClass, a))
        {
            while (r.Read()) { set.Played.Add(new PlayedRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3))); top = Math.Max(top, r.GetInt64(4)); }
        }
        top = Math.Max(top, PullPath(c, set, ofClass, a));
        // Not limited to the class: a removed child has no row left in children to find a class
        // by, so the filter would hide that removal.
        using (var r = Reader(c, "SELECT kind, child, name, at, seq FROM removed WHERE seq > @s", a))
        {
            while (r.Read()) { set.Removed.Add(new RemovedRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3))); top = Math.Max(top, r.GetInt64(4)); }
        }
        tx.Commit();
        reached = top;
        return set;
    }

    /// <summary>How many rows of the server name a child (for the erasure's check and the tests).</summary>
    public long RowsOf(string child)
    {
        using var c = source.OpenConnection();
        long rows = 0;
        // Marks in removed are not counted, so a forgotten child comes to 0 although the mark
        // remains.
        foreach (var table in (string[])["keys", "settings", "mywords", "attempts", "played", .. PathTables])
        {
            rows += Convert.ToInt64(Scalar(c, $"SELECT count(*) FROM {table} WHERE child=@c", ("c", child)));
        }
        rows += Convert.ToInt64(Scalar(c, "SELECT count(*) FROM children WHERE uuid=@c", ("c", child)));
        return rows;
    }

    /// <summary>A count or a sum the server computes, for the tests and the bench.</summary>
    public long Count(string sql)
    {
        using var c = source.OpenConnection();
        return Convert.ToInt64(Scalar(c, sql));
    }

    private static HashSet<string> StringSet(NpgsqlConnection c, string sql)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        using var r = Reader(c, sql);
        while (r.Read()) set.Add(r.GetString(0));
        return set;
    }

    /// <summary>
    /// The caller disposes the command. No transaction is passed because Npgsql runs a command
    /// inside whatever transaction is open on its connection.
    /// </summary>
    private static NpgsqlCommand Command(NpgsqlConnection c, string sql, (string Name, object Value)[] args)
    {
        var cmd = new NpgsqlCommand(sql, c);
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    private static void Run(NpgsqlConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Command(c, sql, args);
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(NpgsqlConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Command(c, sql, args);
        var value = cmd.ExecuteScalar();
        // Makes an SQL null look like no row at all. Count relies on this: a sum over no rows
        // becomes null, which Convert.ToInt64 turns into 0.
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// The reader outlives its command, but a connection serves one reader at a time. Callers must
    /// dispose it before the next command, which is why Push and Pull wrap each read in its own
    /// using block.
    /// </summary>
    private static NpgsqlDataReader Reader(NpgsqlConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var cmd = Command(c, sql, args);
        return cmd.ExecuteReader();
    }

    public void Dispose() => source.Dispose();
}
