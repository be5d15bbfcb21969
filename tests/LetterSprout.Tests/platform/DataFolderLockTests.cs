/*
 * Checks that a data folder and a log file each have one holder at a time, using two objects in
 * the same process. Every test gets its own temporary folder, which Dispose deletes with all its
 * contents after the locks and logs in it have been let go.
 */
using LetterSprout.Platform;

namespace LetterSprout.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ls-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void One_holder_per_folder_until_it_lets_go()
    {
        var folder = Path.Combine(dir, "data");
        using (var first = DataFolderLock.Acquire(folder))
        {
            Assert.Equal(DataFolderLock.Outcome.Held, first.Result);
            // Asking for a held folder gives an outcome and a message naming the folder, not an
            // exception.
            using var second = DataFolderLock.Acquire(folder);
            Assert.Equal(DataFolderLock.Outcome.InUse, second.Result);
            Assert.Contains(folder, second.Problem);
            // another folder is another game
            using var elsewhere = DataFolderLock.Acquire(Path.Combine(dir, "other"));
            Assert.Equal(DataFolderLock.Outcome.Held, elsewhere.Result);
        }
        // The block above has disposed the first lock, so the same folder can be taken again.
        using var again = DataFolderLock.Acquire(folder);
        Assert.Equal(DataFolderLock.Outcome.Held, again.Result);
    }

    [Fact]
    public void A_log_file_held_by_another_copy_is_not_cut()
    {
        var path = Path.Combine(dir, "last-run.log");
        using var first = new Log(false, path);
        first.Write("the first copy's line");
        using var second = new Log(false, path);
        second.Write("the second copy's line");
        Assert.False(second.WritesFile);
        Assert.Contains(second.Lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        // Closes the file so that it can be read. The using disposes the log a second time at the
        // end, so Dispose must bear being called twice.
        first.Dispose();
        // Compares the whole file: one header and one line, with nothing cut or added by the
        // second log, which kept its lines in memory.
        Assert.Equal($"{Log.FileHeader}\nthe first copy's line\n", File.ReadAllText(path));
    }
}
