namespace LetterSprout.Platform;

/// <summary>
/// One running copy of the game per data folder (the folder that holds the store): a lock file
/// in the folder, held open and locked for the life of the process. The system lets go of it
/// when the process ends, however it ends, so a crash never leaves the folder locked.
/// Take it before anything in the folder is read or written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lettersprout.lock";
    private readonly FileStream? stream;

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,
        /// <summary>Another running copy holds the folder: this one must not touch it.</summary>
        InUse,
        /// <summary>No lock could be made (a read-only folder or disk); nothing can be written there either.</summary>
        Unavailable,
    }

    private DataFolderLock(string folder, Outcome outcome, FileStream? stream, string? problem)
    {
        Folder = folder;
        Result = outcome;
        this.stream = stream;
        Problem = problem;
    }

    public string Folder { get; }
    public Outcome Result { get; }

    /// <summary>Why the lock is not held, for the log; null when it is.</summary>
    public string? Problem { get; }

    /// <summary>Tries once, without waiting; the folder is made (private to the user) when missing.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            DataFiles.CreateFolder(folder);
            // no sharing: the system's file lock is taken as the file opens, and fails at once when held
            var stream = new FileStream(path, DataFiles.NewPrivateFile(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
            return new DataFolderLock(folder, Outcome.Held, stream, null);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return new DataFolderLock(folder, Outcome.InUse, null, $"another copy of LetterSprout is using {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(folder, Outcome.Unavailable, null, $"{path} cannot be made ({e.Message})");
        }
    }

    // Windows reports a sharing or lock violation; elsewhere the lock's "would block" errno comes through
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 /* Linux */ or 35 /* macOS */;

    public void Dispose() => stream?.Dispose();
}
