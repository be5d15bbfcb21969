/*
 * Builds the book scene in code and runs its shelf. Build puts a shelf node, a reader node and an
 * end panel side by side on one canvas and ties the buttons to the methods of BookShelf and
 * BookReader. Refresh redraws the covers from what the child can read and what is stored as read;
 * tapping a cover hides the shelf and hands the book to the reader. A finished book calls back
 * into Refresh, and ShowShelf leads back from the reader or the end panel.
 */
using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.Sentences;

namespace LetterSprout.Books;

/// <summary>
/// The "Books" scene: a shelf of little books and the book open on it. The shelf shows, eight
/// covers at a time, "My book" and every book in the order of the path: those the child can read
/// now in colour, the others greyed for later, and each one read with its sticker.
/// </summary>
public static class BooksScene
{
    public const string SceneName = "Books";
    public static readonly Vector2 CoverSize = new(420, 310);

    public static void Build(Scene scene)
    {
        var process = scene.Process;
        var canvas = Kit.Screen(scene);
        // Shelf and reader speak through this one source, so a new clip takes the place of the
        // last. It hangs on the canvas, so hiding either of them leaves it active.
        var voice = process.CreateNode("Voice", canvas).AddComponent<SoundSource>();
        var effects = process.CreateNode("Effects", canvas).AddComponent<SoundSource>();

        var shelfNode = process.CreateNode("Shelf", canvas);
        var shelf = shelfNode.AddComponent<BookShelf>();
        // The covers keep the order of the rows in the data file; nothing here sorts by Step.
        shelf.Books = BookFile.Of(process);
        shelf.Reading = ChildReading.Of(process);
        shelf.Voice = voice;
        shelf.Task = process.Resources.Sound("voices/prompt_pick_a_book.ogg");
        shelf.Covers = process.CreateNode("Covers", shelfNode);
        Kit.IconButton(shelfNode, "ShelfBack", new Vector2(-120, 470), 120, "pictures/ui/back.png", null, shelf.PreviousShelf);
        Kit.IconButton(shelfNode, "ShelfNext", new Vector2(120, 470), 120, "pictures/ui/next.png", null, shelf.NextShelf);
        Kit.IconButton(shelfNode, "SayAgain", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Listen", shelf.SayTask);

        var readerNode = process.CreateNode("Reader", canvas);
        var reader = readerNode.AddComponent<BookReader>();
        reader.Voice = voice;
        reader.Effects = effects;
        reader.PageTurn = process.Resources.Sound("sounds/swish.ogg");
        reader.Fanfare = process.Resources.Sound("sounds/complete.ogg");
        reader.Honest = LetterSprout.LetterQuiz.QuizWords.HonestPictures(process.Resources);
        reader.Page = process.CreateNode("Page", readerNode);
        Kit.IconButton(readerNode, "NextPage", new Vector2(830, 300), 160, "pictures/ui/next.png", null, reader.NextPage);
        reader.BackArrow = Kit.IconButton(readerNode, "PageBack", new Vector2(-830, 300), 160, "pictures/ui/back.png", null, reader.PreviousPage);
        Kit.IconButton(readerNode, "ReadToMe", new Vector2(840, -430), Kit.NavButtonSize, "pictures/ui/speaker.png", "Read to me", reader.ReadToMe);
        Kit.IconButton(readerNode, "ShelfButton", Kit.BackPosition, Kit.NavButtonSize, "pictures/ui/map.png", "Books", shelf.ShowShelf);
        // The panel belongs to the canvas, not to the reader, because the reader switches its own
        // node off when a book ends and would take the panel with it.
        var end = Kit.Image(canvas, "EndPanel", new Vector2(0, 0), new Vector2(760, 640), null, Palette.Panel, 40);
        Kit.Image(end, "Sticker", new Vector2(0, -150), new Vector2(260), process.Resources.Picture(BookShelf.StickerPicture));
        Kit.Label(end, "TheEnd", new Vector2(0, 50), new Vector2(700, 100), process.Settings.Shown("the end"), 80, Palette.PrimaryDeep, bold: true);
        Kit.IconButton(end, "EndToShelf", new Vector2(0, 175), 140, "pictures/ui/map.png", "Books", shelf.ShowShelf);
        end.SetActive(false);
        reader.EndPanel = end;
        // The reader keeps the reward before it calls this, so the redrawn cover can already carry
        // its sticker.
        reader.Finished = _ => shelf.Refresh();

        // Shelf and reader need each other, so these links are set once both exist. The scene
        // opens on the shelf because the reader's node is then switched off.
        shelf.Reader = reader;
        shelf.ReaderNode = readerNode;
        shelf.ShelfNode = shelfNode;
        readerNode.SetActive(false);
        Kit.HomeButton(canvas);
    }
}

/// <summary>
/// The shelf: which books the child can read now (every word decodable with the graphemes secure or
/// being learnt and the tricky words taught), which are read, and "My book", made anew each time it
/// is opened from what the child has secured.
/// </summary>
public sealed class BookShelf : Behaviour
{
    /// <summary>
    /// Two rows of four; the placing in Refresh counts on four columns.
    /// </summary>
    public const int PerShelf = 8;
    public const string StickerPicture = "pictures/ui/star.png";

    public IReadOnlyList<Book> Books = [];
    public ChildReading? Reading;
    public SoundSource? Voice;
    public SoundClip? Task;
    public Node? Covers;
    public BookReader? Reader;
    public Node? ReaderNode;
    public Node? ShelfNode;

    /// <summary>
    /// Counts from 0 and is kept while a book is open, so the child comes back to the same shelf.
    /// </summary>
    public int ShelfPage { get; private set; }

