using System.Runtime.InteropServices;

namespace LetterSprout.Desktop;

/// <summary>
/// Whether a window can open at all. Asked before the window library starts: without a
/// display it does not fail cleanly but takes the process down.
/// </summary>
public static partial class DisplayProbe
{
    private static nint probe;

    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            // a DISPLAY that names no running server is as good as none
            if (probe != 0) return true;
            probe = XOpenDisplay(0);
            // kept open: a server that sees its last client go resets, and the window's own
            // connection right after would find it closed
            return probe != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;   // no X library to ask: let the window library try
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);
}
