using LetterSprout.Platform;

namespace LetterSprout.Spelling;

/// <summary>
/// One letter of the quiz: an answer slot, or an option button whose tap is a letter pick.
/// </summary>
public sealed class WordData : Behaviour
{
    public TextLabel? wordText;
    public char wordValue;
    public Button? buttonComponent;

    protected internal override void Created()
    {
        buttonComponent = GetComponent<Button>();
        buttonComponent?.AddListener(WordSelected, nameof(WordSelected));
    }

    public void SetWord(char value)
    {
        wordText!.Text = Process.Settings.Shown(value.ToString());
        wordValue = value;
    }

    private void WordSelected() => Process.Shared<SpellingShared>().instance!.SelectedOption(this);
}
