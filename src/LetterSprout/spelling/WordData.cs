using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>
/// One letter of the quiz: an answer slot, or an option button whose tap is a letter pick.
/// </summary>
public sealed class WordData : Behaviour
{
    public TextLabel? WordText;
    public char WordValue;
    public Button? ButtonComponent;

    protected internal override void Created()
    {
        ButtonComponent = GetComponent<Button>();
        ButtonComponent?.AddListener(WordSelected, nameof(WordSelected));
    }

    public void SetWord(char value)
    {
        WordText!.Text = Process.Settings.Shown(value.ToString());
        WordValue = value;
    }

    private void WordSelected() => Process.Shared<SpellingShared>().Instance!.SelectedOption(this);
}
