using System.Buffers.Binary;
using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Profiles;

/// <summary>A database written by a newer game: left as it is, never changed by this one.</summary>
internal sealed class NewerSchemaException(string message) : Exception(message);

/// <summary>Who a file at the database's path belongs to.</summary>
public enum FileOwner
{
    /// <summary>Nothing there yet, or an empty file: ours to make.</summary>
    Nobody,
    /// <summary>A family database of this game (or not a SQLite file at all: a damaged one of ours).</summary>
    Ours,
    /// <summary>A SQLite database of some other program: never written to.</summary>
    Foreign,
}

/// <summary>
/// The care of the file: whose it is, a schema made whole again at every open, what can still be
/// read of a damaged file carried into the fresh one, and rows that cannot be used skipped.
/// </summary>
public sealed partial class ProfileDatabase
{
    private static readonly byte[] DatabaseMagic = "SQLite format 3\0"u8.ToArray();

    // a time outside what a calendar can show is no time a child played
    private static readonly long MinTime = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    private static readonly long MaxTime = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    private readonly HashSet<string> skippedRows = new(StringComparer.Ordinal);

    /// <summary>What a grown-up is told once in the corner: the rows that came back from a damaged file, or null.</summary>
    public string? SalvageNotice => Meta("salvaged");

    public void ClearSalvageNotice() => Write(() => Execute("DELETE FROM meta WHERE name='salvaged'"));

    /// <summary>
    /// Reads the file's header: our id, or a database of an earlier build of ours (no id yet, our
    /// schema's version and our tables), or a SQLite file of someone else. A file that is not
    /// SQLite at all is taken as a damaged one of ours, as a damaged header looks the same.
    /// </summary>
    public static FileOwner OwnerOf(string path)
    {
        byte[] head;
        try
        {
            if (!File.Exists(path)) return FileOwner.Nobody;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            head = new byte[100];
            head = head[..file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return FileOwner.Ours; }
        if (head.Length == 0) return FileOwner.Nobody;
        if (head.Length < 100 || !head.AsSpan().StartsWith(DatabaseMagic)) return FileOwner.Ours;
        int id = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(68));
        if (id == ApplicationId) return FileOwner.Ours;
        if (id != 0) return FileOwner.Foreign;
        return LooksLikeEarlierOurs(path) ? FileOwner.Ours : FileOwner.Foreign;
    }

    private static bool LooksLikeEarlierOurs(string path)
    {
        try
        {
            using var c = Sqlite.Open(new Uri(path).AbsoluteUri + "?mode=ro", readOnly: true);
            using var s = c.Prepare("SELECT name FROM sqlite_master WHERE type='table'");
            var tables = new HashSet<string>(StringComparer.Ordinal);
            while (s.Step()) tables.Add(s.Text(0));
            // a database with no tables yet is one we may make ours
            return tables.Count == 0 || tables.IsSupersetOf(["children", "keys", "meta"]);
        }
        catch (Exception e) when (e is SqliteFailure or UriFormatException)
        {
            // unreadable beyond its header: damage in a file that had no id, taken as ours to salvage
            return true;
        }
    }

