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
/// The store kept in a file of the user's data folder: one "key value" line each under a header.
/// Every change is written to a temporary file, flushed and renamed over the old one, so a crash
/// mid-write loses at most that change. A file that cannot be read is set aside with a log line
/// and the game starts with an empty store.
/// </summary>
public sealed class FilePrefsStore : PrefsStore
{
    private const string Header = "# LetterSprout store 1";
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;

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
        key.Length > 0 && key.All(c => !char.IsWhiteSpace(c) && !char.IsControl(c));

    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            var lines = File.ReadAllLines(Path, Encoding.UTF8);
            if (lines.Length == 0 || lines[0] != Header) throw new FormatException("unknown header");
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 1; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                var parts = lines[i].Split(' ');
                if (parts.Length != 2 || !IsStorableKey(parts[0])
                    || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                {
                    throw new FormatException($"line {i + 1} is not \"key value\"");
                }
                read[parts[0]] = v;
            }
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            SetAside(e.Message);
        }
    }

    private void SetAside(string why)
    {
        string aside = $"{Path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            log.Write($"store: {Path} could not be read ({why}); kept as {aside}, starting with an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"store: {Path} could not be read ({why}) nor set aside ({e.Message}); starting with an empty store");
        }
    }

    private void Save()
    {
        string tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var text = new StringBuilder(Header).Append('\n');
            foreach (var (k, v) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                text.Append(k).Append(' ').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"store: {Path} could not be written ({e.Message}); the change is kept until the game ends");
        }
    }
}
