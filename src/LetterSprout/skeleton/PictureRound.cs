using LetterSprout.Platform;

namespace LetterSprout.Skeleton;

/// <summary>
/// A round of the skeleton: it says its task when it starts, a tapped picture says its word, and
/// once every picture has been heard the round is won, and a win is written once.
/// </summary>
public sealed class PictureRound : Behaviour
{
    private readonly HashSet<string> heard = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Words = [];
    public SoundSource? Voice;
    public SoundClip? WinSound;
    public SoundClip? Task;

    public bool Won { get; private set; }

    protected internal override void Start() => SayTask();

    public void SayTask()
    {
        Voice!.Clip = Task;
        Voice.Play();
    }

    public void Tap(string word)
    {
        Voice!.Clip = Process.Resources.Sound(SkeletonWords.VoicePath(word));
        Voice.Play();
        heard.Add(word);
        if (Won || !Words.All(heard.Contains)) return;
        Won = true;
        Voice.PlayOneShot(WinSound!);
        WriteLog($"skeleton: every picture heard ({Words.Count})");
    }
}
