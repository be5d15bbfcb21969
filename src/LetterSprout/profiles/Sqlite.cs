using SQLitePCL;

namespace LetterSprout.Profiles;

/// <summary>A call into SQLite that did not succeed, with SQLite's own result code and message.</summary>
internal sealed class SqliteFailure(int code, string message) : Exception($"SQLite error {code}: {message}")
{
    /// <summary>SQLite's primary result code (11 a damaged file, 13 a full disk, 26 not a database ...).</summary>
    public int Code { get; } = code;
}

/// <summary>
/// One open SQLite database, called straight through the native library: a few calls that the
/// family's database needs, each result checked. No connection strings, no pooling, nothing looked
/// up at run time, so opening costs little more than SQLite itself.
/// </summary>
internal sealed class Sqlite : IDisposable
{
    private const int Ok = 0, Row = 100, Done = 101;

    // the native library's entry points are set once, by name, before any first call;
    // the type initialiser runs exactly once however many threads arrive together
    private static class Native
    {
        internal static readonly bool Ready = Init();

        private static bool Init()
        {
            raw.SetProvider(new SQLite3Provider_e_sqlite3());
            return true;
        }
    }

    private readonly sqlite3 handle;

    private Sqlite(sqlite3 handle) => this.handle = handle;

    /// <summary>Opens (making it if asked) a file, a <c>file:</c> URI or <c>:memory:</c>.</summary>
    public static Sqlite Open(string source, bool readOnly)
    {
        _ = Native.Ready;
        int flags = raw.SQLITE_OPEN_URI | (readOnly ? raw.SQLITE_OPEN_READONLY : raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE);
        int rc = raw.sqlite3_open_v2(source, out var db, flags, null);
        if (rc != Ok)
        {
            // a failed open still hands back a handle that holds the message and must be closed
            string message = db == null || db.IsInvalid ? raw.sqlite3_errstr(rc).utf8_to_string() : raw.sqlite3_errmsg(db).utf8_to_string();
            db?.Dispose();
            throw new SqliteFailure(rc, message);
        }
        return new Sqlite(db);
    }

    /// <summary>Runs a script of statements that take no values (pragmas, the schema).</summary>
    public void Exec(string sql) => Check(raw.sqlite3_exec(handle, sql, null, null, out string? error), error);

