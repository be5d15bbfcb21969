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
    public Node? win;
    public HeroReward? reward;
    public Node? chestdeco;
    public RewardChest? chest;
    public SoundClip?[] musicClips = new SoundClip?[2];
    public SoundSource? musicsource;
    public string[,] lettersGrid = new string[0, 0];
    public Node[,] lettersTransforms = new Node[0, 0];
    public string alphabet = "abcdefghijklmnopqrstuvwxyz";
    public bool invertedWordsAreValid;
    public TextResource? wordsSource;
    public bool filterBadWords;
    public TextResource? badWordsSource;
    public List<string> words = new();
    public List<string> insertedWords = new();
    public Vector2 gridSize = new(10, 10);
    public Vector2 cellSize = new(100, 100);
    public Vector2 cellSpacing;
    public NodeTemplate? letterPrefab;
    public Node? gridTransform;
    public string word = "";
    public Vector2 orig;
    public bool activated;
    public List<Node> highlightedObjects = new();
    public Node[] card = [];
    public Node[] card1 = [];
    public WordHuntDraw? randomlist;
    public WordsToFind? wordsToFind;
    public FoundLines? highlight;

    /// <summary>The controller created last, in this run.</summary>
    public static WordHunt? Current(GameProcess process) => process.Shared<WordHuntShared>().WordHunt;

    protected internal override void Created()
    {
        Shared.WordHunt = this;
        KeepOwnGrid();
        randomlist!.FillPool();
        randomlist.DrawFiveWords();
        TakeDrawnWords();
        Setup();
    }

    public void TakeDrawnWords()
    {
        // filtering may have left fewer than five entries: the list grows back to five
        int count = Math.Min(5, randomlist!.drawnWords.Length);
        for (int k = 0; k < count; k++)
        {
            if (k < words.Count) words[k] = randomlist.drawnWords[k];
            else words.Add(randomlist.drawnWords[k]);
        }
    }

    public void Setup()
    {
        int placedBefore = insertedWords.Count;
        PrepareWords();
        InitializeGrid();
        InsertWordsOnGrid();
        if (growGridToFit) GrowUntilAllFit(placedBefore);
        TellLeftOut(placedBefore);
        RandomizeEmptyCells();
        DisplaySelectedWords();
    }

    public void NewRound()
    {
        // after a theme was chosen, playing again stays with that theme's words
        if (wordsSource != null)
        {
            StartTheme();
            return;
        }
        RemoveCellsAndList();
        RemoveFoundLines();
        ReturnToOwnGrid();
        // words left unfound in the old grid are not in the new one
        insertedWords.Clear();
        randomlist!.EmptyPool();
        randomlist.FillPool();
        randomlist.DrawFiveWords();
        TakeDrawnWords();
        Setup();
    }

    /// <summary>Removes the letter cells and the entries of the word list.</summary>
    public void RemoveCellsAndList()
    {
        card = Live(Node.GetChild(0)).Concat(Live(wordsToFind?.scrollViewContent)).ToArray();
        foreach (var node in card) node.Destroy();
    }

    /// <summary>Removes the found-word lines, clearing the selection once for each.</summary>
    public void RemoveFoundLines()
    {
        card1 = Live(highlight?.Node).ToArray();
        foreach (var node in card1)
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
        foreach (var node in highlightedObjects)
        {
            if (node.GetComponent<ImageView>() is { } image) image.Color = Color.White;
        }
        highlightedObjects.Clear();
    }

    public void PlayRoundMusic()
    {
        musicsource!.Clip = musicClips[0];
        musicsource.Play();
    }

    public static string Reverse(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    private int Rows => (int)gridSize.X;
    private int Columns => (int)gridSize.Y;

    private void PrepareWords()
    {
        if (filterBadWords)
        {
            foreach (var piece in (badWordsSource?.Text ?? "").Split(','))
            {
                if (!words.Contains(piece)) continue;
                words.Remove(piece);
                WriteLog("palavra ofensiva <b>" + piece + "</b> <color=red> removida</color>");
            }
        }
        for (int p = 0; p < words.Count; p++)
        {
            var w = words[p];
            int q = Random.NewGenerator().Next(words.Count);
            words[p] = words[q];
            words[q] = w;
        }
        int maxGridDimension = Math.Max(Rows, Columns);
        words = words.Where(w => w.Length <= maxGridDimension).ToList();
    }

    private void InitializeGrid()
    {
        lettersGrid = new string[Rows, Columns];
        lettersTransforms = new Node[Rows, Columns];
        var gridParent = Node.GetChild(0);
        for (int i = 0; i < gridSize.X; i++)
        {
            for (int j = 0; j < gridSize.Y; j++)
            {
                lettersGrid[i, j] = "";
                var cell = letterPrefab!.Instantiate(Process, gridParent);
                cell.Name = i + "-" + j;
                lettersTransforms[i, j] = cell;
            }
        }
        ApplyGridSettings();
    }

    private void ApplyGridSettings()
    {
        var layout = gridTransform!.RequireComponent<GridLayout>();
        layout.CellSize = cellSize;
        layout.Spacing = cellSpacing;
        int c = (int)layout.CellSize.X, s = (int)layout.Spacing.X;
        var gridParent = Node.GetChild(0).GetComponent<UiRect>() ?? Node.GetChild(0).AddComponent<UiRect>();
        gridParent.Size = new Vector2(gridSize.X * (c + s), 0);
    }

    /// <summary>What the last search for places found, for measures of the placement.</summary>
    public WordPlacement.Result? LastPlacement { get; private set; }

    private void InsertWordsOnGrid()
    {
        var found = WordPlacement.Search(lettersGrid, words, invertedWordsAreValid, Random.NewGenerator);
        LastPlacement = found;
        if (found.GaveUp) WriteLog($"word hunt: the search for places stopped after {found.Tries} tries on the {Rows} by {Columns} grid");
        for (int k = 0; k < words.Count; k++)
        {
            if (found.Spots[k] is not { } spot) continue;
            InsertWord(words[k], spot.Row, spot.Column, spot.DirX, spot.DirY);
            insertedWords.Add(words[k]);
        }
    }

    public bool CanInsertWordOnGrid(string word, int row, int column, int dirX, int dirY)
        => WordPlacement.Fits(WordPlacement.CellsOf(lettersGrid), word, new WordPlacement.Spot(row, column, dirX, dirY));

    public bool InsertWord(string word, int row, int column, int dirX, int dirY)
    {
        if (!CanInsertWordOnGrid(word, row, column, dirX, dirY)) return false;
        for (int k = 0; k < word.Length; k++)
        {
            int i = row + k * dirX, j = column + k * dirY;
            lettersGrid[i, j] = word[k].ToString();
            ShowLetter(i, j);
        }
        return true;
    }

    private void RandomizeEmptyCells()
    {
        var generator = Random.NewGenerator();
        for (int i = 0; i < gridSize.X; i++)
        {
            for (int j = 0; j < gridSize.Y; j++)
            {
                if (lettersGrid[i, j] != "") continue;
                lettersGrid[i, j] = alphabet[generator.Next(26)].ToString();
                ShowLetter(i, j);
            }
        }
    }

    private void ShowLetter(int i, int j) =>
        lettersTransforms[i, j].GetComponentInChildren<TextLabel>()!.Text = Process.Settings.Shown(lettersGrid[i, j].ToUpperInvariant());

    private void DisplaySelectedWords()
    {
        for (int k = 0; k < insertedWords.Count; k++) wordsToFind!.SpawnWordCell(insertedWords[k], 0.05f * k);
    }
}