    /// <summary>Whether each shelf book can be read now, by key.</summary>
    public Dictionary<string, bool> Readable { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Needs Reading and Covers already set, since Refresh uses both without a check.
    /// </summary>
    protected internal override void Start()
    {
        SayTask();
        Refresh();
    }

    public void SayTask()
    {
        if (Voice == null) return;
        Voice.Clip = Task;
        Voice.Play();
    }

    /// <summary>
    /// "My book" takes place 0 ahead of the shelf books. With 7 books the count is 8 and one shelf
    /// holds them; an eighth makes 9 and opens a second shelf.
    /// </summary>
    private int Count => Books.Count + 1;

    public void NextShelf()
    {
        if ((ShelfPage + 1) * PerShelf >= Count) return;
        ShelfPage++;
        Refresh();
    }

    public void PreviousShelf()
    {
        if (ShelfPage == 0) return;
        ShelfPage--;
        Refresh();
    }

    public void ShowShelf()
    {
        Reader?.EndPanel?.SetActive(false);
        ReaderNode?.SetActive(false);
        ShelfNode?.SetActive(true);
        Refresh();
    }

    /// <summary>"My book" for the playing child, from this seed.</summary>
    public Book MakeMyBook(int seed)
    {
        var family = Family.Of(Process);
        var reading = Reading!;
        return MyBook.Make(LetterSprout.Phonics.Phonics.Of(Process), MyBookWords.Of(Process), reading.Secure, reading.Tricky,
            family.MyWords(), family.Current?.Name ?? "", seed);
    }

    public void Refresh()
    {
        var covers = Covers!;
        foreach (var c in covers.Children.ToList()) c.Destroy();
        var reading = Reading!;
        Readable.Clear();
        // Texts includes the title, so one unreadable word there greys the book too. Books on
        // every shelf are checked, not just those shown, because Open looks them up by key.
        foreach (var b in Books) Readable[b.Key] = b.Texts.All(t => reading.CanRead(Process, t));
        var honest = LetterSprout.LetterQuiz.QuizWords.HonestPictures(Process.Resources);
        for (int slot = 0; slot < PerShelf; slot++)
        {
            int i = ShelfPage * PerShelf + slot;
            if (i >= Count) break;
            // Slot 5 is column 1, row 1: x = -690 + 460 = -230, y = -120 + 370 = 250.
            var at = new Vector2(-690 + (slot % 4) * 460, -120 + (slot / 4) * 370);
            // Never marked as read: the reader keeps no reward for "my book".
            if (i == 0) Cover(covers, "MyBook", at, "my book", "pictures/ui/card_back.png", MyBookCanBeMade(), false, OpenMyBook);
            else
            {
                var book = Books[i - 1];
                var cover = book.Cover != null && honest.TryGetValue(book.Cover, out var path) ? path : null;
                Cover(covers, "Book_" + book.Key, at, book.Title, cover, Readable[book.Key], Store.GetInt(book.Key) == 1, () => Open(book));
            }
        }
    }

    /// <summary>
    /// Makes a whole trial book from seed 0 at each redraw of the first shelf; the cover is live
    /// only if it reaches its full number of pages.
    /// </summary>
    private bool MyBookCanBeMade() => MakeMyBook(0).Pages.Count == MyBook.Pages;

    /// <summary>
    /// A null picture leaves the title alone on the face. An unreadable book is drawn pale and its
    /// button is off, yet it can still show a sticker if it was read before.
    /// </summary>
    private void Cover(Node parent, string name, Vector2 at, string title, string? picture, bool readable, bool read, Action open)
    {
        var size = BooksScene.CoverSize;
        var node = Kit.Target(parent, name, at, size);
        var shadow = Kit.Image(node, "Shadow", new Vector2(4, 8), size, null, Palette.Shadow, 28);
        var face = Kit.Image(node, "Face", Vector2.Zero, size, null, readable ? Palette.Panel : Palette.Shadow, 28);
        Kit.Image(face, "Spine", new Vector2(-size.X / 2 + 14, 0), new Vector2(28, size.Y), null, readable ? Palette.Primary : Palette.Shadow, 14);
        if (picture != null) Kit.Image(face, "Picture", new Vector2(10, -35), new Vector2(180), Process.Resources.Picture(picture), readable ? Color.White : Color.White.WithAlpha(0.35f));
        Kit.Label(face, "Title", new Vector2(10, 105), new Vector2(size.X - 30, 60), Process.Settings.Shown(title), 40, readable ? Palette.Text : Palette.Text.WithAlpha(0.55f), bold: true);
        if (read) Kit.Image(face, "Sticker", new Vector2(size.X / 2 - 60, -size.Y / 2 + 60), new Vector2(100), Process.Resources.Picture(StickerPicture));
        var button = node.AddComponent<Button>();
        button.Interactable = readable;
        button.AddListener(open, name);
        Kit.Pressable(node, face, shadow, Kit.Sound(node, Kit.PressSound));
    }

    public void Open(Book book)
    {
        // Only a key known to be unreadable is refused; a book that is not in the table opens.
        if (Readable.TryGetValue(book.Key, out bool can) && !can) return;
        ShelfNode?.SetActive(false);
        ReaderNode?.SetActive(true);
        Reader!.Open(book);
        WriteLog($"books: \"{book.Title}\" opened");
    }

    public void OpenMyBook()
    {
        // A fresh seed at each opening, unlike the trial's 0. A book without pages stops here,
        // since the reader shows page 0 at once.
        var book = MakeMyBook(Random.Range(0, int.MaxValue));
        if (book.Pages.Count == 0) return;
        ShelfNode?.SetActive(false);
        ReaderNode?.SetActive(true);
        Reader!.Open(book);
        WriteLog($"books: \"my book\" made and opened ({book.Pages.Count} pages)");
    }
}