    /// <summary>Compiles one statement; the caller disposes it.</summary>
    public Statement Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(handle, sql, out var stmt, out string tail));
        if (!string.IsNullOrWhiteSpace(tail))
        {
            stmt.Dispose();
            throw new ArgumentException($"one statement at a time, not \"{tail.Trim()}\"", nameof(sql));
        }
        return new Statement(this, stmt);
    }

    /// <summary>The first column of the first row, or null when there is no row or it is NULL.</summary>
    public object? Scalar(string sql)
    {
        using var s = Prepare(sql);
        return s.Step() ? s.Value(0) : null;
    }

    /// <summary>
    /// Begins a transaction that takes the write lock at once, so two writers wait for each other
    /// at the start rather than failing half-way; disposing it uncommitted rolls it back.
    /// </summary>
    public Transaction Begin()
    {
        Exec("BEGIN IMMEDIATE");
        return new Transaction(this);
    }

    public long LastInsertRowId => raw.sqlite3_last_insert_rowid(handle);

    /// <summary>Rows changed by the last statement.</summary>
    public int Changes => raw.sqlite3_changes(handle);

    /// <summary>Copies this whole database over <paramref name="target"/> through SQLite's online backup.</summary>
    public void CopyTo(Sqlite target)
    {
        var backup = raw.sqlite3_backup_init(target.handle, "main", handle, "main");
        if (backup == null || backup.IsInvalid) throw target.Failure(raw.sqlite3_errcode(target.handle));
        int rc = raw.sqlite3_backup_step(backup, -1);
        int finish = raw.sqlite3_backup_finish(backup);
        if (rc != Done) target.Check(rc);
        target.Check(finish);
    }

    private void Check(int rc, string? message = null)
    {
        if (rc is not (Ok or Row or Done)) throw Failure(rc, message);
    }

    private SqliteFailure Failure(int rc, string? message = null) =>
        new(rc & 0xff, message ?? raw.sqlite3_errmsg(handle).utf8_to_string());

    public void Dispose() => handle.Dispose();

    /// <summary>One compiled statement: values bound by name, rows stepped through, finalized on dispose.</summary>
    internal sealed class Statement : IDisposable
    {
        private readonly Sqlite db;
        private readonly sqlite3_stmt stmt;

        internal Statement(Sqlite db, sqlite3_stmt stmt)
        {
            this.db = db;
            this.stmt = stmt;
        }

        public Statement Bind(string name, long value)
        {
            db.Check(raw.sqlite3_bind_int64(stmt, Index(name), value));
            return this;
        }

        public Statement Bind(string name, string value)
        {
            db.Check(raw.sqlite3_bind_text(stmt, Index(name), value));
            return this;
        }

        public Statement BindAt(int index, long value)
        {
            db.Check(raw.sqlite3_bind_int64(stmt, index, value));
            return this;
        }

        /// <summary>Binds a value as <see cref="Value"/> reads it: long, double, string, byte[] or null.</summary>
        public Statement BindValueAt(int index, object? value)
        {
            db.Check(value switch
            {
                long l => raw.sqlite3_bind_int64(stmt, index, l),
                double d => raw.sqlite3_bind_double(stmt, index, d),
                string t => raw.sqlite3_bind_text(stmt, index, t),
                byte[] b => raw.sqlite3_bind_blob(stmt, index, b),
                _ => raw.sqlite3_bind_null(stmt, index),
            });
            return this;
        }

        /// <summary>Ready to run again, whatever became of the last run (its error was met already).</summary>
        public void Rewind() => _ = raw.sqlite3_reset(stmt);

        private int Index(string name)
        {
            int i = raw.sqlite3_bind_parameter_index(stmt, name);
            return i > 0 ? i : throw new ArgumentException($"the statement has no value {name}", nameof(name));
        }

        /// <summary>True with a row to read, false once done.</summary>
        public bool Step()
        {
            int rc = raw.sqlite3_step(stmt);
            if (rc == Row) return true;
            if (rc == Done) return false;
            db.Check(rc);
            return false;
        }

        /// <summary>Steps to the end: a statement that changes and returns nothing.</summary>
        public void Run()
        {
            while (Step()) { }
        }

        public long Int64(int column) => raw.sqlite3_column_int64(stmt, column);

        // the game stores only ints here; a value from elsewhere too big for one is cut, never a crash
        public int Int32(int column) => raw.sqlite3_column_int(stmt, column);

        public string Text(int column) => raw.sqlite3_column_text(stmt, column).utf8_to_string() ?? "";

        /// <summary>A column as .NET sees it: long, double, string, byte[] or null.</summary>
        public object? Value(int column) => raw.sqlite3_column_type(stmt, column) switch
        {
            raw.SQLITE_INTEGER => Int64(column),
            raw.SQLITE_FLOAT => raw.sqlite3_column_double(stmt, column),
            raw.SQLITE_TEXT => Text(column),
            raw.SQLITE_BLOB => raw.sqlite3_column_blob(stmt, column).ToArray(),
            _ => null,
        };

        /// <summary>Ready to run again with new values.</summary>
        public void Reset()
        {
            db.Check(raw.sqlite3_reset(stmt));
            db.Check(raw.sqlite3_clear_bindings(stmt));
        }

        public void Dispose() => stmt.Dispose();
    }

    /// <summary>BEGIN ... COMMIT, or ROLLBACK when disposed before <see cref="Commit"/>.</summary>
    internal sealed class Transaction(Sqlite db) : IDisposable
    {
        private bool done;

        public void Commit()
        {
            db.Exec("COMMIT");
            done = true;
        }

        public void Dispose()
        {
            if (done) return;
            done = true;
            // SQLite ends some failed transactions itself (a full disk, an interrupt); only an open one rolls back.
            // A failing rollback is not thrown: the error that brought us here is the one worth reporting.
            if (raw.sqlite3_get_autocommit(db.handle) == 0) _ = raw.sqlite3_exec(db.handle, "ROLLBACK");
        }
    }
}
