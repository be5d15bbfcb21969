using System.Globalization;
using System.Text;

namespace LetterSprout.Platform;

/// <summary>The persistent store of integers by string key. A key never written reads 0.</summary>
public abstract class PrefsStore
{
    public abstract int GetInt(string key);
    public abstract void SetInt(string key, int value);
    public abstract bool HasKey(string key);
    public abstract void DeleteKey(string key);

    /// <summary>Clears the whole store, every game's keys included.</summary>
    public abstract void DeleteAll();

    public abstract IReadOnlyDictionary<string, int> Snapshot();
}

/// <summary>A store that lives as long as the process; tests use it.</summary>
public sealed class MemoryPrefsStore : PrefsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public override int GetInt(string key) => values.GetValueOrDefault(key);
    public override void SetInt(string key, int value) => values[key] = value;
    public override bool HasKey(string key) => values.ContainsKey(key);
    public override void DeleteKey(string key) => values.Remove(key);
    public override void DeleteAll() => values.Clear();
    public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);
}

/// <summary>
/// The store kept in a file of the user's data folder: a header, one "key value" line each,
/// and an end line with the count and a checksum, written last, so a file cut short or damaged
/// is told from a whole one. Every change is written to a temporary file of its own, flushed
/// and renamed over the old one, and the folder is synced, so a crash mid-write loses at most
/// that change. What can be read of a damaged file is kept, with a log line, and the damaged
/// file is kept aside beside it; a file that cannot be read at all is set aside and the game
/// starts with an empty store. The store never opens a pipe or a device as its file.
/// </summary>
public sealed class FilePrefsStore : PrefsStore
{
    public const string Header = "# LetterSprout store 2";
    /// <summary>The first format: the same lines without the end line.</summary>
    public const string Header1 = "# LetterSprout store 1";
    private const string EndMark = "# end ";
    private const int BadLinesNamed = 10;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool writable = true;
    private bool failing;

