using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>
/// The spelling level kept between runs: shown when a quiz is finished and raised by one
/// nine seconds later. Space does the same as a testing key.
/// </summary>
public sealed class SpellingLevelBadge : Behaviour
{
    public const string LevelKey = "level";
    public const float RaiseDelay = 9f;

    public int Level;
    public TextLabel? LevelText;

    protected internal override void Start() => Level = Store.GetInt(LevelKey);

    protected internal override void Update()
    {
        if (TestingKeys.GetKeyDown(Key.Space)) ShowAndRaise();
    }

    public void ShowAndRaise()
    {
        ShowLevel();
        StartRoutine(RaiseSoon());
    }

    public void ShowLevel()
    {
        Level = Store.GetInt(LevelKey);
        LevelText!.Text = StoredLevelText();
    }

    public void RaiseLevel()
    {
        // a level that has reached the largest number stays there instead of turning negative
        if (Level < int.MaxValue) Level++;
        Store.SetInt(LevelKey, Level);
        LevelText!.Text = StoredLevelText();
    }

    private IEnumerator<float> RaiseSoon()
    {
        yield return RaiseDelay;
        RaiseLevel();
    }

    private string StoredLevelText() => Store.GetInt(LevelKey).ToString(CultureInfo.InvariantCulture);
}
