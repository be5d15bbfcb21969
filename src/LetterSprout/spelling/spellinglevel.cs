using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>
/// The spelling level kept between runs: shown when a quiz is finished and raised by one
/// nine seconds later. Space does the same as a testing key.
/// </summary>
public sealed class spellinglevel : Behaviour
{
    public const string LevelKey = "level";
    public const float RaiseDelay = 9f;

    public int level;
    public TextLabel? leveltext;

    protected internal override void Start() => level = Store.GetInt(LevelKey);

    protected internal override void Update()
    {
        if (TestingKeys.GetKeyDown(Key.Space)) doall();
    }

    public void doall()
    {
        leveltoshow();
        StartRoutine(wait());
    }

    public void leveltoshow()
    {
        level = Store.GetInt(LevelKey);
        leveltext!.Text = StoredLevelText();
    }

    public void levelUpdate()
    {
        // a level that has reached the largest number stays there instead of turning negative
        if (level < int.MaxValue) level++;
        Store.SetInt(LevelKey, level);
        leveltext!.Text = StoredLevelText();
    }

    private IEnumerator<float> wait()
    {
        yield return RaiseDelay;
        levelUpdate();
    }

    private string StoredLevelText() => Store.GetInt(LevelKey).ToString(CultureInfo.InvariantCulture);
}
