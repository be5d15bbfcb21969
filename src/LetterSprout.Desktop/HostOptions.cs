using System.Globalization;
using System.Text;
using LetterSprout.Platform;

namespace LetterSprout.Desktop;

/// <summary>What the command line asks of one run of the desktop host.</summary>
public sealed class HostOptions
{
    public const int MinWidth = 960;
    public const int MinHeight = 540;

    public string? Scene { get; private set; }
    public long? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Store { get; private set; }
    public int? Seed { get; private set; }
    public bool TestingKeys { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Mute { get; private set; }

    /// <summary>A new family's first-start question, on a --store of its own too (the family's usual database always asks).</summary>
    public bool FirstStart { get; private set; }

    public bool Help { get; private set; }
    public (int Width, int Height)? Window { get; private set; }
    public string? LogFile { get; private set; }

    /// <summary>A school's PostgreSQL server to keep in step with, in PostgreSQL's own form.</summary>
    public string? School { get; private set; }
    /// <summary>Developers' debug lines go into the log too (<c>--log-level debug</c>); by default they stay out.</summary>
    public bool LogDebug { get; private set; }

    /// <summary>Only opens an empty window (the start-up benchmark's baseline).</summary>
    public bool BareWindow { get; private set; }

    /// <summary>Visits every scene this many times, then quits: the benchmark's walk through the game.</summary>
    public int? Tour { get; private set; }

    /// <summary>The tour goes as a child would: to a scene the last one's buttons lead to, while one is left.</summary>
    public bool TourWalks { get; private set; }

    public const string Usage = """
        Usage: lettersprout [options]
          --scene NAME        the first scene (default "Homescene")
          --frames N          quit after N frames
          --screenshot PATH   write the last frame as a PNG picture (a new file, or over
                              an earlier PNG; the paths given here are in folders that exist)
          --store PATH        keep the children and their rewards in this database, or a
                              new one (a path ending in .txt: the old text store, one child)
          --seed N            seed the random numbers (a whole number)
          --testing-keys      allow the developer keys that clear the whole store
          --fullscreen        start in full screen (F11 toggles)
          --mute              play no sound
          --first-start       a new family is asked who will play, on --store too
          --window WxH        window size in pixels (at least 960x540)
          --log PATH          write the log to this file
          --school CONN       keep the children in step with a school's PostgreSQL server
                              (CONN is "Host=...;Database=...;Username=..."; the password
                              comes from ~/.pgpass or PGPASSFILE, never from here)
          --log-level LEVEL   "debug" adds the developers' debug lines to the log
                              ("info", the default, leaves them out)
          --bare-window       open an empty window only (start-up benchmark)
          --tour N            visit every scene N times, then quit (benchmark)
          --tour-walk N       the same, each next scene one the last scene's buttons
                              lead to while there is one left (benchmark)
          --help              show this text
        """;

    /// <summary>Reads the arguments; a wrong one gives a message for the user and no options.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) error = "--scene needs a scene name, e.g. --scene Homescene";
                    break;
                case "--frames":
                    var frames = Value();
                    if (long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                    else error = $"--frames needs a whole number above 0, not \"{frames}\"";
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) error = "--screenshot needs a file path, e.g. --screenshot last.png";
                    else if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot writes PNG pictures: the path must end in .png, not \"{o.Screenshot}\"";
                    break;
                case "--school":
                    o.School = Value();
                    if (string.IsNullOrWhiteSpace(o.School)) error = "--school needs a connection (Host=...;Database=...;Username=...)";
                    break;
                case "--store":
                    o.Store = Value();
                    if (string.IsNullOrWhiteSpace(o.Store)) error = "--store needs a file path";
                    break;
                case "--log":
                    o.LogFile = Value();
                    if (string.IsNullOrWhiteSpace(o.LogFile)) error = "--log needs a file path";
                    break;
                case "--seed":
                    var seed = Value();
                    if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) o.Seed = s;
                    else error = $"--seed needs a whole number, not \"{seed}\"";
                    break;
                case "--window":
                    var size = Value();
                    if (ParseSize(size) is { } wh) o.Window = wh;
                    else error = $"--window needs a size like 1280x720, at least {MinWidth}x{MinHeight}, not \"{size}\"";
                    break;
                case "--tour" or "--tour-walk":
                    var rounds = Value();
                    if (int.TryParse(rounds, NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0) (o.Tour, o.TourWalks) = (r, arg == "--tour-walk");
                    else error = $"{arg} needs a whole number above 0, not \"{rounds}\"";
                    break;
                case "--log-level":
                    var level = Value();
                    if (level is "debug" or "info") o.LogDebug = level == "debug";
                    else error = $"--log-level needs \"debug\" or \"info\", not \"{level}\"";
                    break;
                case "--testing-keys": o.TestingKeys = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--first-start": o.FirstStart = true; break;
                case "--bare-window": o.BareWindow = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: error = $"unknown option \"{arg}\" (try --help)"; break;
            }
            if (error != null) return null;
        }
        return o;
    }

    /// <summary>
    /// The paths given are safe to use: each lies in a folder that is there (no folder is made for
    /// a path given here), the store is a store of ours (or not there yet), a screenshot goes only
    /// to a new file or over a PNG, and no path is a pipe, a device or a folder. Returns what is
    /// wrong, or null.
    /// </summary>
    public string? CheckPaths()
    {
        foreach (var (option, path) in new[] { ("--store", Store), ("--log", LogFile), ("--screenshot", Screenshot) })
        {
            if (path != null && FolderProblem(option, path) is { } folder) return folder;
        }
        if (Store != null && StoreProblem(Store) is { } store) return store;
        foreach (var (option, path) in new[] { ("--log", LogFile), ("--screenshot", Screenshot) })
        {
            if (path == null) continue;
            var kind = DataFiles.KindOf(Path.GetFullPath(path));
            if (kind is not (FileKind.Missing or FileKind.Regular))
                return $"{option} {path} is {DataFiles.Describe(kind)}; it needs the path of a plain file";
        }
        // a screenshot replaces only an earlier picture (or a file cut to nothing)
        if (Screenshot != null && DataFiles.KindOf(Path.GetFullPath(Screenshot)) == FileKind.Regular)
        {
            if (Start(Screenshot, out var head) is { } unreadable) return $"--screenshot {Screenshot} cannot be read ({unreadable})";
            if (head.Length > 0 && !head.AsSpan().StartsWith(PngMagic))
                return $"--screenshot {Screenshot} is a file that is not a PNG picture; it is left alone (give the path of a PNG, or of a file that does not exist yet)";
        }
        // the log is written from its start: a file that is not an earlier log is never cut
        if (LogFile != null && DataFiles.KindOf(Path.GetFullPath(LogFile)) == FileKind.Regular)
        {
            if (Start(LogFile, out var head) is { } unreadable) return $"--log {LogFile} cannot be read ({unreadable})";
            if (head.Length > 0 && !head.AsSpan().StartsWith(Encoding.UTF8.GetBytes(Log.FileHeader)))
                return $"--log {LogFile} is a file that is not a LetterSprout log; it is left alone (give the path of a log, or of a file that does not exist yet)";
        }
        return null;
    }

    /// <summary>The file's first bytes; what went wrong when it cannot be read.</summary>
    private static string? Start(string path, out byte[] start)
    {
        start = [];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[32];
            start = buffer[..file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false)];
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    private static readonly byte[] DatabaseMagic = "SQLite format 3\0"u8.ToArray();
    private static readonly byte[] PngMagic = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The folder a given path lies in must be there already: the game makes none for it.</summary>
    private static string? FolderProblem(string option, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null) return null;
        var kind = DataFiles.KindOf(folder);
        if (kind == FileKind.Directory) return null;
        if (kind == FileKind.Missing) return $"{option} {path}: the folder {folder} does not exist (LetterSprout makes no folder for a path it is given)";
        return $"{option} {path}: {folder} is {DataFiles.Describe(kind)}, not a folder";
    }

    private static string? StoreProblem(string path)
    {
        var kind = DataFiles.KindOf(Path.GetFullPath(path));
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) return $"--store {path} is {DataFiles.Describe(kind)}; it needs the path of a store file";
        if (Start(path, out var head) is { } unreadable) return $"--store {path} cannot be read ({unreadable})";
        // an empty file is a store cut to nothing: nothing there can be lost
        if (head.AsSpan().StartsWith(DatabaseMagic) && LetterSprout.Profiles.ProfileDatabase.OwnerOf(Path.GetFullPath(path)) == LetterSprout.Profiles.FileOwner.Foreign)
            return $"--store {path} is another program's database; it is left alone (give the path of a LetterSprout store, or of a file that does not exist yet)";
        if (head.Length == 0 || FilePrefsStore.LooksLikeStore(head) || head.AsSpan().StartsWith(DatabaseMagic)) return null;
        return $"--store {path} is a file that is not a LetterSprout store; it is left alone (give the path of a store, or of a file that does not exist yet)";
    }

    private static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
