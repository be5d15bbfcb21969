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
            letter.letter = c;
            letter.Manager = this;
            letter.Dial = Dial;
            Slots.Add(letter);
        }
    }

    public void writeq() => Write('q');
    public void writew() => Write('w');
    public void writee() => Write('e');
    public void writer() => Write('r');
    public void writet() => Write('t');
    public void writey() => Write('y');
    public void writeu() => Write('u');
    public void writei() => Write('i');
    public void writeo() => Write('o');
    public void writep() => Write('p');
    public void writea() => Write('a');
    public void writes() => Write('s');
    public void writed() => Write('d');
    public void writef() => Write('f');
    public void writeg() => Write('g');
    public void writeh() => Write('h');
    public void writej() => Write('j');
    public void writek() => Write('k');
    public void writel() => Write('l');
    public void writez() => Write('z');
    public void writex() => Write('x');
    public void writec() => Write('c');
    public void writev() => Write('v');
    public void writeb() => Write('b');
    public void writen() => Write('n');
    public void writem() => Write('m');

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

    public void restartgame()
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

    public void closeloose()
    {
        LosePanel!.SetActive(false);
        restartgame();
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
