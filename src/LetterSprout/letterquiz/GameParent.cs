using LetterSprout.Platform;

namespace LetterSprout.LetterQuiz;

/// <summary>
/// A quiz that walks a shared alphabet: previous and next step the run-wide index round the 26
/// letters and lay out a fresh round. Escape asks to go back, which does nothing here.
/// </summary>
public class GameParent : Behaviour
{
    /// <summary>Set by the scene; nothing reads it.</summary>
    public string backtoScene = "";

    protected LetterQuizShared Shared => Process.Shared<LetterQuizShared>();

    public string alphabet => Shared.alphabet;

    public int alphabetIndex
    {
        get => Shared.alphabetIndex;
        set => Shared.alphabetIndex = value;
    }

    protected internal override void Update()
    {
        if (TestingKeys.GetKeyDown(Key.Escape)) BackToScene();
    }

    public virtual void BackToScene()
    {
    }

    public virtual void OnPrevButtonClick()
    {
        alphabetIndex = alphabetIndex == 0 ? 25 : alphabetIndex - 1;
        InitAlphabets();
    }

    public virtual void OnNextButtonClick()
    {
        alphabetIndex = alphabetIndex < 25 ? alphabetIndex + 1 : 0;
        InitAlphabets();
    }

    protected virtual void InitAlphabets()
    {
    }

    public char changeAlphabet() => alphabet[alphabetIndex];
}
