using LetterSprout.Platform;

namespace LetterSprout.Vault;

/// <summary>
/// The loader of the word list "wordsList": one word a line. It picks one line when the scene
/// starts; the vault itself plays the words its level was given.
/// </summary>
public sealed class VaultWordList : Behaviour
{
    public const string WordsListPath = "text/wordsList.txt";

    public List<string> WordsList = new();
    public string CurrentWord = "";
    public Node[] HangParts = [];

    protected internal override void Start()
    {
        LoadWordsList();
        FillWordContainer();
    }

    private void LoadWordsList() => WordsList = Lines(Assets.LoadText(WordsListPath));

    public void FillWordContainer()
    {
        if (WordsList.Count == 0)
        {
            WriteLog("vault: the word list \"wordsList\" holds no words");
            return;
        }
        CurrentWord = WordsList[Random.Range(0, WordsList.Count)];
    }

    /// <summary>
    /// The lines of the list in file order. A line break left by an editor (a final line feed,
    /// a carriage return, a blank line) is no word: an empty word could be picked and never shown.
    /// </summary>
    public static List<string> Lines(string? text)
    {
        var lines = new List<string>();
        if (text == null) return lines;
        foreach (var line in text.Split('\n'))
        {
            var word = line.TrimEnd('\r');
            if (word.Length > 0) lines.Add(word);
        }
        return lines;
    }
}
