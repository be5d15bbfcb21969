using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// One slot of the hidden word: empty until its letter is pressed, then shows the letter, turns
/// the dial and plays its sound; the slot that fills the word last wins the game.
/// </summary>
public sealed class Letter : Behaviour
{
    public string answer = "";
    public TextLabel? text;
    public char letter;
    public VaultGame? manager;

    /// <summary>The vault's dial, handed over by the game that lays the slot out.</summary>
    public VaultDial? Dial;
    public SoundSource? open;
    public string letterN = "";

    protected internal override void Created() => text!.Text = "";

    /// <summary>A key was pressed: the slot of that letter, still empty, shows it.</summary>
    public void Show()
    {
        letterN = letter.ToString();
        if (letterN != manager!.LastKey || text!.Text.Length != 0) return;
        text.Text = letterN;
        manager.LettersLeft--;
        manager.LastKeyHit = true;
        Dial!.Turn();
        open!.Play();
        if (manager.LettersLeft == 0)
        {
            manager.Win();
            WriteLog("you win the game");
        }
    }

    /// <summary>
    /// A testing key: the physical key of the slot's letter shows it in upper case, without a
    /// sound, the dial or the win.
    /// </summary>
    protected internal override void Update()
    {
        if (!TestingKeys.GetKeyDown(Keys.ForLetter(letter)) || text!.Text.Length != 0) return;
        text.Text = char.ToUpperInvariant(letter).ToString();
        manager!.LettersLeft--;
        manager.LastKeyHit = true;
        WriteLog("you found one leter");
    }
}
