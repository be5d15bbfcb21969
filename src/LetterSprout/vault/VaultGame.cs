using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// The vault game's controller: lays out a hidden word as empty slots, handles the 26 keys of the
/// on-screen keyboard, counts the misses left, and opens the vault two seconds after the last
/// slot is filled.
/// </summary>
public sealed class VaultGame : Behaviour
{
    public const int Misses = 6;

    public const float OpenDelay = 2f;

    public TextLabel? MissesLabel;
    public Node? LosePanel;
    public int MissesLeft = Misses;
    public string[] Words = [];
    public NodeTemplate? SlotTemplate;
    public Node? WordRow;
    public int LettersLeft;
    public bool LastKeyHit;
    public List<char> Tried = new();
    public TextLabel? TriedLabel;
    public Node? OpenVault;
    public Node? ClosedVault;
    public SoundSource? WinSound;
    public string LastKey = "";

    /// <summary>The dial the slots turn when they show their letter.</summary>
    public VaultDial? Dial;

    /// <summary>The slots of the word on the board, in the word's order.</summary>
    public List<Letter> Slots { get; } = new();

    /// <summary>The word being guessed (for the voice and the lose panel).</summary>
    public string Word { get; private set; } = "";

    private Routine? opening;
    private int shownMisses = int.MinValue;
    private string shownText = "";

    protected internal override void Start() => StartGame();

    protected internal override void Update()
    {
        if (MissesLeft != shownMisses)
        {
            shownMisses = MissesLeft;
            shownText = MissesLeft.ToString(CultureInfo.InvariantCulture);
        }
        MissesLabel!.Text = shownText;
        if (TestingKeys.GetKeyDown(Key.Space)) ClearTried();
    }

    public void StartGame()
    {
        MissesLeft = Misses;
        Word = Words[Random.Range(0, Words.Length)];
        LettersLeft = Word.Length;
        foreach (char c in Word)
        {
            if (!char.IsLetterOrDigit(c)) continue;
            var slot = SlotTemplate!.Instantiate(Process, WordRow);
            var letter = slot.RequireComponent<Letter>();
            letter.Shown = c;
            letter.Manager = this;
            letter.Dial = Dial;
            Slots.Add(letter);
        }
    }

    [Handler("writeq")]
    public void WriteQ() => Write('q');
    [Handler("writew")]
    public void WriteW() => Write('w');
    [Handler("writee")]
    public void WriteE() => Write('e');
    [Handler("writer")]
    public void WriteR() => Write('r');
    [Handler("writet")]
    public void WriteT() => Write('t');
    [Handler("writey")]
    public void WriteY() => Write('y');
    [Handler("writeu")]
    public void WriteU() => Write('u');
    [Handler("writei")]
    public void WriteI() => Write('i');
    [Handler("writeo")]
    public void WriteO() => Write('o');
    [Handler("writep")]
    public void WriteP() => Write('p');
    [Handler("writea")]
    public void WriteA() => Write('a');
    [Handler("writes")]
    public void WriteS() => Write('s');
    [Handler("writed")]
    public void WriteD() => Write('d');
    [Handler("writef")]
    public void WriteF() => Write('f');
    [Handler("writeg")]
    public void WriteG() => Write('g');
    [Handler("writeh")]
    public void WriteH() => Write('h');
    [Handler("writej")]
    public void WriteJ() => Write('j');
    [Handler("writek")]
    public void WriteK() => Write('k');
    [Handler("writel")]
    public void WriteL() => Write('l');
    [Handler("writez")]
    public void WriteZ() => Write('z');
    [Handler("writex")]
    public void WriteX() => Write('x');
    [Handler("writec")]
    public void WriteC() => Write('c');
    [Handler("writev")]
    public void WriteV() => Write('v');
    [Handler("writeb")]
    public void WriteB() => Write('b');
    [Handler("writen")]
    public void WriteN() => Write('n');
    [Handler("writem")]
    public void WriteM() => Write('m');

    /// <summary>True once the word is solved or the misses have run out: the keys rest until a new word.</summary>
    public bool RoundOver => LettersLeft <= 0 || MissesLeft <= 0;

    private void Write(char k)
    {
        // a solved vault must not turn into a lost one, nor the misses count below zero
        if (RoundOver) return;
        LastKey = k.ToString();
        foreach (var slot in Slots.ToArray()) slot.Show();
        if (Tried.Contains(k)) return;
        Tried.Add(k);
        if (!LastKeyHit)
        {
            TriedLabel!.Text += char.ToUpperInvariant(k) + ",";
            MissesLeft--;
            if (MissesLeft <= 0) LosePanel!.SetActive(true);
        }
        LastKeyHit = false;
    }

    [Handler("restartgame")]
    public void RestartGame()
    {
        foreach (var slot in Slots) slot.Node.Destroy();
        Slots.Clear();
        // the vault of the word just won must not open over the new one
        opening?.Stop();
        opening = null;
        OpenVault!.SetActive(false);
        ClosedVault!.SetActive(true);
        ClearTried();
        StartGame();
    }

    [Handler("closeloose")]
    public void CloseLosePanel()
    {
        LosePanel!.SetActive(false);
        RestartGame();
    }

    public void ClearTried()
    {
        if (Tried.Count == 0) return;
        Tried.Clear();
        TriedLabel!.Text = "";
    }

    public void Win() => opening = StartRoutine(OpenSoon());

    private IEnumerator<float> OpenSoon()
    {
        yield return OpenDelay;
        OpenVault!.SetActive(true);
        ClosedVault!.SetActive(false);
        WinSound!.Play();
        opening = null;
    }
}
