using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// A reader of the screen from outside the program it times: from the moment the program is
/// started, it reads the middle row of the (black) X screen every millisecond until a pixel
/// is not black, that is, until the program's first frame is on screen; it notes the
/// program's resident memory at that moment. It asks the X server, as any screenshot tool
/// would, so it sees what the user sees and not what the program says of itself.
/// </summary>
internal sealed partial class ScreenWatch : IDisposable
{
    private const int ZPixmap = 2;
    private readonly nint display;
    private readonly nuint root;
    private readonly int width, height;
    private Thread? watching;
    private volatile bool stop;

    private ScreenWatch(nint display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
        int screen = XDefaultScreen(display);
        width = XDisplayWidth(display, screen);
        height = XDisplayHeight(display, screen);
    }

    /// <summary>A watch on the named display, or null (said why) without one.</summary>
    public static ScreenWatch? Open(string name)
    {
        try
        {
            nint d = XOpenDisplay(name);
            if (d != 0) return new ScreenWatch(d);
            Console.WriteLine($"no screen reader: display {name} would not open");
        }
        catch (DllNotFoundException) { Console.WriteLine("no screen reader: libX11 is not installed"); }
        return null;
    }

    /// <summary>Milliseconds from the start to the first lit pixel, and resident MiB then; NaN when none came.</summary>
    public double FirstLitMs { get; private set; } = double.NaN;
    public double MibThen { get; private set; } = double.NaN;

    /// <summary>Starts watching for a program started at the timestamp given (taken just before it was).</summary>
    public void Watch(int pid, long startedAt) => Watch(pid, startedAt, 30);

    private void Watch(int pid, long startedAt, double seconds)
    {
        FirstLitMs = MibThen = double.NaN;
        stop = false;
        watching = new Thread(() =>
        {
            var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
            while (!stop && Stopwatch.GetTimestamp() < until)
            {
                if (Lit())
                {
                    FirstLitMs = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
                    MibThen = WindowRuns.ResidentKib(pid) / 1024.0;
                    return;
                }
                Thread.Sleep(1);
            }
        }) { IsBackground = true, Name = "screen watch" };
        watching.Start();
    }

    /// <summary>Waits for the watch to end (a lit pixel, or its time up).</summary>
    public void Join() => watching?.Join();

    /// <summary>Whether any pixel of the screen's middle row is not black.</summary>
    private bool Lit()
    {
        nint image = XGetImage(display, root, 0, height / 2, (uint)width, 1, ~0UL, ZPixmap);
        if (image == 0) return false;
        try
        {
            // XImage: width, height, xoffset, format (4 bytes each), then the pixel data's address;
            // bits_per_pixel at 48: a 24-bit screen is read as 32 bits a pixel
            nint data = Marshal.ReadIntPtr(image, 16);
            int bitsPerPixel = Marshal.ReadInt32(image, 48);
            if (data == 0 || bitsPerPixel != 32) return false;
            for (int x = 0; x < width; x++)
                if ((Marshal.ReadInt32(data, x * 4) & 0xFFFFFF) != 0) return true;
            return false;
        }
        finally
        {
            // what XDestroyImage does for an image XGetImage made
            nint data = Marshal.ReadIntPtr(image, 16);
            if (data != 0) XFree(data);
            XFree(image);
        }
    }

    public void Dispose()
    {
        stop = true;
        watching?.Join();
        XCloseDisplay(display);
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(X11)]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
