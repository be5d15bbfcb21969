using System.Runtime.InteropServices;

namespace LetterSprout.Desktop;

/// <summary>
/// The C library's memory, as the pictures and letters use it: each is made on a worker and let
/// go on the drawing thread once uploaded. Left to itself, glibc takes the first large block let
/// go as the size from which blocks come from its heaps instead of being mapped on their own, and
/// a block freed in a heap stays resident. Large blocks mapped on their own are given back whole
/// when freed. Called before any worker starts; other C libraries are left as they are.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        // the library's own starting value, kept from growing
        try { _ = mallopt(MmapThreshold, 128 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
