using System.Diagnostics;
using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The sound device, opened on a worker once the first frame is on screen: opening it takes as
/// long as several frames and would hold up the window. Until it is open, what the game asks to
/// play waits its turn and counts as playing; it starts as soon as the device is there, and a
/// wait longer than a moment is let go (a tap heard a second late is no answer). Without a
/// device the game runs silent, said once. After some seconds with nothing playing the device
/// closes, so that its thread does not keep the computer awake (on a sound server, or on a
/// device that does not pace it, it never sleeps), and it opens again, the same way, for the
/// next sound.
/// </summary>
public sealed class LateAudio : IAudio, IDisposable
{
    // beyond this many waiting plays the oldest gives way; a start asks for a few at most
    private const int MostWaiting = 16;
    private static readonly long LongestWait = Stopwatch.Frequency;
    // this long with nothing playing, and the device closes until the next sound
    private static readonly TimeSpan QuietBeforeClosing = TimeSpan.FromSeconds(5);

    // Failed: the worker found no device; Silent: that has been said, and nothing plays;
    // Resting: closed after a quiet spell, opened again by the next play
    private enum State { Closed, Opening, Open, Failed, Silent, Resting }

    private readonly Resources resources;
    private readonly Log log;
    private readonly List<(SoundPlay Play, long At)> waiting = new(MostWaiting);
    private volatile State state;
    private Thread? opening;
    private RaylibAudio? device;
    private readonly long quietBeforeClosing;
    private long quietSince, openingSince;
    private bool reopening;

    public LateAudio(Resources resources, Log log, TimeSpan? quietBeforeClosing = null)
    {
        this.quietBeforeClosing = (long)((quietBeforeClosing ?? QuietBeforeClosing).TotalSeconds * Stopwatch.Frequency);
        this.resources = resources;
        this.log = log;
    }

    /// <summary>True once the device is open.</summary>
    public bool Opened => state == State.Open;

    /// <summary>Starts opening the device; later calls do nothing.</summary>
    public void Open()
    {
        if (state != State.Closed) return;
        StartOpening();
    }

    private void StartOpening()
    {
        openingSince = Stopwatch.GetTimestamp();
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
        if (state == State.Resting) { reopening = true; StartOpening(); }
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

    /// <summary>Keeps the music streams fed, and closes a device left quiet; called once a frame.</summary>
    public void Update()
    {
        if (Device() is not { } d) return;
        d.Update();
        long now = Stopwatch.GetTimestamp();
        if (d.AnyPlaying) quietSince = now;
        else if (now - quietSince > quietBeforeClosing) Rest();
    }

    /// <summary>Closes the quiet device (its sounds go with it); the next play opens it again.</summary>
    private void Rest()
    {
        device?.Dispose();
        device = null;
        opening?.Join();
        Raylib.CloseAudioDevice();
        state = State.Resting;
        log.Debug("audio: the device closes while nothing plays");
    }

    /// <summary>The open device, made on the first call after it opened (what waited starts then); null before, or without one.</summary>
    private RaylibAudio? Device()
    {
        if (device != null || state is State.Closed or State.Opening or State.Silent or State.Resting) return device;
        if (state == State.Failed)
        {
            state = State.Silent;
            waiting.Clear();
            log.Write("audio: no sound device; the game runs silent");
            return null;
        }
        device = new RaylibAudio(resources, log);
        long now = Stopwatch.GetTimestamp();
        quietSince = now;
        if (reopening && waiting.Count > 0) log.Debug($"audio: the device opened in {(now - openingSince) * 1000.0 / Stopwatch.Frequency:0} ms, the first sound waited {(now - waiting[0].At) * 1000.0 / Stopwatch.Frequency:0} ms");
        reopening = false;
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
