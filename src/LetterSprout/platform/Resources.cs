using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace LetterSprout.Platform;

/// <summary>An image, by its path under the assets folder.</summary>
public sealed record Picture(string Path)
{
    public override string ToString() => Path;
}

/// <summary>A sound, by its path under the assets folder.</summary>
public sealed record SoundClip(string Path)
{
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
    public override string ToString() => Path;
}

/// <summary>
/// The game's files: pictures and sounds of a folder in file-name order (or in the order that
/// the folder's order.txt gives), text resources by path, and JSON data assets by name.
/// </summary>
public sealed class Resources
{
    private static readonly string[] PictureKinds = [".png", ".jpg"];
    private static readonly string[] SoundKinds = [".ogg", ".wav", ".mp3"];
    private readonly Log log;
    private readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);

    /// <summary>
    /// The largest text or data asset read. Ours are a few kilobytes each: a file far larger is
    /// damage, and reading it would keep a scene waiting, so it is refused with one log line.
    /// </summary>
    public const long MaxTextBytes = 5 * 1024 * 1024;

    public Resources(string root, Log log)
    {
        Root = System.IO.Path.GetFullPath(root);
        this.log = log;
    }

    /// <summary>
    /// The assets folder: LETTERSPROUT_ASSETS, beside the program, in a macOS bundle's
    /// Contents/Resources (the program sits in Contents/MacOS), or above it in a checkout.
    /// </summary>
    public static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("LETTERSPROUT_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { System.IO.Path.Combine(dir.FullName, "assets"), System.IO.Path.Combine(dir.FullName, "Resources", "assets") })
                if (Directory.Exists(candidate) && Directory.Exists(System.IO.Path.Combine(candidate, "pictures"))) return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public string Root { get; }

    public string FullPath(string relative) => System.IO.Path.Combine(Root, relative);

    public bool Exists(string relative) => File.Exists(FullPath(relative));

    public Picture Picture(string path) => new(path);
    public SoundClip Sound(string path) => new(path);

    /// <summary>Every picture of a folder, in order; an empty or missing folder gives none.</summary>
    public Picture[] LoadPictures(string folder) => ListFolder(folder, PictureKinds).Select(p => new Picture(p)).ToArray();

    /// <summary>Every sound of a folder, in order; an empty or missing folder gives none.</summary>
    public SoundClip[] LoadSounds(string folder) => ListFolder(folder, SoundKinds).Select(p => new SoundClip(p)).ToArray();

    private List<string> ListFolder(string folder, string[] kinds)
    {
        folder ??= "";
        var dir = FullPath(folder);
        var result = new List<string>();
        if (!Directory.Exists(dir))
        {
            log.Write($"resources: no folder \"{folder}\"");
            return result;
        }
        var order = System.IO.Path.Combine(dir, "order.txt");
        if (File.Exists(order))
        {
            // a damaged list is said in the log: otherwise it only shows as a blank card
            int strange = 0, missing = 0;
            string? example = null;
            if (ReadLimited(order, out var listed) is { } refused)
            {
                log.Write($"resources: the list \"{folder}/order.txt\" {refused}; the folder shows nothing");
                return result;
            }
            foreach (var line in listed!.Split('\n'))
            {
                var entry = line.Trim();
                if (entry.Length == 0 || entry.StartsWith('#')) continue;
                if (!kinds.Contains(System.IO.Path.GetExtension(entry).ToLowerInvariant()))
                {
                    strange++;
                    example ??= entry;
                    continue;
                }
                entry = entry.Replace('\\', '/');
                if (!Exists(entry))
                {
                    missing++;
                    example ??= entry;
                }
                result.Add(entry);
            }
            string kind = kinds == PictureKinds ? "picture" : "sound";
            if (strange + missing > 0)
                log.Write($"resources: the list \"{folder}/order.txt\" is damaged: {strange} lines name no {kind} (left out), {missing} name a missing file (e.g. \"{Shorten(example!)}\")");
            else if (result.Count == 0)
                log.Write($"resources: the list \"{folder}/order.txt\" names no {kind}");
            return result;
        }
        foreach (var file in Directory.GetFiles(dir).OrderBy(f => System.IO.Path.GetFileName(f), StringComparer.Ordinal))
        {
            if (!kinds.Contains(System.IO.Path.GetExtension(file).ToLowerInvariant())) continue;
            result.Add(System.IO.Path.GetRelativePath(Root, file).Replace('\\', '/'));
        }
        return result;
    }

    private static string Shorten(string text)
    {
        var plain = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return plain.Length <= 60 ? plain : plain[..60] + "…";
    }

    /// <summary>A text resource by path (with or without ".txt"); null when missing, too large or unreadable.</summary>
    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var cached)) return cached;
        string? text = null;
        string? problem = "is not there";
        foreach (var candidate in new[] { path, path + ".txt", System.IO.Path.Combine("text", path), System.IO.Path.Combine("text", path + ".txt") })
        {
            var full = FullPath(candidate);
            if (DataFiles.KindOf(full) == FileKind.Missing) continue;
            problem = ReadLimited(full, out text);
            break;
        }
        if (problem == "is not there") log.Write($"resources: no text \"{path}\"");
        else if (problem != null) log.Write($"resources: the text \"{path}\" {problem}; it is left out");
        texts[path] = text;
        return text;
    }

    /// <summary>
    /// Reads a small text file whole (a byte order mark dropped, lines ending in "\r\n" kept as
    /// they are). Returns what is wrong (said after the file's name) and no text, or null.
    /// </summary>
    private static string? ReadLimited(string full, out string? text)
    {
        text = null;
        var kind = DataFiles.KindOf(full);
        if (kind == FileKind.Missing) return "is not there";
        // a pipe or a device would keep the reader waiting for ever
        if (kind != FileKind.Regular) return $"is {DataFiles.Describe(kind)}, not a file";
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxTextBytes) return $"is refused, {stream.Length} bytes is too large (at most {MaxTextBytes})";
            using var reader = new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
    }

    /// <summary>
    /// A JSON data asset from assets/data/NAME.json, read by the type's generated reader (with the
    /// game's one set of JSON options); default when missing or unreadable.
    /// </summary>
    public T? LoadData<T>(string name, JsonTypeInfo<T> type)
    {
        var full = FullPath(System.IO.Path.Combine("data", name + ".json"));
        if (ReadLimited(full, out var json) is { } problem)
        {
            log.Write($"resources: data asset \"{name}\" could not be read: the file {problem}");
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize(json!, type);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Write($"resources: data asset \"{name}\" could not be read: {e.Message}");
            return default;
        }
    }
}
