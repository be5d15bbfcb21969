using System.Numerics;
using LetterSprout.Platform;
using LetterSprout.Rewards;

namespace LetterSprout.WordHunts;

/// <summary>
/// The round controller: builds a round from five drawn words (drops unwanted and too long words,
/// shuffles, lays out the grid of letter cells, searches for a place in a straight line for every
/// word, fills the rest with random letters and lists the words), and starts a new round on restart.
/// The selection and checking of words are in WordHunt.Selection.cs.
/// </summary>
public sealed partial class WordHunt : WordHuntBehaviour
{
    public Node? Win;
    public HeroReward? Reward;
    public Node? Chestdeco;
    public RewardChest? Chest;
    public SoundClip?[] MusicClips = new SoundClip?[2];
    public SoundSource? Musicsource;
    public string[,] LettersGrid = new string[0, 0];
    public Node[,] LettersTransforms = new Node[0, 0];
    public string Alphabet = "abcdefghijklmnopqrstuvwxyz";
    public bool InvertedWordsAreValid;
    public TextResource? WordsSource;
    public bool FilterBadWords;
    public TextResource? BadWordsSource;
    public List<string> Words = new();
    public List<string> InsertedWords = new();
    public Vector2 GridSize = new(10, 10);
    public Vector2 CellSize = new(100, 100);
    public Vector2 CellSpacing;
    public NodeTemplate? LetterPrefab;
    public Node? GridTransform;
    public string Word = "";
    public Vector2 Orig;
    public bool Activated;
    public List<Node> HighlightedObjects = new();
    public Node[] Card = [];
    public Node[] Card1 = [];
    public WordHuntDraw? Randomlist;
    public WordsToFind? WordsToFind;
    public FoundLines? Highlight;

    /// <summary>The controller created last, in this run.</summary>
    public static WordHunt? Current(GameProcess process) => process.Shared<WordHuntShared>().WordHunt;

    protected internal override void Created()
    {
        Shared.WordHunt = this;
        KeepOwnGrid();
        Randomlist!.FillPool();
        Randomlist.DrawFiveWords();
        TakeDrawnWords();
        Setup();
    }

    public void TakeDrawnWords()
    {
        // filtering may have left fewer than five entries: the list grows back to five
        int count = Math.Min(5, Randomlist!.DrawnWords.Length);
        for (int k = 0; k < count; k++)
        {
            if (k < Words.Count) Words[k] = Randomlist.DrawnWords[k];
            else Words.Add(Randomlist.DrawnWords[k]);
        }
    }

    public void Setup()
    {
        int placedBefore = InsertedWords.Count;
        PrepareWords();
        InitializeGrid();
        InsertWordsOnGrid();
        if (GrowGridToFit) GrowUntilAllFit(placedBefore);
        TellLeftOut(placedBefore);
        RandomizeEmptyCells();
        DisplaySelectedWords();
    }

    public void NewRound()
    {
        // after a theme was chosen, playing again stays with that theme's words
        if (WordsSource != null)
        {
            StartTheme();
            return;
        }
        RemoveCellsAndList();
        RemoveFoundLines();
        ReturnToOwnGrid();
        // words left unfound in the old grid are not in the new one
        InsertedWords.Clear();
        Randomlist!.EmptyPool();
        Randomlist.FillPool();
        Randomlist.DrawFiveWords();
        TakeDrawnWords();
        Setup();
    }

    /// <summary>Removes the letter cells and the entries of the word list.</summary>
    public void RemoveCellsAndList()
    {
        Card = Live(Node.GetChild(0)).Concat(Live(WordsToFind?.ScrollViewContent)).ToArray();
        foreach (var node in Card) node.Destroy();
    }

    /// <summary>Removes the found-word lines, clearing the selection once for each.</summary>
    public void RemoveFoundLines()
    {
        Card1 = Live(Highlight?.Node).ToArray();
        foreach (var node in Card1)
        {
            ClearWordSelection();
            node.Destroy();
        }
    }

    // the nodes a restart removes: what is hidden or already gone is left alone
    private static IEnumerable<Node> Live(Node? parent) =>
        parent == null ? [] : parent.Children.Where(n => n.ActiveSelf && !n.IsDestroyed).ToList();

    public void ClearWordSelection()
    {
        foreach (var node in HighlightedObjects)
        {
            if (node.GetComponent<ImageView>() is { } image) image.Color = Color.White;
        }
        HighlightedObjects.Clear();
    }

