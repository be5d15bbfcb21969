using System.Runtime.InteropServices;

namespace LetterSprout.Desktop;

/// <summary>
/// Mesa's software renderer (a virtual machine, a computer without a graphics driver) shares
/// every frame out to as many threads as there are cores. For the game's flat 2D picture the
/// hand-overs cost more than they save: with two threads a frame takes well under half the
/// processor time, and still fits the display's refresh. A value the user set is kept; other
/// drivers never read it.
/// </summary>
internal static partial class SoftwareGl
{
    public const string Variable = "LP_NUM_THREADS";
    public const string Threads = "2";

    /// <summary>Called before the window (and so the graphics library) opens.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        // the driver reads the process's own environment: the runtime's copy would not reach it
        try { _ = setenv(Variable, Threads, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
