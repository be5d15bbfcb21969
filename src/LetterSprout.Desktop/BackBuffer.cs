using System.Runtime.InteropServices;

namespace LetterSprout.Desktop;

/// <summary>
/// What the window's back buffer still holds when a frame begins, and how much of it must go to
/// the screen. On Mesa's software renderer under X the back buffer is a picture in memory that
/// presenting copies out and leaves as it was: a frame where a card turns only has to draw the
/// card again, and only that rectangle has to be copied to the window. Other drivers (a graphics
/// card swaps its buffers) say the age of the buffer, or nothing, and then every frame is drawn whole.
/// </summary>
internal sealed unsafe partial class BackBuffer
{
    private const int BackBufferAgeExt = 0x20F4;
    private const int GlRenderer = 0x1F01;

    private readonly nint display, drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;
    private readonly bool canAskAge;
    private bool knownLast;

    private unsafe BackBuffer(nint display, nint drawable, bool canAskAge, nint copySubBuffer)
    {
        this.display = display;
        this.drawable = drawable;
        this.canAskAge = canAskAge;
        this.copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>The window's back buffer, read through GLX; null where the window draws by other means.</summary>
    public static BackBuffer? OfCurrentWindow(Action<string> log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            nint display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0) return null;
            string extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, DefaultScreen(display))) ?? "";
            string renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
            // only a renderer that draws in memory keeps its back buffer as it was; on a graphics
            // card drawing everything costs little, and buffers are swapped rather than copied
            bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
            if (!software) return null;
            bool age = Has(extensions, "GLX_EXT_buffer_age");
            nint copy = Has(extensions, "GLX_MESA_copy_sub_buffer") ? glXGetProcAddress("glXCopySubBufferMESA") : 0;
            if (!age && copy == 0) return null;
            log($"host: {renderer.Split(' ')[0]} keeps the window's picture: a frame draws {(copy != 0 ? "and shows only what changed" : "only what changed")}");
            return new BackBuffer(display, drawable, age, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static bool Has(string extensions, string name) => (" " + extensions + " ").Contains(" " + name + " ", StringComparison.Ordinal);

    /// <summary>True when the back buffer holds the last frame presented, pixel for pixel.</summary>
    public unsafe bool HoldsLastFrame()
    {
        if (knownLast) return true;
        if (!canAskAge) return false;
        uint age = 0;
        glXQueryDrawable(display, drawable, BackBufferAgeExt, &age);
        return age == 1;
    }

    /// <summary>Whether <see cref="Present"/> can show a part of the window only.</summary>
    public unsafe bool ShowsParts => copySubBuffer != null;

    /// <summary>
    /// Shows the window's rectangle (in window pixels from the top left) of the frame just drawn.
    /// The back buffer is left as it is, holding this frame.
    /// </summary>
    public unsafe void Present(int x, int y, int width, int height, int windowHeight)
    {
        // GLX counts from the bottom
        copySubBuffer(display, drawable, x, windowHeight - (y + height), width, height);
        knownLast = true;
    }

    /// <summary>A whole frame was presented by a swap: the back buffer's age is asked again.</summary>
    public void Swapped() => knownLast = false;

    private static int DefaultScreen(nint display) => XDefaultScreen(display);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport("libGL.so.1")]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddress(string name);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glXQueryDrawable(nint display, nint drawable, int attribute, uint* value);

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(int name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);
}
