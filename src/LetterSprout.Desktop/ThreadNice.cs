using System.Runtime.InteropServices;

namespace LetterSprout.Desktop;

/// <summary>
/// Lets the calling thread give way to the program's others when they share a core: on a
/// computer with a single core free, the window's opening goes first and the work beside it takes
/// what is left. On many cores both still run at once. Linux only; elsewhere nothing changes.
/// </summary>
internal static partial class ThreadNice
{
    private const int PrioProcess = 0;

    public static void GiveWay(int nice = 10)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Linux keeps a nice value per thread: the thread's own id aims at it alone
        try { _ = setpriority(PrioProcess, (uint)gettid(), nice); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int gettid();

    [LibraryImport("libc")]
    private static partial int setpriority(int which, uint who, int prio);
}
