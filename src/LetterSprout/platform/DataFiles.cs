using System.Runtime.InteropServices;

namespace LetterSprout.Platform;

/// <summary>What a path names on disk.</summary>
public enum FileKind { Missing, Regular, Directory, Fifo, Device, Socket, Other }

/// <summary>
/// How the game's own files are made and written: the data folder readable by its user only,
/// files created private, a folder synced after a rename so the new name survives a power cut,
/// and what kind of thing a path names (so a pipe or a device is never opened as a file).
/// </summary>
public static partial class DataFiles
{
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder (and its missing parents) private to the user; an existing one is left as it is unless <paramref name="tighten"/>.</summary>
    public static void CreateFolder(string folder, bool tighten = false)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, PrivateFolder);
        else if (tighten && (File.GetUnixFileMode(folder) & ~PrivateFolder) != 0) File.SetUnixFileMode(folder, PrivateFolder);
    }

    /// <summary>Options for a new file only this user can read; fails when the name is taken.</summary>
    public static FileStreamOptions NewPrivateFile(FileMode mode = FileMode.CreateNew, FileAccess access = FileAccess.Write, FileShare share = FileShare.None, int bufferSize = 4096)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = bufferSize };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile;
        return options;
    }

    /// <summary>
    /// Opens a log file for writing from its start. It is locked before it is cut, so a second
    /// copy of the game never empties the log the first is writing; pipes, devices and a folder
    /// that is not there are refused.
    /// </summary>
    public static TextWriter OpenLog(string path)
    {
        var full = Path.GetFullPath(path);
        var kind = KindOf(full);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{full} is not a plain file ({Describe(kind)})");
        // no folder is made for a log: the data folder is there, and a folder given is checked at the start
        if (KindOf(Path.GetDirectoryName(full)!) != FileKind.Directory) throw new IOException($"the folder of {full} does not exist");
        // opened without cutting, locked (no sharing), and only then cut; unbuffered, so that when
        // the disk fills nothing is left behind to fail again on closing
        var stream = new FileStream(full, NewPrivateFile(FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 0));
        try
        {
            stream.SetLength(0);
            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Makes a rename or a new file in the folder durable (nothing to do where folders cannot be synced).</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    /// <summary>What the path names, following links.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                int mode = UnixMode(path);
                if (mode < 0) return FileKind.Missing;
                return (mode & 0xF000) switch
                {
                    0x8000 => FileKind.Regular,
                    0x4000 => FileKind.Directory,
                    0x1000 => FileKind.Fifo,
                    0x2000 or 0x6000 => FileKind.Device,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "not a plain file",
    };

    /// <summary>The file's type and mode bits, or -1 when nothing is there.</summary>
    private static int UnixMode(string path)
    {
        var buffer = new byte[256];
        if (OperatingSystem.IsLinux())
        {
            // statx has one layout on every Linux architecture: the mode is the 16 bits at 28
            const int AtFdCwd = -100, StatxType = 1;
            return statx(AtFdCwd, path, 0, StatxType, buffer) == 0 ? BitConverter.ToUInt16(buffer, 28) : -1;
        }
        // macOS's 64-bit-inode stat: the mode is the 16 bits at 4
        int rc = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? stat_inode64(path, buffer) : stat(path, buffer);
        return rc == 0 ? BitConverter.ToUInt16(buffer, 4) : -1;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int stat(string path, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int stat_inode64(string path, byte[] buffer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
