using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.Spelling;

/// <summary>
/// The spelling quiz: a picture, one blank slot per letter of its word and twelve letter
/// buttons that offer the word's letters among random fillers. Taps fill the slots in order,
/// undo takes the last letter back, a right word celebrates and the next question follows.
/// </summary>
public sealed class SpellingQuiz : Behaviour
{
    public const int OptionCount = 12;
    private const char Blank = '_';

    public SpellingLevelBadge? LevelBadge;

    /// <summary>The one live controller of the run; the letter buttons reach it through this.</summary>
    public SpellingQuiz? Instance
    {
        get => Process.Shared<SpellingShared>().Instance;
        set => Process.Shared<SpellingShared>().Instance = value;
    }

    public Node? GameCompletePanel;
    public QuizDataScriptable? QuestionDataScriptable;
    public ImageView? QuestionImage;
    public WordData[] AnswerSlots = [];
    public WordData[] OptionButtons = [];
    public SoundClip? Clip;
    public SoundSource? WordPlayer;
    public GameStatus Status = GameStatus.Playing;
    public char[] OptionLetters = new char[OptionCount];
    public List<int> ChosenOptions = new();
    public int AnswerIndex;
    public int CurrentQuestionIndex;
    public bool IsRightWord = true;
    private bool missed;
    public string AnswerWord = "";
    public ParticleEffect? Sparkle1, Sparkle2, Sparkle3, Sparkle4;
    public AnimController? Anim;
    public SoundSource? WinMusic;

    /// <summary>A question has been laid out (its word is in <see cref="answerWord"/>).</summary>
    public event Action? QuestionSet;

    /// <summary>A letter went into the answer slot of this index.</summary>
    public event Action<int>? LetterPlaced;

    /// <summary>The slots spell the word.</summary>
    public event Action? RightWord;

    // A right word waits a second and a half for the next question; its letters must not be
    // completed a second time meanwhile, or the quiz would move on twice.
    private bool rightWordWaiting;

    /// <summary>
    /// Set when the child's setting sounds out every finished word: starts the sounding and gives its
    /// length, by which the right word's effects and the next question come later.
    /// </summary>
    public Func<float>? SoundOutFirst;
    private bool soundingOut;
    private bool duplicate;

    protected internal override void Created()
    {
        if (Instance is { } live && live != this && !live.Node.IsDestroyed && !live.Node.IsDestroyPending)
        {
            duplicate = true;
            Node.Destroy();
            return;
        }
        Instance = this;
    }

    protected internal override void Start()
    {
        if (duplicate) return;
        ChosenOptions = new List<int>();
        SetQuestion();
    }

    public void SelectedOption(WordData value)
    {
        if (Status == GameStatus.Next || AnswerIndex >= AnswerWord.Length || rightWordWaiting) return;
        ChosenOptions.Add(value.Node.SiblingIndex);
        value.Node.SetActive(false);
        AnswerSlots[AnswerIndex].SetWord(value.WordValue);
        // a letter that is not the word's own at its place: the word is no longer right first time
        if (char.ToUpperInvariant(AnswerWord[AnswerIndex]) != char.ToUpperInvariant(value.WordValue)) missed = true;
        AnswerIndex++;
        LetterPlaced?.Invoke(AnswerIndex - 1);

        if (AnswerIndex == AnswerWord.Length)
        {
            IsRightWord = true;
            for (int i = 0; i < AnswerWord.Length; i++)
            {
                if (char.ToUpperInvariant(AnswerWord[i]) != char.ToUpperInvariant(AnswerSlots[i].WordValue))
                {
                    IsRightWord = false;
                    break;
                }
            }
            if (IsRightWord)
            {
                rightWordWaiting = true;
                LetterSprout.Rewards.PlayRecord.Of(Process).Attempt("spelling", AnswerWord.ToLowerInvariant(), !missed);
                if (SoundOutFirst?.Invoke() is > 0f and var seconds)
                {
                    soundingOut = true;
                    StartRoutine(RightWordAfter(seconds));
                    return;
                }
                RightWordEffects();
            }
        }
    }

    private IEnumerator<float> RightWordAfter(float seconds)
    {
        yield return seconds;
        soundingOut = false;
        RightWordEffects();
    }

    private void RightWordEffects()
    {
        Sparkle1!.Play();
        Sparkle2!.Play();
        Sparkle3!.Play();
        Sparkle4!.Play();
        WinMusic!.Play();
        WriteLog("Correct Answer");
        Anim!.SetTrigger("word");
        RightWord?.Invoke();
        StartRoutine(NextQuestionSoon());
    }

    public void ResetLastWord()
    {
        // a word being sounded out stays whole until its praise
        if (ChosenOptions.Count == 0 || soundingOut) return;
        int k = ChosenOptions[^1];
        OptionButtons[k].Node.SetActive(true);
        ChosenOptions.RemoveAt(ChosenOptions.Count - 1);
        AnswerIndex--;
        AnswerSlots[AnswerIndex].SetWord(Blank);
    }

    public void ResetQuestion()
    {
        foreach (var slot in AnswerSlots)
        {
            slot.Node.SetActive(true);
            slot.SetWord(Blank);
        }
        for (int i = AnswerWord.Length; i < AnswerSlots.Length; i++) AnswerSlots[i].Node.SetActive(false);
        foreach (var option in OptionButtons) option.Node.SetActive(true);
        AnswerIndex = 0;
    }

    [Handler("restartGame")]
    public void RestartGame()
    {
        AnswerIndex = 0;
        CurrentQuestionIndex = 0;
        ChosenOptions = new List<int>();
        SetQuestion();
    }

    public void Win() => StartRoutine(NextQuestionSoon());

    private void SetQuestion()
    {
        Status = GameStatus.Playing;
        rightWordWaiting = false;
        missed = false;
        var question = QuestionDataScriptable!.Questions[CurrentQuestionIndex];
        AnswerWord = question.Answer;
        QuestionImage!.Picture = question.QuestionImage;
        Clip = question.Clip;
        WordPlayer!.Clip = Clip;

        ResetQuestion();
        ChosenOptions.Clear();

        for (int i = 0; i < AnswerWord.Length; i++) OptionLetters[i] = char.ToUpperInvariant(AnswerWord[i]);
        // fillers come from A to Y: the draw's upper end is left out
        for (int i = AnswerWord.Length; i < OptionCount; i++) OptionLetters[i] = (char)Random.Range(65, 90);
        OptionLetters = ShuffleList.ShuffleListItems(OptionLetters.ToList(), Random).ToArray();

        for (int i = 0; i < OptionButtons.Length; i++) OptionButtons[i].SetWord(OptionLetters[i]);
        QuestionSet?.Invoke();
    }

    private IEnumerator<float> NextQuestionSoon()
    {
        yield return 1f;
        Status = GameStatus.Next;
        CurrentQuestionIndex++;
        if (CurrentQuestionIndex < QuestionDataScriptable!.Questions.Count)
        {
            Invoke(nameof(SetQuestion), 0.5f);
        }
        else
        {
            WriteLog("Game Complete");
            GameCompletePanel!.SetActive(true);
            LevelBadge!.ShowAndRaise();
        }
    }
}
