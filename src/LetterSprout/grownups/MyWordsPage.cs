/*
 * Lets a grown-up pick words for the shown child from those the letter and spelling quizzes use.
 * Build gathers the words, gives them to a WordListPicker together with the child's saved list,
 * and calls Refresh once its fields are set. From then on typing, tapping a word and turning a
 * page each change the picker's state and end in Refresh, which throws the old grid away and draws
 * a new one. Taps are also written to the database at once, so there is no separate save.
 */
using System.Numerics;
using LetterSprout.LetterQuiz;
using LetterSprout.Levels;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Spelling;

namespace LetterSprout.GrownUps;

/// <summary>
/// A grown-up's own word list for the shown child: every word the quizzes can ask (each has a
/// true picture and a voice) as a grid of pictures; typing narrows it to the words that hold what
/// is typed, a tap puts a word on the list or takes it off.
/// </summary>
public static class MyWordsPage
{
    public const string SceneName = "GrownUps.MyWords";

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var family = Family.Of(process);
        var canvas = CornerKit.PageBehindCorner(scene);
        Kit.Label(canvas, "Title", new Vector2(0, -440), new Vector2(800, 90), "My words", 60, Palette.PrimaryDeep, bold: true);
        var db = family.Database;
        var child = family.ShownChild();
        // Without a database or a shown child the page keeps its title and its ways back, but gets
        // no grid.
        if (db == null || child == null) return;

        var picker = canvas.AddComponent<WordListPicker>();
        picker.Db = db;
        picker.Child = child.Id;
        picker.CanvasNode = canvas;
        picker.Words = Words(process);
        // A set of the picker's own, which Toggle then keeps in step with the store.
        picker.Chosen = db.MyWords(child.Id).ToHashSet(StringComparer.Ordinal);
        picker.Refresh();
    }

    /// <summary>The words a quiz can ask, each once, with its picture, in alphabetical order.</summary>
    public static List<(string Word, Picture Picture)> Words(GameProcess process)
    {
        // The first picture found for a word stays, because TryAdd ignores later ones. The letter
        // quizzes are read first, so theirs win over the spelling quizzes'.
        var words = new Dictionary<string, Picture>(StringComparer.Ordinal);
        foreach (var level in LevelTable.All.OfType<LetterQuizLevel>())
        {
            foreach (var q in QuizWords.For(level.Number, process.Resources, process.Log))
            {
                if (q.Name is { } n && q.ObjectImage is { } p) words.TryAdd(n, p);
            }
        }
        foreach (var level in LevelTable.All.OfType<SpellingQuizLevel>())
        {
            foreach (var q in QuizDataScriptable.Load(process, level.QuestionList, QuizDataScriptable.MaxAnswerLength).Questions)
            {
                // Lower-cased so that an answer "CAT" meets a letter quiz's "cat" and is not
                // listed twice. Names from the letter quizzes go in just as they are.
                if (q.QuestionImage is { } p) words.TryAdd(q.Answer.ToLowerInvariant(), p);
            }
        }
        return words.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value)).ToList();
    }
}

/// <summary>The word grid: a page of pictures matching what is typed, the chosen ones marked.</summary>
public sealed class WordListPicker : Behaviour
{
    /// <summary>
    /// 24 words to a page. Refresh places the tiles, and its page buttons beside them, for this
    /// size, so check those positions when changing it.
    /// </summary>
    public const int Columns = 8, Rows = 3;
    public const float Cell = 190f;

    public ProfileDatabase? Db;
    public long Child;
    public Node? CanvasNode;
    public List<(string Word, Picture Picture)> Words = new();
    public HashSet<string> Chosen = new(StringComparer.Ordinal);

    private Node? grid;
    private string query = "";
    private int page;

    public string Query => query;
    /// <summary>
    /// Only the words on the page now drawn, not all that match.
    /// </summary>
    public IReadOnlyList<string> Shown { get; private set; } = [];

