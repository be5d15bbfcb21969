using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// One slot of the hidden word: empty until its letter is pressed, then shows the letter, turns
/// the dial and plays its sound; the slot that fills the word last wins the game.
/// </summary>
public sealed class Letter : Behaviour
{
    public string Answer = "";
    public TextLabel? Text;
    public char Shown;
    public VaultGame? Manager;

    /// <summary>The vault's dial, handed over by the game that lays the slot out.</summary>
    public VaultDial? Dial;
    public SoundSource? Open;
    public string LetterN = "";

    protected internal override void Created() => Text!.Text = "";

    /// <summary>A key was pressed: the slot of that letter, still empty, shows it.</summary>
    public void Show()
    {
        LetterN = Shown.ToString();
        if (LetterN != Manager!.LastKey || Text!.Text.Length != 0) return;
        Text.Text = LetterN;
        Manager.LettersLeft--;
        Manager.LastKeyHit = true;
        Dial!.Turn();
        Open!.Play();
        if (Manager.LettersLeft == 0)
        {
            Manager.Win();
            WriteLog("you win the game");
        }
    }

    /// <summary>
    /// A testing key: the physical key of the slot's letter shows it in upper case, without a
    /// sound, the dial or the win.
    /// </summary>
    protected internal override void Update()
    {
        if (!TestingKeys.GetKeyDown(Keys.ForLetter(Shown)) || Text!.Text.Length != 0) return;
        Text.Text = char.ToUpperInvariant(Shown).ToString();
        Manager!.LettersLeft--;
        Manager.LastKeyHit = true;
        WriteLog("you found one leter");
    }
}
