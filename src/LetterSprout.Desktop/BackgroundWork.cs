using System.Runtime.InteropServices;

namespace LetterSprout.Desktop;

/// <summary>
/// Work the drawing thread will want soon but must never wait behind: pictures decoded, letter
/// sizes rasterised. It runs on a few threads of its own at the lowest priority, so on a computer
/// with one free core it takes only the time the drawing thread leaves, instead of taking its
/// turn in the middle of a frame. What the scene being entered needs comes before what is got
/// ready ahead for scenes a child may open next.
/// </summary>
internal static partial class BackgroundWork
{
    // the lowest priority an ordinary user may give a thread of its own
    private const int Nicest = 19;
    private const int PrioProcess = 0;
    // the work for the scene being entered, and the work ahead, which waits behind all of it
    private static readonly Queue<Action> Now = new(), Ahead = new();
    private static readonly SemaphoreSlim Waiting = new(0);
    private static readonly Lazy<int> Started = new(Start);

    /// <summary>The threads that share the work: one per core beside the drawing thread's, at least one, at most four.</summary>
    public static int Threads => Started.Value;

    /// <summary>Queues the work (after all work not <paramref name="ahead"/>, when it is); its task ends with its result, or with what it threw.</summary>
    public static Task<T> Run<T>(Func<T> work, bool ahead = false)
    {
        _ = Started.Value;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (Now)
            (ahead ? Ahead : Now).Enqueue(() =>
            {
                try { done.SetResult(work()); }
                catch (Exception e) { done.SetException(e); }
            });
        Waiting.Release();
        return done.Task;
    }

    private static int Start()
    {
        int count = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);
        for (int i = 0; i < count; i++)
            new Thread(Serve) { IsBackground = true, Name = "background " + i, Priority = ThreadPriority.Lowest }.Start();
        return count;
    }

    private static void Serve()
    {
        // .NET's own thread priority does nothing on Linux: the thread's niceness is set instead
        if (OperatingSystem.IsLinux())
        {
            try { _ = setpriority(PrioProcess, gettid(), Nicest); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        while (true)
        {
            Waiting.Wait();
            Action work;
            lock (Now) work = Now.Count > 0 ? Now.Dequeue() : Ahead.Dequeue();
            work();
        }
    }

    [LibraryImport("libc")]
    private static partial int setpriority(int which, int who, int prio);

    [LibraryImport("libc")]
    private static partial int gettid();
}
