using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// Sleeps the window's thread until input arrives (a press, a key, the pointer moving, the window
/// uncovered) or a time is up, without waking in between. Raylib waits for the window's events
/// with no time limit, so a small thread of our own, on a connection of its own to the X server,
/// sends the window an empty message when the time is up. Null where that cannot be had (no X
/// server, another system): the host then reads the input every few milliseconds as before.
/// </summary>
public sealed partial class RestingWait : IDisposable
{
    private const int ClientMessage = 33, XaCardinal = 6, XEventSize = 192;

    private readonly nint display;
    private readonly nuint window, wakeAtom;
    private readonly object gate = new();
    private readonly Thread alarm;
    private long deadline;
    private bool armed, closed;

    private RestingWait(nint display, nuint window, nuint wakeAtom)
    {
        this.display = display;
        this.window = window;
        this.wakeAtom = wakeAtom;
        alarm = new Thread(Ring) { IsBackground = true, Name = "wake" };
        alarm.Start();
    }

    /// <summary>Opened once the window is up; null (said why in the log) when resting cannot be had here.</summary>
    public static RestingWait? Open(Action<string> say)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { say("host: no X display to rest on; the input is read every few milliseconds"); return null; }
        try
        {
            nint d = XOpenDisplay(null);
            if (d == 0) { say("host: the X display would not open twice; the input is read every few milliseconds"); return null; }
            nuint pid = XInternAtom(d, "_NET_WM_PID", 0), wake = XInternAtom(d, "LETTERSPROUT_WAKE", 0);
            nuint found = FindWindow(d, XDefaultRootWindow(d), pid, (nuint)Environment.ProcessId, depth: 0);
            if (found == 0)
            {
                XCloseDisplay(d);
                say("host: the window was not found on its display; the input is read every few milliseconds");
                return null;
            }
            return new RestingWait(d, found, wake);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            say($"host: no X library to rest with ({e.GetType().Name}); the input is read every few milliseconds");
            return null;
        }
    }

    /// <summary>
    /// Sleeps until input arrives or <paramref name="seconds"/> are up, and reads what arrived
    /// (as Raylib's own reading between frames would).
    /// </summary>
    public void Sleep(double seconds)
    {
        lock (gate)
        {
            long until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
            // an alarm already set for sooner rings then and finds this rest still on
            if (!armed || until < deadline) Monitor.Pulse(gate);
            deadline = until;
            armed = true;
        }
        Raylib.EnableEventWaiting();
        Raylib.PollInputEvents();
        Raylib.DisableEventWaiting();
        // the alarm is not woken to be told: it finds the rest over when its time comes
        lock (gate) armed = false;
    }

    /// <summary>The alarm: asleep until a rest is asked for, then until its time is up, then one message to the window.</summary>
    private void Ring()
    {
        lock (gate)
        {
            while (!closed)
            {
                if (!armed) { Monitor.Wait(gate); continue; }
                long left = deadline - Stopwatch.GetTimestamp();
                if (left > 0) { Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency)); continue; }
                armed = false;
                SendWake();
            }
        }
    }

    private unsafe void SendWake()
    {
        // a client message the window's own reader passes over: it only ends the wait
        byte* e = stackalloc byte[XEventSize];
        new Span<byte>(e, XEventSize).Clear();
        *(int*)e = ClientMessage;
        *(nuint*)(e + 32) = window;
        *(nuint*)(e + 40) = wakeAtom;
        *(int*)(e + 48) = 32;
        XSendEvent(display, window, 0, 0, e);
        XFlush(display);
    }

    /// <summary>The window this process made: a child of the root (or, under a window manager, of its frame) marked with our process id.</summary>
    private static unsafe nuint FindWindow(nint d, nuint parent, nuint pidAtom, nuint pid, int depth)
    {
        if (XQueryTree(d, parent, out _, out _, out nint children, out uint count) == 0) return 0;
        try
        {
            var list = new ReadOnlySpan<nuint>((void*)children, (int)count);
            foreach (var w in list)
            {
                if (XGetWindowProperty(d, w, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out nint data) == 0 && data != 0)
                {
                    bool mine = format == 32 && items == 1 && *(nuint*)data == pid;
                    XFree(data);
                    if (mine) return w;
                }
            }
            if (depth < 2)
                foreach (var w in list)
                    if (FindWindow(d, w, pidAtom, pid, depth + 1) is var inner and not 0) return inner;
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            Monitor.Pulse(gate);
        }
        alarm.Join();
        XCloseDisplay(display);
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static unsafe partial int XSendEvent(nint display, nuint window, int propagate, nint mask, byte* eventData);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
