using System.Diagnostics;
using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The sound device, opened on a worker once the first frame is on screen: opening it takes as
/// long as several frames and would hold up the window. Until it is open, what the game asks to
/// play waits its turn and counts as playing; it starts as soon as the device is there, and a
/// wait longer than a moment is let go (a tap heard a second late is no answer). Without a
/// device the game runs silent, said once.
/// </summary>
public sealed class LateAudio : IAudio, IDisposable
{
    // beyond this many waiting plays the oldest gives way; a start asks for a few at most
    private const int MostWaiting = 16;
    private static readonly long LongestWait = Stopwatch.Frequency;

    // Failed: the worker found no device; Silent: that has been said, and nothing plays
    private enum State { Closed, Opening, Open, Failed, Silent }

    private readonly Resources resources;
    private readonly Log log;
    private readonly List<(SoundPlay Play, long At)> waiting = new(MostWaiting);
    private volatile State state;
    private Thread? opening;
    private RaylibAudio? device;

    public LateAudio(Resources resources, Log log)
    {
        this.resources = resources;
        this.log = log;
    }

    /// <summary>True once the device is open.</summary>
    public bool Opened => state == State.Open;

    /// <summary>Starts opening the device; later calls do nothing.</summary>
    public void Open()
    {
        if (state != State.Closed) return;
        state = State.Opening;
        opening = new Thread(() =>
        {
            Raylib.InitAudioDevice();
            state = Raylib.IsAudioDeviceReady() ? State.Open : State.Failed;
        }) { IsBackground = true, Name = "audio" };
        opening.Start();
    }

    public void Play(in SoundPlay play)
    {
        if (Device() is { } d) { d.Play(in play); return; }
        if (state == State.Silent) return;
        if (waiting.Count == MostWaiting) waiting.RemoveAt(0);
        waiting.Add((play, Stopwatch.GetTimestamp()));
    }

    public void Stop(int sourceId)
    {
        if (Device() is { } d) { d.Stop(sourceId); return; }
        for (int i = waiting.Count - 1; i >= 0; i--) if (waiting[i].Play.SourceId == sourceId) waiting.RemoveAt(i);
    }

    public bool IsPlaying(int sourceId)
    {
        if (Device() is { } d) return d.IsPlaying(sourceId);
        foreach (var (play, _) in waiting) if (play.SourceId == sourceId) return true;
        return false;
    }

    /// <summary>Something plays, waits to play or the device is opening: the host keeps its ticks going.</summary>
    public bool Busy => state == State.Opening || waiting.Count > 0 || (device?.AnyPlaying ?? false);

    /// <summary>Keeps the music streams fed; called once a frame.</summary>
    public void Update() => Device()?.Update();

    /// <summary>The open device, made on the first call after it opened (what waited starts then); null before, or without one.</summary>
    private RaylibAudio? Device()
    {
        if (device != null || state is State.Closed or State.Opening or State.Silent) return device;
        if (state == State.Failed)
        {
            state = State.Silent;
            waiting.Clear();
            log.Write("audio: no sound device; the game runs silent");
            return null;
        }
        device = new RaylibAudio(resources, log);
        long now = Stopwatch.GetTimestamp();
        foreach (var (play, at) in waiting) if (now - at <= LongestWait || play.Loop) device.Play(in play);
        waiting.Clear();
        return device;
    }

    public void Dispose()
    {
        // a device still opening after a while (a sound server that does not answer) is left to
        // the system when the game closes: the child's Quit is not held up by it
        if (opening != null && !opening.Join(TimeSpan.FromSeconds(2))) return;
        device?.Dispose();
        device = null;
        if (state == State.Open) Raylib.CloseAudioDevice();
        state = State.Silent;
        opening = null;
    }
}
