using LetterSprout.Platform;

namespace LetterSprout.WordHunts;

/// <summary>
/// The word hunt's sound manager: the first one made stays for the whole run, kept across scene
/// loads with its players, and plays the cell tones, the rising completion sound and the finish;
/// any later one removes itself.
/// </summary>
public sealed class HuntSounds : WordHuntBehaviour
{
    private SoundSource? aud;
    public SoundSource? FoundAudioSource;
    public SoundSource? FinishAudioSource;
    public SoundClip? Select;
    public SoundClip? Highlight;
    public SoundClip? Complete;
    public SoundClip? Finish;
    public float FoundCounter = 1f;

    /// <summary>The sound manager that stays, in this run.</summary>
    public static HuntSounds? Current(GameProcess process) => process.Shared<WordHuntShared>().HuntSounds;

    protected internal override void Created()
    {
        if (Shared.HuntSounds is { WasRemoved: false })
        {
            // a manager that is leaving takes no subscriptions with it, so every sound plays once
            Node.Destroy();
            return;
        }
        Shared.HuntSounds = this;
        Process.KeepAcrossLoads(Node);
        Shared.FoundWord += FoundWord;
        Shared.Finish += PlayFinish;
    }

    protected internal override void Start() => aud = Node.RequireComponent<SoundSource>();

    protected internal override void Removed()
    {
        Shared.FoundWord -= FoundWord;
        Shared.Finish -= PlayFinish;
    }

    public void PlaySound(SoundClip? clip, float pitch) => Play(aud!, clip, pitch);

    public void FoundWord(UiRect one, UiRect two)
    {
        Play(FoundAudioSource!, Complete, FoundCounter);
        FoundCounter += 0.1f;
    }

    public void PlayFinish() => Play(FinishAudioSource!, Finish, FinishAudioSource!.Pitch);

    private static void Play(SoundSource player, SoundClip? clip, float pitch)
    {
        player.Clip = clip;
        player.Pitch = pitch;
        player.Play();
    }
}
