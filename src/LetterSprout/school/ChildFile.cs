using LetterSprout.Platform;
using LetterSprout.Profiles;

namespace LetterSprout.School;

/// <summary>
/// One child in a file of its own, to carry between home and school without a server: a family
/// database holding that child alone. Importing merges it by the same rules as the server does, so
/// a child can go back and forth and keeps everything won on either side.
/// </summary>
public static class ChildFile
{
    public const string Extension = ".lettersprout";

    /// <summary>WriteS the child to a new file; false (with a log line) when the file is there already or cannot be written.</summary>
    public static bool Export(ProfileDatabase from, long child, string path, Log log)
    {
        if (from.UuidOf(child) is not { } id)
        {
            log.Write($"child file: there is no child {child} to write");
            return false;
        }
        if (File.Exists(path))
        {
            log.Write($"child file: {path} is there already; it is left as it is");
            return false;
        }
        try
        {
            using var file = ProfileDatabase.OpenEmpty(path, log);
            file.Apply(from.Everything(id));
            log.Write($"child file: the child's rows are written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Write($"child file: {path} cannot be written ({e.Message})");
            return false;
        }
    }

    /// <summary>Merges a child's file into this computer's database; returns how many rows changed here, or -1 when it cannot be read.</summary>
    public static int Import(ProfileDatabase into, string path, Log log)
    {
        if (!File.Exists(path) || ProfileDatabase.OwnerOf(path) != FileOwner.Ours)
        {
            log.Write($"child file: {path} is not a LetterSprout child's file; nothing was read");
            return -1;
        }
        try
        {
            using var file = ProfileDatabase.OpenForReading(path, log);
            int changed = into.Apply(file.Everything());
            log.Write($"child file: {path} read; {changed} rows merged");
            return changed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Write($"child file: {path} cannot be read ({e.Message})");
            return -1;
        }
    }
}