    public FilePrefsStore(string path, Log log)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        Load();
    }

    public string Path { get; }

    /// <summary>The store's usual place: XDG_DATA_HOME (or ~/.local/share), AppData on Windows, Application Support on macOS.</summary>
    public static string DefaultPath()
    {
        string? root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
        {
            root = OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)
                : OperatingSystem.IsMacOS() ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support")
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return System.IO.Path.Combine(root, "LetterSprout", "store.txt");
    }

    /// <summary>True when the file's first bytes are a store's header (of either format).</summary>
    public static bool LooksLikeStore(ReadOnlySpan<byte> start) =>
        start.StartsWith("# LetterSprout store "u8);

    public override int GetInt(string key) => values.GetValueOrDefault(key);

    public override void SetInt(string key, int value)
    {
        if (!IsStorableKey(key))
        {
            log.Write($"store: key \"{key}\" cannot be stored (blank, spaces or control characters)");
            return;
        }
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        Save();
    }

    public override bool HasKey(string key) => values.ContainsKey(key);

    public override void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public override void DeleteAll()
    {
        values.Clear();
        Save();
    }

    public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    private static bool IsStorableKey(string key) =>
        key.Length > 0 && key.All(c => !char.IsWhiteSpace(c) && !char.IsControl(c) && c != '\uFFFD');

    private void Load()
    {
        var kind = DataFiles.KindOf(Path);
        if (kind == FileKind.Missing)
        {
            RemoveStrays();
            return;
        }
        if (kind != FileKind.Regular)
        {
            writable = false;
            log.Write($"store: {Path} is {DataFiles.Describe(kind)}, not a store file; it is left alone and nothing won this time is kept");
            return;
        }
        RemoveStrays();
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        var read = Parse(bytes);
        if (read.Unreadable != null)
        {
            SetAside(read.Unreadable);
            return;
        }
        foreach (var (k, v) in read.Values) values[k] = v;
        if (read.Problems.Count == 0) return;

        // what was read is kept; the damaged file goes aside untouched and a whole one replaces it
        foreach (var problem in read.Problems.Take(BadLinesNamed)) log.Write($"store: {Path}: {problem}");
        if (read.Problems.Count > BadLinesNamed) log.Write($"store: {Path}: and {read.Problems.Count - BadLinesNamed} more damaged lines");
        string aside = AsideName("damaged");
        try
        {
            File.Copy(Path, aside);
            log.Write($"store: {Path} was damaged; {values.Count} keys kept, the damaged file kept as {aside}");
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"store: {Path} was damaged; {values.Count} keys kept, but the damaged file could not be kept aside ({e.Message}), so it is left as it is");
            writable = false;
        }
    }

    private sealed record Reading(Dictionary<string, int> Values, List<string> Problems, string? Unreadable);

    /// <summary>Reads every whole "key value" line; says what was wrong, or why nothing could be read.</summary>
    private static Reading Parse(byte[] bytes)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        var problems = new List<string>();
        int lineNumber = 0, entries = 0, start = 0;
        bool ended = false, withEnd = false;
        while (start < bytes.Length)
        {
            int newline = Array.IndexOf(bytes, (byte)'\n', start);
            bool whole = newline >= 0;
            int end = whole ? newline : bytes.Length;
            var raw = bytes.AsSpan(start, end - start);
            if (raw.Length > 0 && raw[^1] == '\r') raw = raw[..^1];
            lineNumber++;
            string? line;
            try { line = StrictUtf8.GetString(raw); }
            catch (DecoderFallbackException) { line = null; }

            if (lineNumber == 1)
            {
                if (line == Header) withEnd = true;
                else if (line != Header1) return new Reading(found, problems, "it does not start with a store's header");
            }
            else if (ended)
            {
                if (raw.Length > 0) problems.Add($"line {lineNumber} follows the end line (dropped)");
            }
            else if (withEnd && line != null && line.StartsWith(EndMark, StringComparison.Ordinal))
            {
                ended = true;
                if (!whole) problems.Add("the end line is cut short");
                else if (!EndMatches(line, entries, bytes.AsSpan(0, start))) problems.Add($"the end line does not match the {entries} lines before it: some were changed");
            }
            else if (raw.Length == 0) { }
            else if (withEnd && !whole)
            {
                problems.Add($"line {lineNumber} is cut short (dropped)");
            }
            else
            {
                entries++;
                if (line != null && TryEntry(line, out var key, out int value)) found[key] = value;
                else problems.Add($"line {lineNumber} is not \"key value\" (dropped)");
            }
            start = whole ? newline + 1 : bytes.Length;
        }
        if (lineNumber == 0) return new Reading(found, problems, "it is empty");
        if (withEnd && !ended) problems.Add($"the file is cut short after line {lineNumber}: its end line is missing");
        return new Reading(found, problems, null);
    }

    private static bool TryEntry(string line, out string key, out int value)
    {
        var parts = line.Split(' ');
        key = parts[0];
        value = 0;
        return parts.Length == 2 && IsStorableKey(parts[0])
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool EndMatches(string line, int entries, ReadOnlySpan<byte> before)
    {
        var parts = line[EndMark.Length..].Split(' ');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count == entries
            && uint.TryParse(parts[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint crc) && crc == Crc32.Of(before);
    }

    private void SetAside(string why)
    {
        string aside = AsideName("unreadable");
        try
        {
            File.Move(Path, aside);
            log.Write($"store: {Path} could not be read ({why}); kept as {aside}, starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left where it is: writing over it would lose whatever a grown-up could still repair
            writable = false;
            log.Write($"store: {Path} could not be read ({why}) nor set aside ({e.Message}); starting with an empty store that is not kept");
        }
    }

    /// <summary>A name beside the store no earlier copy has taken.</summary>
    private string AsideName(string what)
    {
        string stem = $"{Path}.{what}-{DateTime.UtcNow:yyyyMMddHHmmss}";
        string name = stem;
        for (int n = 2; File.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    /// <summary>Temporary files left by a copy that was killed mid-write (its process is gone).</summary>
    private void RemoveStrays()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var stray in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(Path) + ".*.tmp"))
            {
                var parts = System.IO.Path.GetFileName(stray).Split('.');
                if (parts.Length < 3 || !int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                File.Delete(stray);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    private void Save()
    {
        if (!writable) return;
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        // a name of this write's own: two writers never share a temporary file
        string tmp = $"{Path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            DataFiles.CreateFolder(folder);
            var bytes = Encode();
            using (var fs = new FileStream(tmp, DataFiles.NewPrivateFile()))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
            DataFiles.SyncFolder(folder);
            if (failing) log.Write($"store: {Path} is written again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); }
            catch (Exception) { }
            // said once, not at every change while the disk stays full
            if (!failing) log.Write($"store: {Path} could not be written ({e.Message}); the change is kept until the game ends");
            failing = true;
        }
    }

    private byte[] Encode()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            text.Append(k).Append(' ').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        var body = Encoding.UTF8.GetBytes(text.ToString());
        var end = Encoding.UTF8.GetBytes($"{EndMark}{values.Count.ToString(CultureInfo.InvariantCulture)} {Crc32.Of(body):x8}\n");
        return [.. body, .. end];
    }
}