    public void PlayRoundMusic()
    {
        Musicsource!.Clip = MusicClips[0];
        Musicsource.Play();
    }

    public static string Reverse(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    private int Rows => (int)GridSize.X;
    private int Columns => (int)GridSize.Y;

    private void PrepareWords()
    {
        if (FilterBadWords)
        {
            foreach (var piece in (BadWordsSource?.Text ?? "").Split(','))
            {
                if (!Words.Contains(piece)) continue;
                Words.Remove(piece);
                WriteLog("palavra ofensiva <b>" + piece + "</b> <color=red> removida</color>");
            }
        }
        for (int p = 0; p < Words.Count; p++)
        {
            var w = Words[p];
            int q = Random.NewGenerator().Next(Words.Count);
            Words[p] = Words[q];
            Words[q] = w;
        }
        int maxGridDimension = Math.Max(Rows, Columns);
        Words = Words.Where(w => w.Length <= maxGridDimension).ToList();
    }

    private void InitializeGrid()
    {
        LettersGrid = new string[Rows, Columns];
        LettersTransforms = new Node[Rows, Columns];
        var gridParent = Node.GetChild(0);
        for (int i = 0; i < GridSize.X; i++)
        {
            for (int j = 0; j < GridSize.Y; j++)
            {
                LettersGrid[i, j] = "";
                var cell = LetterPrefab!.Instantiate(Process, gridParent);
                cell.Name = i + "-" + j;
                LettersTransforms[i, j] = cell;
            }
        }
        ApplyGridSettings();
    }

    private void ApplyGridSettings()
    {
        var layout = GridTransform!.RequireComponent<GridLayout>();
        layout.CellSize = CellSize;
        layout.Spacing = CellSpacing;
        int c = (int)layout.CellSize.X, s = (int)layout.Spacing.X;
        var gridParent = Node.GetChild(0).GetComponent<UiRect>() ?? Node.GetChild(0).AddComponent<UiRect>();
        gridParent.Size = new Vector2(GridSize.X * (c + s), 0);
    }

    /// <summary>What the last search for places found, for measures of the placement.</summary>
    public WordPlacement.Result? LastPlacement { get; private set; }

    private void InsertWordsOnGrid()
    {
        var found = WordPlacement.Search(LettersGrid, Words, InvertedWordsAreValid, Random.NewGenerator);
        LastPlacement = found;
        if (found.GaveUp) WriteLog($"word hunt: the search for places stopped after {found.Tries} tries on the {Rows} by {Columns} grid");
        for (int k = 0; k < Words.Count; k++)
        {
            if (found.Spots[k] is not { } spot) continue;
            InsertWord(Words[k], spot.Row, spot.Column, spot.DirX, spot.DirY);
            InsertedWords.Add(Words[k]);
        }
    }

    public bool CanInsertWordOnGrid(string word, int row, int column, int dirX, int dirY)
        => WordPlacement.Fits(WordPlacement.CellsOf(LettersGrid), word, new WordPlacement.Spot(row, column, dirX, dirY));

    public bool InsertWord(string word, int row, int column, int dirX, int dirY)
    {
        if (!CanInsertWordOnGrid(word, row, column, dirX, dirY)) return false;
        for (int k = 0; k < word.Length; k++)
        {
            int i = row + k * dirX, j = column + k * dirY;
            LettersGrid[i, j] = word[k].ToString();
            ShowLetter(i, j);
        }
        return true;
    }

    private void RandomizeEmptyCells()
    {
        var generator = Random.NewGenerator();
        for (int i = 0; i < GridSize.X; i++)
        {
            for (int j = 0; j < GridSize.Y; j++)
            {
                if (LettersGrid[i, j] != "") continue;
                LettersGrid[i, j] = Alphabet[generator.Next(26)].ToString();
                ShowLetter(i, j);
            }
        }
    }

    private void ShowLetter(int i, int j) =>
        LettersTransforms[i, j].GetComponentInChildren<TextLabel>()!.Text = Process.Settings.Shown(LettersGrid[i, j].ToUpperInvariant());

    private void DisplaySelectedWords()
    {
        for (int k = 0; k < InsertedWords.Count; k++) WordsToFind!.SpawnWordCell(InsertedWords[k], 0.05f * k);
    }
}
