/*
 * Plays short sounds from fully loaded clips and looping music from streams, both tagged with the
 * source id that asked for them. Play sends a looping request to PlayLooping; others get a voice
 * from VoicesOf and FreeVoice, which Release detaches from its earlier source. Stop, IsPlaying and
 * AnyPlaying find sounds again through those owner ids, where 0 means nobody. Update has to run
 * regularly while music plays, and the audio device must be open from the first play until Dispose
 * has finished.
 */
using LetterSprout.Platform;
using Raylib_cs;

namespace LetterSprout.Desktop;

/// <summary>
/// The engine's sound requests played through Raylib. Every clip is loaded once; each play
/// takes a free voice of that clip (the clip itself or one of its aliases), so play-once calls
/// overlap while a source's plain play restarts only what that source had going. A looping play
/// streams its clip as music. A file that is missing or unreadable stays silent, logged once.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private const int MaxVoicesPerClip = 8;

    /// <summary>
    /// One playable instance of a clip. Owner is the source it was last started for, and stays set
    /// after the sound ends, until Stop or Release clears it.
    /// </summary>
    private sealed class Voice
    {
        public Sound Sound;
        public int Owner;
        public bool IsAlias;
    }

    /// <summary>
    /// One opened music file. Owner 0 marks it idle: Update skips it, and PlayLooping may hand it
    /// to any source that asks for the same path.
    /// </summary>
    private sealed class Stream
    {
        public Music Music;
        public string Path = "";
        public int Owner;
    }

    private readonly Resources resources;
    private readonly Log log;
    /// <summary>
    /// A null list records a clip that failed to load, so later plays neither read the file nor log
    /// it again.
    /// </summary>
    private readonly Dictionary<string, List<Voice>?> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// A voice stays listed after its sound has ended, so being listed does not mean playing;
    /// IsPlaying asks Raylib as well.
    /// </summary>
    private readonly Dictionary<int, List<Voice>> bySource = new();
    private readonly List<Stream> streams = new();
    private readonly HashSet<string> unreadableMusic = new(StringComparer.Ordinal);

    public RaylibAudio(Resources resources, Log log)
    {
        this.resources = resources;
        this.log = log;
    }

    public void Play(in SoundPlay play)
    {
        // A request that is both looping and one-shot takes the voice path below and sounds once.
        if (play.Loop && !play.OneShot) { PlayLooping(play); return; }
        var voices = VoicesOf(play.Clip.Path);
        if (voices == null) return;
        var voice = FreeVoice(voices);
        // Must come before the new owner is set, because Release finds the old list through Owner.
        // Without it, source 7 replaying on the same voice would have that voice in its list
        // twice.
        Release(voice);
        voice.Owner = play.SourceId;
        // A pitch of zero or less plays at normal speed, and volume is held to 0 to 1, so 1.5
        // becomes 1.
        Raylib.SetSoundPitch(voice.Sound, play.Pitch <= 0 ? 1f : play.Pitch);
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(play.Volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
        if (!bySource.TryGetValue(play.SourceId, out var mine)) bySource[play.SourceId] = mine = new List<Voice>(2);
        mine.Add(voice);
    }

    public void Stop(int sourceId)
    {
        if (bySource.TryGetValue(sourceId, out var mine))
        {
            foreach (var v in mine)
            {
                if (v.Owner != sourceId) continue;
                Raylib.StopSound(v.Sound);
                v.Owner = 0;
            }
            bySource.Remove(sourceId);
        }
        foreach (var s in streams)
        {
            if (s.Owner != sourceId) continue;
            Raylib.StopMusicStream(s.Music);
            // The stream stays loaded and positioned in the list, ready for the next looping play
            // of its path.
            s.Owner = 0;
        }
    }

    public bool IsPlaying(int sourceId)
    {
        if (bySource.TryGetValue(sourceId, out var mine))
            foreach (var v in mine) if (v.Owner == sourceId && Raylib.IsSoundPlaying(v.Sound)) return true;
        foreach (var s in streams) if (s.Owner == sourceId && Raylib.IsMusicStreamPlaying(s.Music)) return true;
        return false;
    }

    /// <summary>Any sound or music still playing.</summary>
    public bool AnyPlaying
    {
        get
        {
            foreach (var (id, _) in bySource) if (IsPlaying(id)) return true;
            foreach (var s in streams) if (s.Owner != 0 && Raylib.IsMusicStreamPlaying(s.Music)) return true;
            return false;
        }
    }

    /// <summary>A voice taken for another play no longer belongs to the source it served.</summary>
    private void Release(Voice voice)
    {
        if (voice.Owner == 0 || !bySource.TryGetValue(voice.Owner, out var theirs)) return;
        theirs.Remove(voice);
        if (theirs.Count == 0) bySource.Remove(voice.Owner);
        voice.Owner = 0;
    }

    /// <summary>Keeps the music streams fed; called once a frame.</summary>
    public void Update()
    {
        foreach (var s in streams) if (s.Owner != 0) Raylib.UpdateMusicStream(s.Music);
    }

    /// <summary>
    /// Loads a clip on its first play and remembers the outcome, good or bad, under its path. The
    /// list starts with the loaded sound alone; FreeVoice adds aliases as plays overlap.
    /// </summary>
    private List<Voice>? VoicesOf(string path)
    {
        if (clips.TryGetValue(path, out var voices)) return voices;
        voices = null;
        var full = resources.FullPath(path);
        if (!File.Exists(full)) log.Write($"sound \"{path}\" is missing; staying silent");
        else if (Damage(full, out var bytes) is { } problem) log.Write($"sound \"{path}\" is damaged ({problem}); staying silent");
        else
        {
            // Raylib picks the decoder by the extension, which is lowercased so that a name ending
            // in .WAV is matched too.
            var wave = Raylib.LoadWaveFromMemory(Path.GetExtension(full).ToLowerInvariant(), bytes);
            if (Raylib.IsWaveValid(wave) && Sensible(wave.SampleCount, wave.SampleRate, wave.Channels))
            {
                var sound = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(sound)) voices = [new Voice { Sound = sound }];
            }
            // The sound holds its own copy of the samples, so the wave is freed whether or not
            // loading succeeded.
            Raylib.UnloadWave(wave);
            if (voices == null) log.Write($"sound \"{path}\" could not be read; staying silent");
        }
        clips[path] = voices;
        return voices;
    }

    /// <summary>What is wrong with the file, checked before the native decoder reads it; null when it is whole.</summary>
    private static string? Damage(string full, out byte[] bytes)
    {
        bytes = [];
        try { bytes = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
        return AssetChecks.Sound(bytes);
    }

    /// <summary>
    /// Bounds on what a decoded header may claim: 44100 Hz stereo passes, while zero frames or 9
    /// channels count as unreadable.
    /// </summary>
    private static bool Sensible(uint frames, uint sampleRate, uint channels) =>
        frames > 0 && sampleRate is >= 1000 and <= 384000 && channels is >= 1 and <= 8;

    private static Voice FreeVoice(List<Voice> voices)
    {
        foreach (var v in voices) if (!Raylib.IsSoundPlaying(v.Sound)) return v;
        if (voices.Count < MaxVoicesPerClip)
        {
            // An alias shares the samples of the loaded sound. The first entry is still that sound
            // here, since the list is reordered only once it is full, and then no alias is added.
            var alias = new Voice { Sound = Raylib.LoadSoundAlias(voices[0].Sound), IsAlias = true };
            voices.Add(alias);
            return alias;
        }
        // every voice busy: the first in the list gives way and goes to the back
        var oldest = voices[0];
        // With all 8 busy, A B C ... H becomes B C ... H A, so the next forced play cuts off B and
        // not A again.
        voices.RemoveAt(0);
        voices.Add(oldest);
        Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    private void PlayLooping(in SoundPlay play)
    {
        // Stopping first makes the source's own stream idle, so restarting the same music finds
        // and reuses it below.
        Stop(play.SourceId);
        var path = play.Clip.Path;
        Stream? stream = null;
        foreach (var s in streams) if (s.Owner == 0 && s.Path == path) { stream = s; break; }
        if (stream == null)
        {
            if (unreadableMusic.Contains(path)) return;
            var full = resources.FullPath(path);
            // The bytes serve only for the check; the music is then opened by path and read as it
            // plays.
            var problem = !File.Exists(full) ? "is missing" : Damage(full, out _) is { } why ? $"is damaged ({why})" : null;
            var music = problem == null ? Raylib.LoadMusicStream(full) : default;
            if (problem == null && !(Raylib.IsMusicValid(music) && Sensible(music.FrameCount, music.Stream.SampleRate, music.Stream.Channels)))
            {
                // A stream that opened but has values out of range still holds native resources,
                // so it is unloaded before being refused.
                if (Raylib.IsMusicValid(music)) Raylib.UnloadMusicStream(music);
                problem = "could not be read";
            }
            if (problem != null)
            {
                unreadableMusic.Add(path);
                log.Write($"music \"{path}\" {problem}; staying silent");
                return;
            }
            music.Looping = true;
            stream = new Stream { Music = music, Path = path };
            streams.Add(stream);
        }
        stream.Owner = play.SourceId;
        Raylib.SetMusicPitch(stream.Music, play.Pitch <= 0 ? 1f : play.Pitch);
        Raylib.SetMusicVolume(stream.Music, Math.Clamp(play.Volume, 0f, 1f));
        Raylib.SeekMusicStream(stream.Music, 0f);
        Raylib.PlayMusicStream(stream.Music);
    }

    /// <summary>
    /// Needs the device still open; LateAudio disposes this object before it closes the device.
    /// </summary>
    public void Dispose()
    {
        foreach (var voices in clips.Values)
        {
            if (voices == null) continue;
            // Aliases go before the sound whose samples they share. The flag tells them apart
            // because FreeVoice may have moved the loaded sound away from the front.
            foreach (var v in voices) if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
            foreach (var v in voices) if (!v.IsAlias) Raylib.UnloadSound(v.Sound);
        }
        clips.Clear();
        foreach (var s in streams) Raylib.UnloadMusicStream(s.Music);
        streams.Clear();
    }
}
