using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>
/// The spelling quiz's voice for children who cannot read yet: it says what to do and the
/// word at the start, the word again at each question and whenever the picture is tapped,
/// answers every letter in the same frame (a soft sound for a letter that does not belong
/// there, which then goes back to its button for another try), praises a right word after a
/// short pause, cheers the finished quiz and the spelling level going up. One voice player, so that a new prompt replaces
/// the one speaking instead of talking over it.
/// </summary>
public sealed class SpellingCoach : Behaviour
{
    /// <summary>How long "Spell the word" takes before the word itself follows.</summary>
    public const float PromptLength = 1.1f;
    public const float PraiseDelay = 0.5f;
    public const float WrongLetterStays = 0.7f;

    public SpellingQuiz? Quiz;
    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? Prompt;
    public SoundClip? PraiseClip;
    public SoundClip? Placed;
    public SoundClip? WrongLetter;
    public SoundClip? Finished;
    public Node? Picture;
    public Node? LevelBadge;
    public SoundClip? LevelUp;

    /// <summary>When set, a letter that does not belong in its slot goes back by itself.</summary>
    public bool ReturnWrongLetters = true;

    private bool promptSaid;
    private bool completeShown;
    private string? levelShown;
    private Routine? speaking;
    private Routine? returning;

    protected internal override void Created()
    {
        Quiz!.QuestionSet += OnQuestionSet;
        Quiz.LetterPlaced += OnLetterPlaced;
        Quiz.RightWord += OnRightWord;
    }

    protected internal override void Removed()
    {
        if (Quiz == null) return;
        Quiz.QuestionSet -= OnQuestionSet;
        Quiz.LetterPlaced -= OnLetterPlaced;
        Quiz.RightWord -= OnRightWord;
    }

    protected internal override void Update()
    {
        bool complete = Quiz!.GameCompletePanel is { ActiveSelf: true };
        // the last word's praise is still being said: the panel only adds its fanfare
        if (complete && !completeShown) Effects!.PlayOneShot(Finished);
        completeShown = complete;

        // the spelling level going up is a reward of its own: seen and heard
        var level = Quiz.LevelBadge?.LevelText?.Text;
        if (levelShown != null && level != levelShown)
        {
            Effects!.PlayOneShot(LevelUp);
            LevelBadge?.PunchScale(new Vector3(0.35f), 0.6f, 6, 0.5f);
        }
        levelShown = level;
    }

    /// <summary>The Listen button: what to do, then the word.</summary>
    [Handler("sayagain")]
    public void SayAgain() => Say(withPrompt: true);

    /// <summary>A tap on the picture: the word.</summary>
    [Handler("sayword")]
    public void SayWord() => Say(withPrompt: false);

    private void OnQuestionSet()
    {
        returning?.Stop();
        Picture?.TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
        // the prompt opens the quiz; later questions only say their word
        Say(withPrompt: !promptSaid);
        promptSaid = true;
    }

    private void Say(bool withPrompt)
    {
        speaking?.Stop();
        speaking = StartRoutine(Speaking(withPrompt));
    }

    private IEnumerator<float> Speaking(bool withPrompt)
    {
        if (withPrompt && Prompt != null)
        {
            PlayVoice(Prompt);
            yield return PromptLength;
        }
        Voice!.Stop();
        Quiz!.WordPlayer!.Play();
    }

    /// <summary>A prompt in place of whatever is being said.</summary>
    private void Speak(SoundClip? clip)
    {
        if (clip == null) return;
        speaking?.Stop();
        PlayVoice(clip);
    }

    private void PlayVoice(SoundClip clip)
    {
        Quiz!.WordPlayer!.Stop();
        Voice!.Clip = clip;
        Voice.Play();
    }

    private void OnLetterPlaced(int slot)
    {
        var slotNode = Quiz!.AnswerSlots[slot].Node;
        if (Belongs(slot))
        {
            Effects!.PlayOneShot(Placed);
            slotNode.PunchScale(new Vector3(0.2f), 0.3f, 6, 0.5f);
            return;
        }
        Effects!.PlayOneShot(WrongLetter);
        slotNode.ShakeScale(0.4f, 0.15f, 8, 0f, true);
        if (!ReturnWrongLetters) return;
        // each wrong letter gives the child the same moment to see it before it goes back
        returning?.Stop();
        returning = StartRoutine(TakeBack());
    }

    private bool Belongs(int slot) =>
        slot < Quiz!.AnswerWord.Length
        && char.ToUpperInvariant(Quiz.AnswerWord[slot]) == char.ToUpperInvariant(Quiz.AnswerSlots[slot].WordValue);

    /// <summary>The first letter that does not belong, and any placed after it, go back to their buttons.</summary>
    private IEnumerator<float> TakeBack()
    {
        yield return WrongLetterStays;
        int first = Enumerable.Range(0, Quiz!.AnswerIndex).FirstOrDefault(i => !Belongs(i), -1);
        if (first < 0) yield break;
        while (Quiz.AnswerIndex > first && Quiz.ChosenOptions.Count > 0) Quiz.ResetLastWord();
    }

    private void OnRightWord()
    {
        returning?.Stop();
        StartRoutine(Praise());
    }

    private IEnumerator<float> Praise()
    {
        yield return PraiseDelay;
        Speak(PraiseClip);
    }
}