    protected internal override void Update()
    {
        var keys = Process.Input;
        // Redraws only if the frame's keys changed the text. A letter typed when 12 are already
        // there is ignored, and a letter and Backspace in the same frame cancel out, so neither
        // rebuilds the grid.
        string before = query;
        foreach (var k in keys.LettersDown()) if (query.Length < 12) query += Keys.LetterOf(k);
        if (keys.GetKeyDown(Key.Backspace) && query.Length > 0) query = query[..^1];
        if (keys.GetKeyDown(Key.Escape)) query = "";
        if (query == before) return;
        // The matches are different now, so the old page number means nothing.
        page = 0;
        Refresh();
    }

    public void Toggle(string word)
    {
        // Add returns false for a word already on the list, and that is the sign to take it off.
        // The same flag tells the store which of the two happened.
        bool include = Chosen.Add(word);
        if (!include) Chosen.Remove(word);
        Db?.SetMyWord(Child, word, include);
        Refresh();
    }

    public void Turn(int by)
    {
        // May step outside the pages there are; Refresh brings it back into range.
        page += by;
        Refresh();
    }

    public void Refresh()
    {
        // Nothing can be drawn before the canvas is given. Everything below hangs under the grid
        // node, so destroying that one node clears the whole drawing.
        if (CanvasNode == null) return;
        if (grid != null) Process.Destroy(grid);
        grid = Process.CreateNode("WordGrid", CanvasNode);
        // An empty query is held by every word, so the full list shows until something is typed.
        // The match heeds case.
        var matching = Words.Where(w => w.Word.Contains(query, StringComparison.Ordinal)).ToList();
        int perPage = Columns * Rows;
        // Rounds up: 50 matches give (50 + 23) / 24 = 3 pages. No matches still count as one page,
        // which keeps the clamp below valid.
        int pages = Math.Max(1, (matching.Count + perPage - 1) / perPage);
        page = Math.Clamp(page, 0, pages - 1);
        var onPage = matching.Skip(page * perPage).Take(perPage).ToList();
        Shown = onPage.Select(w => w.Word).ToList();

        string search = query.Length == 0 ? "Type to find a word" : $"Find: {query}|";
        Kit.Label(grid, "Search", new Vector2(-380, -310), new Vector2(760, 70), search, 44, Palette.Text, bold: query.Length > 0);
        Kit.Label(grid, "Count", new Vector2(520, -310), new Vector2(600, 70), $"{Chosen.Count} on the list", 44, Palette.Text);
        for (int i = 0; i < onPage.Count; i++)
        {
            var (word, picture) = onPage[i];
            // Columns are centred on 0 and rows go down from -150. Tile 10 is in column 2 of row
            // 1: x is (2 - 3.5) * 204 = -306 and y is 100.
            var pos = new Vector2((i % Columns - (Columns - 1) / 2f) * (Cell + 14), (i / Columns) * (Cell + 60) - 150);
            bool on = Chosen.Contains(word);
            var tile = CornerKit.TextButton(grid, "Word." + word, pos, new Vector2(Cell), "", () => Toggle(word), chosen: on);
            Kit.Image(tile.Find("Face")!, "Picture", new Vector2(0, -14), new Vector2(Cell * 0.62f), picture);
            Kit.Label(tile.Find("Face")!, "Word", new Vector2(0, Cell / 2 - 30), new Vector2(Cell - 8, 50), word, 40, on ? Palette.TextOnDeep : Palette.Text, bold: on);
        }
        if (onPage.Count == 0) Kit.Label(grid, "Nothing", new Vector2(0, 50), new Vector2(1200, 80), "No word holds these letters", 48, Palette.Text);
        // Each arrow is there only when a page lies that way. At -860 and 100 wide it ends at
        // -810, just clear of the first column's edge at -809.
        if (page > 0) CornerKit.TextButton(grid, "PagePrevious", new Vector2(-860, 100), new Vector2(100, 160), "<", () => Turn(-1), fontSize: 64);
        if (page < pages - 1) CornerKit.TextButton(grid, "PageNext", new Vector2(860, 100), new Vector2(100, 160), ">", () => Turn(1), fontSize: 64);
        Kit.Label(grid, "Page", new Vector2(0, 495), new Vector2(400, 60), $"page {page + 1} of {pages}", 40, Palette.Text);
    }
}
