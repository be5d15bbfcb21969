using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// The vault game's controller: lays out a hidden word as empty slots, handles the 26 keys of the
/// on-screen keyboard, counts the misses left, and opens the vault two seconds after the last
/// slot is filled.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const int Misses = 6;

    /// <summary>Every active node with this tag is a slot of the word.</summary>
    public const string SlotTag = "1";

    public const float OpenDelay = 2f;

    public TextLabel? trialsN;
    public Node? looseP;
    public int loose = Misses;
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
    public Node[] card1 = [];

    /// <summary>The word being guessed (for the voice and the lose panel).</summary>
    public string Word { get; private set; } = "";

    private Routine? opening;
    private int shownLoose = int.MinValue;
    private string shownText = "";

    protected internal override void Start() => StartGame();

    protected internal override void Update()
    {
        if (loose != shownLoose)
        {
            shownLoose = loose;
            shownText = loose.ToString(CultureInfo.InvariantCulture);
        }
        trialsN!.Text = shownText;
        if (TestingKeys.GetKeyDown(Key.Space)) clearl();
    }

    public void StartGame()
    {
        loose = Misses;
        Word = words[Random.Range(0, words.Length)];
        left = Word.Length;
        foreach (char c in Word)
        {
            if (!char.IsLetterOrDigit(c)) continue;
            var slot = letterTemplate!.Instantiate(Process, wordParent);
            var letter = slot.RequireComponent<Letter>();
            letter.letter = c;
            letter.manager = this;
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
    public bool RoundOver => left <= 0 || loose <= 0;

    private void Write(char k)
    {
        // a solved vault must not turn into a lost one, nor the misses count below zero
        if (RoundOver) return;
        keyboard = k.ToString();
        card1 = Process.FindAllWithTag(SlotTag).ToArray();
        foreach (var slot in card1) slot.RequireComponent<Letter>().checkallletters();
        if (tried.Contains(k)) return;
        tried.Add(k);
        if (!success)
        {
            triedText!.Text += char.ToUpperInvariant(k) + ",";
            loose--;
            if (loose <= 0) looseP!.SetActive(true);
        }
        success = false;
    }

    public void restartgame()
    {
        card1 = Process.FindAllWithTag(SlotTag).ToArray();
        foreach (var slot in card1) slot.Destroy();
        // the vault of the word just won must not open over the new one
        opening?.Stop();
        opening = null;
        openvault!.SetActive(false);
        closevault!.SetActive(true);
        clearl();
        StartGame();
    }

    public void closeloose()
    {
        looseP!.SetActive(false);
        restartgame();
    }

    public void clearl()
    {
        if (tried.Count == 0) return;
        tried.Clear();
        triedText!.Text = "";
    }

    public void win() => opening = StartRoutine(wait());

    private IEnumerator<float> wait()
    {
        yield return OpenDelay;
        openvault!.SetActive(true);
        closevault!.SetActive(false);
        wins!.Play();
        opening = null;
    }
}
