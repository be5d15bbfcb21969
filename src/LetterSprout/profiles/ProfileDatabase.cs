using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Profiles;

/// <summary>One child as the database keeps it: a name for grown-ups, a picture for the child.</summary>
public sealed record Child(long Id, string Name, int Picture);

/// <summary>One try at one word: right first time when no wrong letter or drop came before it was done.</summary>
public sealed record Attempt(string Game, string Level, string Word, bool RightFirstTime, DateTime When);

/// <summary>
/// The family's database: children, their settings, their stored keys (rewards, spelling level,
/// scores), every attempt at a word and the time played each day, in one SQLite file. Every
/// change is its own transaction in a write-ahead log, so a kill at any moment loses at most the
/// change in flight and never leaves a file that cannot be opened.
///
/// Faults never stop the game: a file that fails its check at open is kept aside and a fresh one
/// starts; a folder that cannot be written gives one log line and the game plays on from memory.
/// </summary>
public sealed partial class ProfileDatabase : IDisposable
{
    /// <summary>The schema this build writes; older files are brought up to it step by step.</summary>
    public const int SchemaVersion = 4;

    /// <summary>Marks a SQLite file as a family database of this game ("LSPR"); a file without it is never written.</summary>
    public const int ApplicationId = 0x4C535052;

    // each step takes the schema from its index to the next version; a new version adds a step
    private static readonly string[] Migrations =
    {
        """
        CREATE TABLE children(id INTEGER PRIMARY KEY, name TEXT NOT NULL, picture INTEGER NOT NULL);
        CREATE TABLE settings(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            name TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY(child, name));
        CREATE TABLE keys(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            key TEXT NOT NULL, value INTEGER NOT NULL, PRIMARY KEY(child, key));
        CREATE TABLE attempts(id INTEGER PRIMARY KEY, child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            game TEXT NOT NULL, level TEXT NOT NULL, word TEXT NOT NULL, right_first INTEGER NOT NULL, at INTEGER NOT NULL);
        CREATE INDEX attempts_by_child ON attempts(child, id);
        CREATE TABLE played(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            day TEXT NOT NULL, seconds INTEGER NOT NULL, PRIMARY KEY(child, day));
        CREATE TABLE mywords(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            word TEXT NOT NULL, PRIMARY KEY(child, word));
        CREATE TABLE meta(name TEXT PRIMARY KEY, value TEXT NOT NULL);
        """,
        // stable ids and change times, so that a child's rows can meet the same child's rows of
        // another computer (a school's server, a child's own file) and merge by their meaning
        """
        ALTER TABLE children ADD COLUMN uuid TEXT;
        ALTER TABLE children ADD COLUMN changed INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE children ADD COLUMN class TEXT NOT NULL DEFAULT '';
        ALTER TABLE children ADD COLUMN reset_at INTEGER NOT NULL DEFAULT 0;
        CREATE UNIQUE INDEX children_by_uuid ON children(uuid);
        ALTER TABLE attempts ADD COLUMN uuid TEXT;
        CREATE UNIQUE INDEX attempts_by_uuid ON attempts(uuid);
        ALTER TABLE keys ADD COLUMN changed INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE settings ADD COLUMN changed INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE mywords ADD COLUMN changed INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE removed(kind TEXT NOT NULL, child TEXT NOT NULL, name TEXT NOT NULL, at INTEGER NOT NULL,
            PRIMARY KEY(kind, child, name));
        CREATE TABLE played_elsewhere(child INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            day TEXT NOT NULL, device TEXT NOT NULL, seconds INTEGER NOT NULL, PRIMARY KEY(child, day, device));
        CREATE TABLE outbox(seq INTEGER PRIMARY KEY AUTOINCREMENT, kind TEXT NOT NULL, child TEXT NOT NULL, name TEXT NOT NULL);
        """,
        // the reading path: the order a grown-up chose, the child's place on it, and its taps
        ReadingPathSchema,
        // the reading path travels with the child: change times, and stable ids for its taps and sessions
        PathCopiesSchema,
    };

    private readonly Log log;
    private readonly Sqlite connection;
    private bool saving = true;

    private ProfileDatabase(string? path, Sqlite connection, Log log)
    {
        Path = path;
        this.connection = connection;
        this.log = log;
    }

    /// <summary>The file, or null when the game keeps everything in memory.</summary>
    public string? Path { get; }

    /// <summary>False once a write has failed (full disk, read-only folder): the game plays on unsaved.</summary>
    public bool Saving => saving;

