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
    private static readonly List<(string Step, long Ticks, string Thread, long Kib, long ManagedKib)> Marks = [];

    public static void Mark(string step)
    {
        if (!On) return;
        long now = DateTime.UtcNow.Ticks;
        long kib = Environment.WorkingSet / 1024, managedKib = GC.GetTotalMemory(false) / 1024;
        lock (Marks) Marks.Add((step, now, Thread.CurrentThread.Name ?? "main", kib, managedKib));
    }

    /// <summary>Every step so far, one line each, then forgets them.</summary>
    public static void Say()
    {
        if (!On) return;
        var text = new StringBuilder();
        lock (Marks)
        {
            foreach (var (step, ticks, thread, kib, managedKib) in Marks)
                text.Append(CultureInfo.InvariantCulture, $"startup: {(ticks - Origin) / (double)TimeSpan.TicksPerMillisecond,8:0.0} ms  {kib / 1024.0,6:0.0} MiB ({managedKib / 1024.0,5:0.0} managed)  {thread,-8} {step}\n");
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
