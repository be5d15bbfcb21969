using LetterSprout.Platform;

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
    public SpellingQuiz? instance
    {
        get => Process.Shared<SpellingShared>().instance;
        set => Process.Shared<SpellingShared>().instance = value;
    }

    public Node? gameComplete;
    public QuizDataScriptable? questionDataScriptable;
    public ImageView? questionImage;
    public WordData[] answerWordList = [];
    public WordData[] optionsWordList = [];
    public SoundClip? Clip;
    public SoundSource? audios;
    public GameStatus gameStatus = GameStatus.Playing;
    public char[] wordsArray = new char[OptionCount];
    public List<int> selectedWordsIndex = new();
    public int currentAnswerIndex;
    public int currentQuestionIndex;
    public bool correctAnswer = true;
    private bool missed;
    public string answerWord = "";
    public ParticleEffect? system1, system2, system3, system4;
    public AnimController? anim;
    public SoundSource? winm;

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
    public Func<float>? soundOutFirst;
    private bool soundingOut;
    private bool duplicate;

    protected internal override void Created()
    {
        if (instance is { } live && live != this && !live.Node.IsDestroyed && !live.Node.IsDestroyPending)
        {
            duplicate = true;
            Node.Destroy();
            return;
        }
        instance = this;
    }

    protected internal override void Start()
    {
        if (duplicate) return;
        selectedWordsIndex = new List<int>();
        SetQuestion();
    }

    public void SelectedOption(WordData value)
    {
        if (gameStatus == GameStatus.Next || currentAnswerIndex >= answerWord.Length || rightWordWaiting) return;
        selectedWordsIndex.Add(value.Node.SiblingIndex);
        value.Node.SetActive(false);
        answerWordList[currentAnswerIndex].SetWord(value.wordValue);
        // a letter that is not the word's own at its place: the word is no longer right first time
        if (char.ToUpperInvariant(answerWord[currentAnswerIndex]) != char.ToUpperInvariant(value.wordValue)) missed = true;
        currentAnswerIndex++;
        LetterPlaced?.Invoke(currentAnswerIndex - 1);

        if (currentAnswerIndex == answerWord.Length)
        {
            correctAnswer = true;
            for (int i = 0; i < answerWord.Length; i++)
            {
                if (char.ToUpperInvariant(answerWord[i]) != char.ToUpperInvariant(answerWordList[i].wordValue))
                {
                    correctAnswer = false;
                    break;
                }
            }
            if (correctAnswer)
            {
                rightWordWaiting = true;
                LetterSprout.LetterQuiz.PlayRecord.Of(Process).Attempt("spelling", answerWord.ToLowerInvariant(), !missed);
                if (soundOutFirst?.Invoke() is > 0f and var seconds)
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
        system1!.Play();
        system2!.Play();
        system3!.Play();
        system4!.Play();
        winm!.Play();
        WriteLog("Correct Answer");
        anim!.SetTrigger("word");
        RightWord?.Invoke();
        StartRoutine(NextQuestionSoon());
    }

    public void ResetLastWord()
    {
        // a word being sounded out stays whole until its praise
        if (selectedWordsIndex.Count == 0 || soundingOut) return;
        int k = selectedWordsIndex[^1];
        optionsWordList[k].Node.SetActive(true);
        selectedWordsIndex.RemoveAt(selectedWordsIndex.Count - 1);
        currentAnswerIndex--;
        answerWordList[currentAnswerIndex].SetWord(Blank);
    }

    public void ResetQuestion()
    {
        foreach (var slot in answerWordList)
        {
            slot.Node.SetActive(true);
            slot.SetWord(Blank);
        }
        for (int i = answerWord.Length; i < answerWordList.Length; i++) answerWordList[i].Node.SetActive(false);
        foreach (var option in optionsWordList) option.Node.SetActive(true);
        currentAnswerIndex = 0;
    }

    public void restartGame()
    {
        currentAnswerIndex = 0;
        currentQuestionIndex = 0;
        selectedWordsIndex = new List<int>();
        SetQuestion();
    }

    public void Win() => StartRoutine(NextQuestionSoon());

    private void SetQuestion()
    {
        gameStatus = GameStatus.Playing;
        rightWordWaiting = false;
        missed = false;
        var question = questionDataScriptable!.questions[currentQuestionIndex];
        answerWord = question.answer;
        questionImage!.Picture = question.questionImage;
        Clip = question.Clip;
        audios!.Clip = Clip;

        ResetQuestion();
        selectedWordsIndex.Clear();

        for (int i = 0; i < answerWord.Length; i++) wordsArray[i] = char.ToUpperInvariant(answerWord[i]);
        // fillers come from A to Y: the draw's upper end is left out
        for (int i = answerWord.Length; i < OptionCount; i++) wordsArray[i] = (char)Random.Range(65, 90);
        wordsArray = ShuffleList.ShuffleListItems(wordsArray.ToList(), Random).ToArray();

        for (int i = 0; i < optionsWordList.Length; i++) optionsWordList[i].SetWord(wordsArray[i]);
        QuestionSet?.Invoke();
    }

    private IEnumerator<float> NextQuestionSoon()
    {
        yield return 1f;
        gameStatus = GameStatus.Next;
        currentQuestionIndex++;
        if (currentQuestionIndex < questionDataScriptable!.questions.Count)
        {
            Invoke(nameof(SetQuestion), 0.5f);
        }
        else
        {
            WriteLog("Game Complete");
            gameComplete!.SetActive(true);
            LevelBadge!.ShowAndRaise();
        }
    }
}