    /// <summary>The database's usual place, beside the old text store in the user's data folder.</summary>
    public static string DefaultPath() =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(FilePrefsStore.DefaultPath())!, "lettersprout.db");

    /// <summary>A database that lives as long as the process (tests, and a folder that cannot be written).</summary>
    public static ProfileDatabase InMemory(Log log)
    {
        var c = Sqlite.Open(":memory:", readOnly: false);
        try
        {
            var db = new ProfileDatabase(null, c, log);
            db.Prepare(inMemory: true);
            return db;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens (or makes) the file. On its first start a text store found at
    /// <paramref name="oldStorePath"/> moves into the first child and is kept aside under a new name.
    /// </summary>
    public static ProfileDatabase Open(string path, Log log, string? oldStorePath = null)
    {
        path = System.IO.Path.GetFullPath(path);
        ProfileDatabase db;
        if (OwnerOf(path) == FileOwner.Foreign && !MoveForeignAside(path, log))
        {
            db = InMemory(log);
            db.saving = false;
        }
        else
        {
            db = OpenChecked(path, log) ?? FromUnwritable(path, log);
        }
        db.EnsureFirstChild(oldStorePath);
        return db;
    }

    /// <summary>
    /// Loads the database library and compiles its opening and reading on a throw-away database
    /// in memory, so that the first real opening (after the data folder's lock) is quick. Touches
    /// no file; a failure here is left for the real opening to meet and report.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            // the same steps as a first start: the check, the schema, the first child, its keys and settings
            using var db = InMemory(new Log(echoToConsole: false));
            _ = db.connection.Scalar("PRAGMA quick_check");
            db.EnsureFirstChild(null);
            long child = db.Children()[0].Id;
            _ = (db.Keys(child), db.Settings(child));
        }
        catch (Exception e) when (e is SqliteFailure or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException) { }
    }

    private static ProfileDatabase? OpenChecked(string path, Log log)
    {
        string? damaged = null;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Sqlite? c = null;
            try
            {
                DataFiles.CreateFolder(System.IO.Path.GetDirectoryName(path)!);
                // the file is this user's alone; the log files SQLite makes beside it take its mode
                if (!File.Exists(path)) new FileStream(path, DataFiles.NewPrivateFile()).Dispose();
                c = Sqlite.Open(path, readOnly: false);
                string check = c.Scalar("PRAGMA quick_check") as string ?? "";
                if (check != "ok") throw new InvalidDataException($"integrity check: {check}");
                var db = new ProfileDatabase(path, c, log);
                db.Prepare(inMemory: false);
                db.RepairSchema();
                db.KeepLogFilesPrivate();
                if (damaged != null) db.SalvageFrom(damaged);
                return db;
            }
            catch (NewerSchemaException e)
            {
                c?.Dispose();
                log.Write($"profiles: {path} was written by a newer LetterSprout ({e.Message}); it is left untouched and the game plays on without saving");
                return null;
            }
            catch (Exception e) when (IsDamage(e) && attempt == 0)
            {
                c?.Dispose();
                damaged = SetAside(path, e.Message, log);
            }
            catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                c?.Dispose();
                log.Write($"profiles: {path} cannot be written ({e.Message}); the game plays on without saving");
                return null;
            }
        }
        return null;
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteFailure { Code: 11 or 26 }; // SQLITE_CORRUPT, SQLITE_NOTADB

    /// <summary>Moves a damaged file (and its log files) aside, byte for byte; returns where it went, or null.</summary>
    private static string? SetAside(string path, string why, Log log)
    {
        string aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(path, aside, overwrite: true);
            foreach (var extra in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + extra)) File.Move(path + extra, aside + extra, overwrite: true);
            }
            log.Write($"profiles: {path} could not be opened ({why}); kept as {aside}, starting with a fresh one and what can still be read of it");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"profiles: {path} could not be opened ({why}) nor kept aside ({e.Message})");
            return null;
        }
    }

    /// <summary>A file that can be read but not written is copied into memory; the game plays on without saving.</summary>
    private static ProfileDatabase FromUnwritable(string path, Log log)
    {
        var db = InMemory(log);
        db.saving = false;
        if (!File.Exists(path)) return db;
        // a folder where the write-ahead log's index can be made reads the file as it is now;
        // a folder that takes nothing at all reads it as a file nobody changes
        foreach (var source in new[] { path, new Uri(path).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                using var c = Sqlite.Open(source, readOnly: true);
                if (c.Scalar("PRAGMA user_version") is long v && v <= SchemaVersion)
                {
                    c.CopyTo(db.connection);
                    // an older file is brought up to this game's schema in memory, so its children still play
                    db.Prepare(inMemory: true);
                }
                return db;
            }
            catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException or UriFormatException)
            {
                if (source != path) log.Write($"profiles: {path} could not be read either ({e.Message}); starting afresh in memory");
            }
        }
        return db;
    }

    private void Prepare(bool inMemory)
    {
        if (!inMemory) connection.Exec("PRAGMA journal_mode=WAL");
        // every commit reaches the disk before the game goes on: a reward won is a reward kept
        connection.Exec("PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=2000");
        long version = (long)(connection.Scalar("PRAGMA user_version") ?? 0L);
        if (version > SchemaVersion) throw new NewerSchemaException($"schema {version}, this game knows {SchemaVersion}");
        if (!inMemory && (long)(connection.Scalar("PRAGMA application_id") ?? 0L) != ApplicationId)
        {
            connection.Exec(FormattableString.Invariant($"PRAGMA application_id={ApplicationId}"));
        }
        for (long v = version; v < SchemaVersion; v++)
        {
            using var tx = connection.Begin();
            connection.Exec(Migrations[v]);
            connection.Exec(FormattableString.Invariant($"PRAGMA user_version={v + 1}"));
            tx.Commit();
        }
        FillIds();
    }

    /// <summary>Every child, attempt, path tap and path session carries a stable id: rows made before ids existed get theirs now.</summary>
    internal void FillIds()
    {
        foreach (var table in new[] { "children", "attempts", "path_taps", "path_sessions" })
        {
            var ids = new List<long>();
            using (var r = Query($"SELECT rowid FROM {table} WHERE uuid IS NULL"))
            {
                while (r.Step()) ids.Add(r.Int64(0));
            }
            if (ids.Count == 0) continue;
            using var tx = connection.Begin();
            foreach (long id in ids) Execute($"UPDATE {table} SET uuid=$u WHERE rowid=$i", ("$u", Guid.NewGuid().ToString()), ("$i", id));
            tx.Commit();
        }
    }

    /// <summary>The clock of change times, in milliseconds since 1970 (tests set it).</summary>
    public Func<long> Clock { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>While true, each change is also noted for the school's server (from the first connection on).</summary>
    public bool KeepsOutbox { get; set; }

    /// <summary>Notes a change of one child's row for the next push to the school's server.</summary>
    private void Changed(string kind, long child, string name = "")
    {
        if (!KeepsOutbox) return;
        Execute("INSERT INTO outbox(kind, child, name) VALUES($k, (SELECT uuid FROM children WHERE id=$c), $n)",
            ("$k", kind), ("$c", child), ("$n", name));
    }

    /// <summary>A child's stable id, or null for a child not in the file.</summary>
    public string? UuidOf(long child)
    {
        using var r = Query("SELECT uuid FROM children WHERE id=$c", ("$c", child));
        return r.Step() ? r.Value(0) as string : null;
    }

    /// <summary>The child of a stable id, or null.</summary>
    public long? ChildOf(string uuid)
    {
        using var r = Query("SELECT id FROM children WHERE uuid=$u", ("$u", uuid));
        return r.Step() ? r.Int64(0) : null;
    }

    /// <summary>Notes that a child's row is gone, for the other computers that have it.</summary>
    private void Removed(string kind, long child, string name, long at)
    {
        Execute("INSERT INTO removed(kind, child, name, at) VALUES($k, (SELECT uuid FROM children WHERE id=$c), $n, $t) " +
            "ON CONFLICT(kind, child, name) DO UPDATE SET at=max(at, $t)", ("$k", kind), ("$c", child), ("$n", name), ("$t", at));
        Changed("removed:" + kind, child, name);
    }

    /// <summary>The first start makes one child and moves the old text store's every key into it.</summary>
    private void EnsureFirstChild(string? oldStorePath)
    {
        if (Children().Count > 0) return;
        IReadOnlyDictionary<string, int> old = new Dictionary<string, int>();
        bool hadOld = oldStorePath != null && File.Exists(oldStorePath);
        if (hadOld) old = new FilePrefsStore(oldStorePath!, log).Snapshot();
        bool moved = Write(keepUntilRoom: false, change: () =>
        {
            long id = InsertChild("", 0);
            using var insert = connection.Prepare("INSERT INTO keys(child, key, value) VALUES($c, $k, $v)");
            foreach (var (k, v) in old)
            {
                insert.Bind("$c", id).Bind("$k", k).Bind("$v", v).Run();
                insert.Reset();
            }
        });
        if (!hadOld || !moved || !saving || !File.Exists(oldStorePath)) return;
        string aside = $"{oldStorePath}.moved-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(oldStorePath!, aside);
            log.Write($"profiles: {old.Count} stored keys moved from {oldStorePath} into the first child; the old file is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"profiles: {old.Count} stored keys moved from {oldStorePath}; the old file stays where it is ({e.Message})");
        }
    }

    // ---- children ---------------------------------------------------------------------------

    public IReadOnlyList<Child> Children()
    {
        var list = new List<Child>();
        using var r = Query("SELECT id, name, picture FROM children ORDER BY id");
        while (r.Step()) list.Add(new Child(r.Int64(0), r.Text(1), r.Int32(2)));
        return list;
    }

    public Child? AddChild(string name, int picture)
    {
        long id = 0;
        return Write(keepUntilRoom: false, change: () => id = InsertChild(name, picture)) ? new Child(id, name, picture) : null;
    }

    private long InsertChild(string name, int picture)
    {
        Execute("INSERT INTO children(name, picture, uuid, changed) VALUES($n, $p, $u, $t)",
            ("$n", name), ("$p", picture), ("$u", Guid.NewGuid().ToString()), ("$t", Clock()));
        long id = connection.LastInsertRowId;
        Changed("child", id);
        return id;
    }

    public void RenameChild(long child, string name) =>
        Write(() =>
        {
            Execute("UPDATE children SET name=$n, changed=$t WHERE id=$c", ("$n", name), ("$c", child), ("$t", Clock()));
            Changed("child", child);
        });

    public void SetPicture(long child, int picture) =>
        Write(() =>
        {
            Execute("UPDATE children SET picture=$p, changed=$t WHERE id=$c", ("$p", picture), ("$c", child), ("$t", Clock()));
            Changed("child", child);
        });

    /// <summary>Removes a child with everything of theirs.</summary>
    public void RemoveChild(long child) =>
        Write(() =>
        {
            // the child stays gone on every computer that hears of it: the id is kept, nothing else
            Removed("child", child, "", Clock());
            Execute("DELETE FROM children WHERE id=$c", ("$c", child));
        });

    /// <summary>Clears a child's rewards, levels, scores, attempts, time played and place on the path; name, picture, settings, word list and chosen order stay.</summary>
    public void ResetProgress(long child) =>
        Write(() =>
        {
            long now = Clock();
            foreach (var table in new[] { "keys", "attempts", "played", "played_elsewhere", "path_secure", "path_taps", "path_sessions" }) Execute($"DELETE FROM {table} WHERE child=$c", ("$c", child));
            Execute("UPDATE children SET reset_at=$t, changed=$t WHERE id=$c", ("$t", now), ("$c", child));
            Changed("child", child);
            ResetPathPlace(child);
        });

    // ---- keys (the child's key-value store) ---------------------------------------------------

    public Dictionary<string, int> Keys(long child)
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        using var r = Query("SELECT key, value FROM keys WHERE child=$c", ("$c", child));
        while (r.Step()) keys[r.Text(0)] = r.Int32(1);
        return keys;
    }

    public void SetKey(long child, string key, int value) =>
        Write(() =>
        {
            Execute("INSERT INTO keys(child, key, value, changed) VALUES($c, $k, $v, $t) ON CONFLICT(child, key) DO UPDATE SET value=$v, changed=$t",
                ("$c", child), ("$k", key), ("$v", value), ("$t", Clock()));
            Changed("key", child, key);
        });

    public void DeleteKey(long child, string key) =>
        Write(() =>
        {
            Removed("key", child, key, Clock());
            Execute("DELETE FROM keys WHERE child=$c AND key=$k", ("$c", child), ("$k", key));
        });

    public void DeleteKeys(long child) =>
        Write(() =>
        {
            Removed("keys", child, "", Clock());
            Execute("DELETE FROM keys WHERE child=$c", ("$c", child));
        });

    // ---- settings -----------------------------------------------------------------------------

    public Dictionary<string, string> Settings(long child)
    {
        var s = new Dictionary<string, string>(StringComparer.Ordinal);
        using var r = Query("SELECT name, value FROM settings WHERE child=$c", ("$c", child));
        while (r.Step()) s[r.Text(0)] = r.Text(1);
        return s;
    }

    public void SaveSettings(long child, IReadOnlyDictionary<string, string> settings) =>
        Write(() =>
        {
            foreach (var (name, value) in settings)
            {
                Execute("INSERT INTO settings(child, name, value, changed) VALUES($c, $n, $v, $t) " +
                    "ON CONFLICT(child, name) DO UPDATE SET value=$v, changed=$t WHERE value<>$v",
                    ("$c", child), ("$n", name), ("$v", value), ("$t", Clock()));
                if (connection.Changes > 0) Changed("setting", child, name);
            }
        });

    // ---- attempts and time played ---------------------------------------------------------------

    public void AddAttempt(long child, Attempt a) =>
        Write(() =>
        {
            string id = Guid.NewGuid().ToString();
            Execute("INSERT INTO attempts(child, game, level, word, right_first, at, uuid) VALUES($c, $g, $l, $w, $r, $t, $u)",
                ("$c", child), ("$g", a.Game), ("$l", a.Level), ("$w", a.Word), ("$r", a.RightFirstTime ? 1 : 0),
                ("$t", new DateTimeOffset(a.When.ToUniversalTime()).ToUnixTimeMilliseconds()), ("$u", id));
            Changed("attempt", child, id);
        });

    /// <summary>The child's attempts, oldest first.</summary>
    public List<Attempt> Attempts(long child)
    {
        var list = new List<Attempt>();
        using var r = Query("SELECT game, level, word, right_first, at, id FROM attempts WHERE child=$c ORDER BY id", ("$c", child));
        while (r.Step())
        {
            long at = r.Int64(4);
            if (at < MinTime || at > MaxTime)
            {
                SkipRow("attempts", r.Int64(5), $"its time {at} is not a time");
                continue;
            }
            list.Add(new Attempt(r.Text(0), r.Text(1), r.Text(2), r.Int64(3) != 0, DateTimeOffset.FromUnixTimeMilliseconds(at).UtcDateTime));
        }
        return list;
    }

    public void AddPlayed(long child, DateOnly day, int seconds)
    {
        if (seconds <= 0) return;
        string d = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        Write(() =>
        {
            Execute("INSERT INTO played(child, day, seconds) VALUES($c, $d, $s) ON CONFLICT(child, day) DO UPDATE SET seconds=seconds+$s",
                ("$c", child), ("$d", d), ("$s", seconds));
            Changed("played", child, d);
        });
    }

    /// <summary>Seconds played on each day from <paramref name="from"/> on.</summary>
    public Dictionary<DateOnly, int> Played(long child, DateOnly from)
    {
        var days = new Dictionary<DateOnly, int>();
        // this computer's own play, and what the same child played on others
        using var r = Query("SELECT day, seconds FROM played WHERE child=$c AND day >= $d " +
            "UNION ALL SELECT day, seconds FROM played_elsewhere WHERE child=$c AND day >= $d",
            ("$c", child), ("$d", from.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        while (r.Step())
        {
            if (DateOnly.TryParseExact(r.Text(0), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && r.Int64(1) is >= 0 and <= 86400)
            {
                days[day] = days.GetValueOrDefault(day) + r.Int32(1);
            }
            else
            {
                SkipRow("played", 0, $"day \"{r.Text(0)}\" with {r.Int64(1)} seconds cannot be read");
            }
        }
        return days;
    }

    // ---- the grown-up's word list ----------------------------------------------------------------

    public List<string> MyWords(long child)
    {
        var words = new List<string>();
        using var r = Query("SELECT word FROM mywords WHERE child=$c ORDER BY word", ("$c", child));
        while (r.Step()) words.Add(r.Text(0));
        return words;
    }

    public void SetMyWord(long child, string word, bool included) =>
        Write(() =>
        {
            long now = Clock();
            if (included)
            {
                Execute("INSERT OR IGNORE INTO mywords(child, word, changed) VALUES($c, $w, $t)", ("$c", child), ("$w", word), ("$t", now));
                Execute("DELETE FROM removed WHERE kind='myword' AND child=(SELECT uuid FROM children WHERE id=$c) AND name=$w", ("$c", child), ("$w", word));
                Changed("myword", child, word);
            }
            else
            {
                Removed("myword", child, word, now);
                Execute("DELETE FROM mywords WHERE child=$c AND word=$w", ("$c", child), ("$w", word));
            }
        });

    // ---- whole-file values -----------------------------------------------------------------------

    public string? Meta(string name)
    {
        using var r = Query("SELECT value FROM meta WHERE name=$n", ("$n", name));
        return r.Step() ? r.Value(0) as string : null;
    }

    public void SetMeta(string name, string value) =>
        Write(() => Execute("INSERT INTO meta(name, value) VALUES($n, $v) ON CONFLICT(name) DO UPDATE SET value=$v", ("$n", name), ("$v", value)));

    /// <summary>Lets the file grow again after <see cref="FillUp"/>: room on the disk again, for tests.</summary>
    public void MakeRoom() => connection.Exec("PRAGMA max_page_count=1073741823");

    /// <summary>Makes the file as good as full at its present size: a full disk, for tests.</summary>
    public void FillUp() => connection.Exec(FormattableString.Invariant($"PRAGMA max_page_count={connection.Scalar("PRAGMA page_count")}"));

    // ---- plumbing --------------------------------------------------------------------------------

    /// <summary>
    /// One change in one transaction. A change the file refuses is rolled back whole; the game
    /// plays on. Where the disk is full, the change waits in memory, in order with every later one,
    /// and is written once there is room (<see cref="RetryPending"/>, every later change, and the
    /// close); a file that cannot be written at all stops saving with one line.
    /// </summary>
    private bool Write(Action change, bool keepUntilRoom = true)
    {
        if (pending.Count > 0)
        {
            if (keepUntilRoom) pending.Enqueue(change);
            RetryPending();
            return keepUntilRoom && pending.Count == 0 || !keepUntilRoom && TryOnce(change) == null;
        }
        var failure = TryOnce(change);
        if (failure == null) return true;
        if (failure.Code == SqliteFullCode && keepUntilRoom)
        {
            pending.Enqueue(change);
            log.Write($"profiles: {Path ?? "memory"} is full ({failure.Message}); what is won now is kept in memory and written once there is room");
            lastTry = Environment.TickCount64;
            return false;
        }
        if (saving) log.Write($"profiles: {Path ?? "memory"} could not be written ({failure.Message}); the game plays on without saving");
        saving = false;
        return false;
    }

    private SqliteFailure? TryOnce(Action change)
    {
        try
        {
            using var tx = connection.Begin();
            change();
            tx.Commit();
            return null;
        }
        catch (SqliteFailure e)
        {
            return e;
        }
    }

    private const int SqliteFullCode = 13;
    private static readonly long RetryEvery = 3000;
    private readonly Queue<Action> pending = new();
    private long lastTry;

    /// <summary>Changes waiting for room on the disk, oldest first.</summary>
    public int PendingChanges => pending.Count;

    /// <summary>WriteS the changes that waited for room, in order, when a few seconds have passed since the last try (or <paramref name="now"/>).</summary>
    public void RetryPending(bool now = true)
    {
        if (pending.Count == 0) return;
        if (!now && Environment.TickCount64 - lastTry < RetryEvery) return;
        lastTry = Environment.TickCount64;
        int waited = pending.Count;
        while (pending.Count > 0)
        {
            var failure = TryOnce(pending.Peek());
            if (failure != null)
            {
                if (failure.Code == SqliteFullCode) return;
                // not a lack of room: this change is refused whole, as any other would be
                if (saving) log.Write($"profiles: {Path ?? "memory"} could not be written ({failure.Message}); the game plays on without saving");
                saving = false;
            }
            pending.Dequeue();
        }
        log.Write($"profiles: there is room again in {Path ?? "memory"}; {waited} waiting changes written");
    }

    /// <summary>A statement with its values bound, ready to step through its rows.</summary>
    private Sqlite.Statement Query(string sql, params (string Name, object Value)[] args)
    {
        var statement = connection.Prepare(sql);
        try
        {
            foreach (var (name, value) in args)
            {
                _ = value switch
                {
                    long l => statement.Bind(name, l),
                    int i => statement.Bind(name, i),
                    string t => statement.Bind(name, t),
                    _ => throw new ArgumentException($"no SQLite value for a {value.GetType().Name}", nameof(args)),
                };
            }
            return statement;
        }
        catch
        {
            statement.Dispose();
            throw;
        }
    }

    private void Execute(string sql, params (string Name, object Value)[] args)
    {
        using var statement = Query(sql, args);
        statement.Run();
    }

    public void Dispose()
    {
        RetryPending();
        if (pending.Count > 0) log.Write($"profiles: {pending.Count} changes could not be written before the game closed (the disk is still full)");
        connection.Dispose();
    }
}
