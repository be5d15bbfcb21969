using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The quiz's spoken guide, for children who cannot read yet: after the intro it says what to do
/// and then the word; it says the word of every new round, says it all again on request, and
/// praises a won round. Prompts share one player, so a new one replaces the one still playing.
/// </summary>
public sealed class QuizVoice : Behaviour
{
    public SoundSource? voice;
    public SoundClip? prompt;
    public SoundClip? praise;

    /// <summary>Seconds to let the intro sound finish before the first prompt.</summary>
    public float introLength = 1.7f;

    /// <summary>Seconds the prompt takes, after which the word follows.</summary>
    public float promptLength = 1.9f;

    private QuizManager2? manager;
    private Dropzone? roundSeen;
    private Routine? speaking;

    protected internal override void Start()
    {
        manager = FindBehaviourWithTag<QuizManager2>("Quiz Manager");
        speaking = StartRoutine(Instructions(introLength));
    }

    protected internal override void Update()
    {
        var quiz = Required.Of(manager, nameof(manager));
        var first = quiz.dropZoneList.Count > 0 ? quiz.dropZoneList[0] : null;
        if (first == null || first == roundSeen) return;
        roundSeen = first;
        // while the instructions play, they end with the word themselves
        if (speaking is { IsDone: false }) return;
        quiz.playnarratorsound();
    }

    /// <summary>The speaker button: what to do, then the word.</summary>
    public void Sayagain()
    {
        speaking?.Stop();
        speaking = StartRoutine(Instructions(0f));
    }

    public void Praise() => Say(praise);

    private void Say(SoundClip? clip)
    {
        var player = Required.Of(voice, nameof(voice));
        player.Clip = clip;
        player.Play();
    }

    private IEnumerator<float> Instructions(float delay)
    {
        if (delay > 0f) yield return delay;
        Say(prompt);
        yield return promptLength;
        Required.Of(manager, nameof(manager)).playnarratorsound();
    }
}
