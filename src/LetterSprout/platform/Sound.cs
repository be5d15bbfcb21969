namespace LetterSprout.Platform;

/// <summary>One request to the sound device.</summary>
public readonly record struct SoundPlay(int SourceId, SoundClip Clip, float Pitch, float Volume, bool Loop, bool OneShot);

/// <summary>What the engine asks of the sound device; the host plays, tests record.</summary>
public interface IAudio
{
    void Play(in SoundPlay play);
    void Stop(int sourceId);
    bool IsPlaying(int sourceId);
}

/// <summary>A device that plays nothing: used when there is no sound card, or with --mute.</summary>
public sealed class SilentAudio : IAudio
{
    public void Play(in SoundPlay play) { }
    public void Stop(int sourceId) { }
    public bool IsPlaying(int sourceId) => false;
}

/// <summary>
/// A sound player with a clip and a pitch. <see cref="Play"/> restarts its clip (a sound still
/// playing on it stops); <see cref="PlayOneShot"/> overlaps whatever is playing.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>This player's number with the sound device, given by its run when it is added.</summary>
    public int Id { get; internal set; }
    public SoundClip? Clip { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    public bool IsPlaying => Process.Audio.IsPlaying(Id);

    public void Play()
    {
        // what was playing on this player stops, even when it has no clip to start
        Process.Audio.Stop(Id);
        if (Clip == null) return;
        Process.Audio.Play(new SoundPlay(Id, Clip, Pitch, Volume * Process.ClipGain(Clip.Path), Loop, OneShot: false));
    }

    public void PlayOneShot(SoundClip? clip)
    {
        if (clip == null) return;
        Process.Audio.Play(new SoundPlay(Id, clip, Pitch, Volume * Process.ClipGain(clip.Path), Loop: false, OneShot: true));
    }

    public void Stop() => Process.Audio.Stop(Id);
}