    /// <summary>Moves another program's database out of the way, untouched; false when it cannot be moved.</summary>
    private static bool MoveForeignAside(string path, Log log)
    {
        string aside = $"{path}.not-ours-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(path, aside);
            foreach (var extra in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + extra)) File.Move(path + extra, aside + extra);
            }
            log.Write($"profiles: {path} is another program's database; it is moved untouched to {aside} and a new one is made");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"profiles: {path} is another program's database and cannot be moved aside ({e.Message}); the game plays on without saving");
            return false;
        }
    }

    /// <summary>The log files beside the database are this user's alone, whatever the umask.</summary>
    private void KeepLogFilesPrivate()
    {
        if (OperatingSystem.IsWindows() || Path == null) return;
        foreach (var extra in new[] { "-wal", "-shm" })
        {
            try
            {
                if (File.Exists(Path + extra)) File.SetUnixFileMode(Path + extra, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    // ---- the schema made whole ------------------------------------------------------------------

    /// <summary>The tables, columns and indexes the migrations make, read once from a database made in memory.</summary>
    private static readonly Lazy<Schema> Expected = new(ReadExpected);

    private sealed record Column(string Name, string Type, bool NotNull, string? Default);

    private sealed record Schema(Dictionary<string, (string Create, List<Column> Columns)> Tables, List<(string Table, string Create)> Indexes);

    private static Schema ReadExpected()
    {
        using var c = Sqlite.Open(":memory:", readOnly: false);
        foreach (var step in Migrations) c.Exec(step);
        return ReadSchema(c);
    }

    private static Schema ReadSchema(Sqlite c)
    {
        var tables = new Dictionary<string, (string, List<Column>)>(StringComparer.Ordinal);
        var indexes = new List<(string, string)>();
        using (var s = c.Prepare("SELECT type, name, tbl_name, sql FROM sqlite_master WHERE sql IS NOT NULL AND name NOT LIKE 'sqlite_%'"))
        {
            while (s.Step())
            {
                if (s.Text(0) == "table") tables[s.Text(1)] = (s.Text(3), new List<Column>());
                else if (s.Text(0) == "index") indexes.Add((s.Text(2), s.Text(3)));
            }
        }
        foreach (var (name, (_, columns)) in tables)
        {
            using var s = c.Prepare($"SELECT name, type, \"notnull\", dflt_value FROM pragma_table_info('{name}')");
            while (s.Step()) columns.Add(new Column(s.Text(0), s.Text(1), s.Int64(2) != 0, s.Value(3) as string));
        }
        return new Schema(tables, indexes);
    }

    /// <summary>A table or column the file lost is made again, empty, so every later save can land.</summary>
    private void RepairSchema()
    {
        var expected = Expected.Value;
        var found = ReadSchema(connection);
        var repairs = new List<string>();
        using var tx = connection.Begin();
        foreach (var (table, (create, columns)) in expected.Tables)
        {
            if (!found.Tables.TryGetValue(table, out var present))
            {
                connection.Exec(create);
                repairs.Add($"table {table}");
                continue;
            }
            foreach (var column in columns.Where(col => !present.Columns.Any(p => p.Name == col.Name)))
            {
                string fallback = column.Default ?? (column.Type.Contains("INT", StringComparison.OrdinalIgnoreCase) ? "0" : "''");
                connection.Exec($"ALTER TABLE {table} ADD COLUMN {column.Name} {column.Type}{(column.NotNull ? " NOT NULL" : "")} DEFAULT {fallback}");
                repairs.Add($"column {table}.{column.Name}");
            }
        }
        foreach (var (_, create) in expected.Indexes)
        {
            connection.Exec(IfNotExists(create));
        }
        tx.Commit();
        if (repairs.Count > 0) log.Write($"profiles: {Path} had lost {string.Join(", ", repairs)}; made again, empty");
    }

    /// <summary>An index's CREATE made harmless on a file that has it already.</summary>
    private static string IfNotExists(string create)
    {
        // a plain prefix test: the pattern library would be loaded and compiled on every start for it
        foreach (var head in (ReadOnlySpan<string>)["CREATE INDEX ", "CREATE UNIQUE INDEX "])
            if (create.StartsWith(head, StringComparison.Ordinal)) return head + "IF NOT EXISTS " + create[head.Length..];
        return create;
    }

    // ---- salvage ----------------------------------------------------------------------------------

    /// <summary>
    /// Carries every row that can still be read from the damaged file kept aside into this fresh
    /// one, table by table and row by row. The copy kept aside is never changed: the rows are read
    /// from a scratch copy of it, which SQLite may bring up to date from its write-ahead log.
    /// </summary>
    private void SalvageFrom(string damaged)
    {
        string scratch = damaged + ".reading";
        var counts = new List<string>();
        try
        {
            foreach (var extra in new[] { "", "-wal" })
            {
                if (File.Exists(damaged + extra)) File.Copy(damaged + extra, scratch + extra, overwrite: true);
            }
            using var source = Sqlite.Open(scratch, readOnly: false);
            // the first child made for the fresh file gives way to the children that come back
            Execute("DELETE FROM children");
            foreach (var table in SalvageOrder())
            {
                int rows = SalvageTable(source, table);
                counts.Add(FormattableString.Invariant($"{table} {rows}"));
            }
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
        {
            counts.Add($"then stopped ({e.Message})");
        }
        finally
        {
            foreach (var extra in new[] { "", "-wal", "-shm" })
            {
                try { File.Delete(scratch + extra); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        FillIds();
        if (Children().Count == 0) InsertChild("", 0);
        string said = string.Join(", ", counts);
        log.Write($"profiles: rows read back from {damaged}: {said}");
        SetMeta("salvaged", said);
    }

    // children first, so that every row naming a child finds it
    private static IEnumerable<string> SalvageOrder() =>
        Expected.Value.Tables.Keys.OrderBy(t => t == "children" ? 0 : 1).ThenBy(t => t, StringComparer.Ordinal);

    private int SalvageTable(Sqlite source, string table)
    {
        var columns = Expected.Value.Tables[table].Columns.Select(c => c.Name).ToList();
        List<string> readable;
        try
        {
            using var info = source.Prepare($"SELECT name FROM pragma_table_info('{table}')");
            var there = new HashSet<string>(StringComparer.Ordinal);
            while (info.Step()) there.Add(info.Text(0));
            readable = columns.Where(there.Contains).ToList();
        }
        catch (SqliteFailure) { return 0; }
        if (readable.Count == 0) return 0;

        string list = string.Join(", ", readable);
        string marks = string.Join(", ", readable.Select((_, i) => "?" + (i + 2).ToString(CultureInfo.InvariantCulture)));
        using var insert = connection.Prepare($"INSERT OR IGNORE INTO {table}(rowid, {list}) VALUES(?1, {marks})");
        int count = 0;
        long after = long.MinValue;
        int misses = 0;
        while (misses < 64)
        {
            // read on from the last good row; where a page cannot be read, step over it by growing leaps
            try
            {
                using var read = source.Prepare($"SELECT rowid, {list} FROM {table} WHERE rowid > ?1 ORDER BY rowid");
                read.BindAt(1, after);
                while (read.Step())
                {
                    after = read.Int64(0);
                    misses = 0;
                    if (CopyRow(read, insert, readable.Count)) count++;
                }
                return count;
            }
            catch (SqliteFailure)
            {
                after = after == long.MinValue ? 0 : after + (1L << Math.Min(misses, 40));
                misses++;
            }
        }
        return count;
    }

    private bool CopyRow(Sqlite.Statement read, Sqlite.Statement insert, int columns)
    {
        try
        {
            insert.Rewind();
            insert.BindAt(1, read.Int64(0));
            for (int i = 0; i < columns; i++) insert.BindValueAt(i + 2, read.Value(i + 1));
            insert.Run();
            return connection.Changes > 0;
        }
        catch (SqliteFailure)
        {
            // a row the fresh file refuses (a child that did not come back, a value out of its kind)
            return false;
        }
    }

    /// <summary>One line for a row that cannot be used, once a run; the rest is shown.</summary>
    private void SkipRow(string table, long row, string why)
    {
        string key = FormattableString.Invariant($"{table}:{row}:{why}");
        if (skippedRows.Add(key)) log.Write(FormattableString.Invariant($"profiles: a row of {table} ({row}) is left out: {why}"));
    }
}
