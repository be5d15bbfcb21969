using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// The quiz's spoken guide, for children who cannot read yet: after the intro it says what to do
/// and then the word; it says the word of every new round, says it all again on request, and
/// praises a won round. Prompts share one player, so a new one replaces the one still playing.
/// </summary>
public sealed class QuizVoice : Behaviour
{
    public SoundSource? Voice;
    public SoundClip? Prompt;
    public SoundClip? PraiseSound;

    /// <summary>The round whose words the voice says.</summary>
    public LetterQuizRound? Round;

    /// <summary>Seconds to let the intro sound finish before the first prompt.</summary>
    public float IntroLength = 1.7f;

    /// <summary>Seconds the prompt takes, after which the word follows.</summary>
    public float PromptLength = 1.9f;

    private Dropzone? roundSeen;
    private Routine? speaking;

    protected internal override void Start() => speaking = StartRoutine(Instructions(IntroLength));

    protected internal override void Update()
    {
        var quiz = Required.Of(Round, nameof(Round));
        var first = quiz.Zones.Count > 0 ? quiz.Zones[0] : null;
        if (first == null || first == roundSeen) return;
        roundSeen = first;
        // while the instructions play, they end with the word themselves
        if (speaking is { IsDone: false }) return;
        quiz.SayQuestionWord();
    }

    /// <summary>The speaker button: what to do, then the word.</summary>
    public void SayAgain()
    {
        speaking?.Stop();
        speaking = StartRoutine(Instructions(0f));
    }

    public void Praise() => Say(PraiseSound);

    private void Say(SoundClip? clip)
    {
        var player = Required.Of(Voice, nameof(Voice));
        player.Clip = clip;
        player.Play();
    }

    private IEnumerator<float> Instructions(float delay)
    {
        if (delay > 0f) yield return delay;
        Say(Prompt);
        yield return PromptLength;
        Required.Of(Round, nameof(Round)).SayQuestionWord();
    }
}
