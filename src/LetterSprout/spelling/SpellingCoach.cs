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

    public SpellingQuiz? quiz;
    public SoundSource? voice;
    public SoundSource? effects;
    public SoundClip? prompt;
    public SoundClip? praise;
    public SoundClip? placed;
    public SoundClip? wrongLetter;
    public SoundClip? finished;
    public Node? picture;
    public Node? levelBadge;
    public SoundClip? levelUp;

    /// <summary>When set, a letter that does not belong in its slot goes back by itself.</summary>
    public bool returnWrongLetters = true;

    private bool promptSaid;
    private bool completeShown;
    private string? levelShown;
    private Routine? speaking;
    private Routine? returning;

    protected internal override void Created()
    {
        quiz!.QuestionSet += OnQuestionSet;
        quiz.LetterPlaced += OnLetterPlaced;
        quiz.RightWord += OnRightWord;
    }

    protected internal override void Removed()
    {
        if (quiz == null) return;
        quiz.QuestionSet -= OnQuestionSet;
        quiz.LetterPlaced -= OnLetterPlaced;
        quiz.RightWord -= OnRightWord;
    }

    protected internal override void Update()
    {
        bool complete = quiz!.GameCompletePanel is { ActiveSelf: true };
        // the last word's praise is still being said: the panel only adds its fanfare
        if (complete && !completeShown) effects!.PlayOneShot(finished);
        completeShown = complete;

        // the spelling level going up is a reward of its own: seen and heard
        var level = quiz.LevelBadge?.LevelText?.Text;
        if (levelShown != null && level != levelShown)
        {
            effects!.PlayOneShot(levelUp);
            levelBadge?.PunchScale(new Vector3(0.35f), 0.6f, 6, 0.5f);
        }
        levelShown = level;
    }

    /// <summary>The Listen button: what to do, then the word.</summary>
    public void sayagain() => Say(withPrompt: true);

    /// <summary>A tap on the picture: the word.</summary>
    public void sayword() => Say(withPrompt: false);

    private void OnQuestionSet()
    {
        returning?.Stop();
        picture?.TweenScaleFrom(new Vector3(0.6f), 0.35f).SetEase(Ease.OutBack);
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
        if (withPrompt && prompt != null)
        {
            PlayVoice(prompt);
            yield return PromptLength;
        }
        voice!.Stop();
        quiz!.WordPlayer!.Play();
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
        quiz!.WordPlayer!.Stop();
        voice!.Clip = clip;
        voice.Play();
    }

    private void OnLetterPlaced(int slot)
    {
        var slotNode = quiz!.AnswerSlots[slot].Node;
        if (Belongs(slot))
        {
            effects!.PlayOneShot(placed);
            slotNode.PunchScale(new Vector3(0.2f), 0.3f, 6, 0.5f);
            return;
        }
        effects!.PlayOneShot(wrongLetter);
        slotNode.ShakeScale(0.4f, 0.15f, 8, 0f, true);
        if (!returnWrongLetters) return;
        // each wrong letter gives the child the same moment to see it before it goes back
        returning?.Stop();
        returning = StartRoutine(TakeBack());
    }

    private bool Belongs(int slot) =>
        slot < quiz!.AnswerWord.Length
        && char.ToUpperInvariant(quiz.AnswerWord[slot]) == char.ToUpperInvariant(quiz.AnswerSlots[slot].wordValue);

    /// <summary>The first letter that does not belong, and any placed after it, go back to their buttons.</summary>
    private IEnumerator<float> TakeBack()
    {
        yield return WrongLetterStays;
        int first = Enumerable.Range(0, quiz!.AnswerIndex).FirstOrDefault(i => !Belongs(i), -1);
        if (first < 0) yield break;
        while (quiz.AnswerIndex > first && quiz.ChosenOptions.Count > 0) quiz.ResetLastWord();
    }

    private void OnRightWord()
    {
        returning?.Stop();
        StartRoutine(Praise());
    }

    private IEnumerator<float> Praise()
    {
        yield return PraiseDelay;
        Speak(praise);
    }
}
