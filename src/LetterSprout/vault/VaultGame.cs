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

    public TextLabel? trialsN;
    public Node? LosePanel;
    public int MissesLeft = Misses;
    public string[] words = [];
    public NodeTemplate? letterTemplate;
    public Node? wordParent;
    public int left;
    public bool success;
    public List<char> tried = new();
    public TextLabel? triedText;
    public Node? openvault;
    public Node? closevault;
    public SoundSource? wins;
    public string keyboard = "";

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
        trialsN!.Text = shownText;
        if (TestingKeys.GetKeyDown(Key.Space)) ClearTried();
    }

    public void StartGame()
    {
        MissesLeft = Misses;
        Word = words[Random.Range(0, words.Length)];
        left = Word.Length;
        foreach (char c in Word)
        {
            if (!char.IsLetterOrDigit(c)) continue;
            var slot = letterTemplate!.Instantiate(Process, wordParent);
            var letter = slot.RequireComponent<Letter>();
            letter.letter = c;
            letter.manager = this;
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
    public bool RoundOver => left <= 0 || MissesLeft <= 0;

    private void Write(char k)
    {
        // a solved vault must not turn into a lost one, nor the misses count below zero
        if (RoundOver) return;
        keyboard = k.ToString();
        foreach (var slot in Slots.ToArray()) slot.Show();
        if (tried.Contains(k)) return;
        tried.Add(k);
        if (!success)
        {
            triedText!.Text += char.ToUpperInvariant(k) + ",";
            MissesLeft--;
            if (MissesLeft <= 0) LosePanel!.SetActive(true);
        }
        success = false;
    }

    public void restartgame()
    {
        foreach (var slot in Slots) slot.Node.Destroy();
        Slots.Clear();
        // the vault of the word just won must not open over the new one
        opening?.Stop();
        opening = null;
        openvault!.SetActive(false);
        closevault!.SetActive(true);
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
        if (tried.Count == 0) return;
        tried.Clear();
        triedText!.Text = "";
    }

    public void Win() => opening = StartRoutine(OpenSoon());

    private IEnumerator<float> OpenSoon()
    {
        yield return OpenDelay;
        openvault!.SetActive(true);
        closevault!.SetActive(false);
        wins!.Play();
        opening = null;
    }
}
