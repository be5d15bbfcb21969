using System.Globalization;
using System.Text;

namespace LetterSprout.Platform;

/// <summary>
/// The store kept in a file of the user's data folder: a header, one "key value" line each,
/// and an end line with the count and a checksum, written last, so a file cut short or damaged
/// is told from a whole one. Every change is written to a temporary file of its own, flushed
/// and renamed over the old one, and the folder is synced, so a crash mid-write loses at most
/// that change. What can be read of a damaged file is kept, with a log line, and the damaged
/// file is kept aside beside it; a file that cannot be read at all is set aside and the game
/// starts with an empty store. The store never opens a pipe or a device as its file.
/// </summary>
public sealed partial class FilePrefsStore : PrefsStore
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

    /// <summary>The store's usual place: XDG_DATA_HOME when absolute (or ~/.local/share), AppData on Windows, Application Support on macOS.</summary>
    public static string DefaultPath()
    {
        string? root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // a relative XDG_DATA_HOME is invalid and ignored: it would put the family wherever the game was started
        if (string.IsNullOrEmpty(root) || !System.IO.Path.IsPathRooted(root))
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
