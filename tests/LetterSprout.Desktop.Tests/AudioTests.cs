using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop.Tests;

/// <summary>The sound device through Raylib, in this process (a null ALSA device is enough); one test at a time.</summary>
public sealed class AudioTests
{
    [AudioFact]
    public void Stop_ends_only_its_own_source_and_a_missing_clip_is_logged_once()
    {
        Raylib.InitAudioDevice();
        try
        {
            var log = new Log(echoToConsole: false);
            using var audio = new RaylibAudio(new Resources(Resources.FindRoot(), log), log);
            // clips end at once on a null device, so the sources are kept busy with looping music
            var music = new SoundClip("music/round.ogg");
            var click = new SoundClip("sounds/button_press.ogg");
            audio.Play(new SoundPlay(1, music, 1f, 1f, Loop: true, OneShot: false));
            audio.Play(new SoundPlay(2, music, 1.2f, 1f, Loop: true, OneShot: false));
            audio.Play(new SoundPlay(2, click, 1f, 1f, Loop: false, OneShot: true));
            audio.Play(new SoundPlay(2, click, 1.5f, 1f, Loop: false, OneShot: true));
            audio.Update();
            Assert.Equal((true, true), (audio.IsPlaying(1), audio.IsPlaying(2)));

            audio.Stop(1);
            Assert.Equal((false, true), (audio.IsPlaying(1), audio.IsPlaying(2)));
            // a plain play restarts the source's sound; one stop then ends all of it
            audio.Play(new SoundPlay(2, music, 1f, 1f, Loop: true, OneShot: false));
            Assert.True(audio.IsPlaying(2));
            audio.Stop(2);
            Assert.False(audio.IsPlaying(2));

            var missing = new SoundClip("sounds/no_such_sound.ogg");
            audio.Play(new SoundPlay(4, missing, 1f, 1f, Loop: false, OneShot: true));
            audio.Play(new SoundPlay(4, missing, 1f, 1f, Loop: false, OneShot: false));
            Assert.False(audio.IsPlaying(4));
            Assert.Single(log.Lines, l => l.Contains("no_such_sound", StringComparison.Ordinal));
        }
        finally
        {
            Raylib.CloseAudioDevice();
        }
    }

    // the device that opens after the first frame: what was asked before it opened waits, then plays
    [AudioFact]
    public void Plays_asked_before_the_device_opens_wait_and_then_play()
    {
        var log = new Log(echoToConsole: false);
        var audio = new LateAudio(new Resources(Resources.FindRoot(), log), log);
        try
        {
            var music = new SoundClip("music/round.ogg");
            audio.Play(new SoundPlay(1, music, 1f, 1f, Loop: true, OneShot: false));
            audio.Play(new SoundPlay(2, music, 1f, 1f, Loop: true, OneShot: false));
            // waiting counts as playing, and a stop takes a waiting play back
            Assert.Equal((true, true), (audio.IsPlaying(1), audio.IsPlaying(2)));
            audio.Stop(2);
            Assert.False(audio.IsPlaying(2));

            audio.Open();
            audio.Open();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!audio.Opened && DateTime.UtcNow < until) Thread.Sleep(5);
            audio.Update();
            Assert.True(audio.Opened);
            Assert.Equal((true, false), (audio.IsPlaying(1), audio.IsPlaying(2)));
            audio.Stop(1);
            Assert.False(audio.IsPlaying(1));
            Assert.Empty(log.Lines);
        }
        finally
        {
            audio.Dispose();
        }
        Assert.False(Raylib.IsAudioDeviceReady());
    }

    // a quiet device closes so its thread sleeps; the next sound opens it again and plays
    [AudioFact]
    public void A_device_left_quiet_closes_and_the_next_sound_opens_it_again()
    {
        var log = new Log(echoToConsole: false);
        var audio = new LateAudio(new Resources(Resources.FindRoot(), log), log, quietBeforeClosing: TimeSpan.FromMilliseconds(150));
        try
        {
            audio.Open();
            Assert.True(WaitUntil(() => audio.Opened));
            audio.Play(new SoundPlay(1, new SoundClip("sounds/button_press.ogg"), 1f, 1f, Loop: false, OneShot: true));
            // the click is over at once on a null device; the device closes once the quiet has lasted
            Assert.True(WaitUntil(() => { audio.Update(); return !audio.Opened; }));
            Assert.False(Raylib.IsAudioDeviceReady());
            Assert.False(audio.Busy);

            var music = new SoundClip("music/round.ogg");
            audio.Play(new SoundPlay(2, music, 1f, 1f, Loop: true, OneShot: false));
            Assert.True(audio.Busy);
            Assert.True(audio.IsPlaying(2));
            Assert.True(WaitUntil(() => { audio.Update(); return audio.Opened; }));
            Assert.True(Raylib.IsAudioDeviceReady());
            Assert.True(audio.IsPlaying(2));
            Assert.True(log.Lines.Any(l => l.StartsWith("debug: audio: the device opened in", StringComparison.Ordinal)), string.Join('\n', log.Lines));
        }
        finally
        {
            audio.Dispose();
        }
        Assert.False(Raylib.IsAudioDeviceReady());
    }

    private static bool WaitUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done()) { if (DateTime.UtcNow > until) return false; Thread.Sleep(5); }
        return true;
    }
}

/// <summary>A sound test: skipped, with the reason, where no sound device opens.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    // asked once for the whole run: the device is one for the process, and two tests' attributes
    // made at the same moment must not open and close it over each other
    private static readonly Lazy<bool> DeviceOpens = new(() =>
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready) Raylib.CloseAudioDevice();
        return ready;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public AudioFactAttribute()
    {
        if (!DeviceOpens.Value) Skip = "no sound device opens here (a ~/.asoundrc with pcm.!default { type null } is enough)";
    }
}
