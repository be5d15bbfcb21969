using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace LetterSprout.Desktop;

/// <summary>
/// Where a start spends its time before the first frame: each step's moment since the process
/// started, on which thread, said in one go once the first frame is up (so the saying costs the
/// start nothing). Only when LETTERSPROUT_STARTUP_TIMES is set; otherwise every call is a no-op.
/// </summary>
internal static class StartupTimes
{
    public const string Variable = "LETTERSPROUT_STARTUP_TIMES";

    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));
    private static readonly long Origin = On ? ProcessStartTicks() : 0;
    // a class, not a tuple: a list of tuples would have its code compiled at every start, timed or not
    private sealed record Step(string Name, long Ticks, string Thread, long Kib, long ManagedKib, long Jitted, double JitMs);

    private static readonly List<Step>? Marks = On ? [] : null;

    public static void Mark(string step)
    {
        if (!On) return;
        long now = DateTime.UtcNow.Ticks;
        long kib = Environment.WorkingSet / 1024, managedKib = GC.GetTotalMemory(false) / 1024;
        // what the runtime still compiles as it goes: methods so far, and this thread's time at it
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        double jitMs = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        lock (Marks!) Marks.Add(new Step(step, now, Thread.CurrentThread.Name ?? "main", kib, managedKib, jitted, jitMs));
    }

    /// <summary>Every step so far, one line each, then forgets them.</summary>
    public static void Say()
    {
        if (!On) return;
        var text = new StringBuilder();
        lock (Marks!)
        {
            foreach (var (step, ticks, thread, kib, managedKib, jitted, jitMs) in Marks)
                text.Append(CultureInfo.InvariantCulture, $"startup: {(ticks - Origin) / (double)TimeSpan.TicksPerMillisecond,8:0.0} ms  {kib / 1024.0,6:0.0} MiB ({managedKib / 1024.0,5:0.0} managed, {jitted,5} compiled, {jitMs,5:0.0} ms here)  {thread,-8} {step}\n");
            Marks.Clear();
        }
        Console.Write(text.ToString());
    }

    private static long ProcessStartTicks()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime().Ticks;
    }
}
