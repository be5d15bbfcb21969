using System.Numerics;
using LetterSprout.Menus;
using LetterSprout.Platform;
using LetterSprout.Rewards;
using LetterSprout.Sentences;

namespace LetterSprout.Books;

/// <summary>
/// A book open on its pages. Each page shows its picture and its lines, read as any text is (a
/// word tapped is said, held is sounded out); "Read to me" reads the page with each word lit; the
/// arrow turns the page. Turning past the last page finishes the book: its sticker goes on the
/// cover and its reward is kept.
/// </summary>
public sealed class BookReader : Behaviour
{
    public const float FontSize = 72f;
    public static readonly Vector2 PictureAt = new(0, -150);
    public static readonly Vector2 PictureSize = new(1100, 560);
    public static readonly Vector2 TextAt = new(0, 300);

    public Book? Book;
    public SoundSource? Voice;
    public SoundSource? Effects;
    public SoundClip? PageTurn;
    public SoundClip? Fanfare;
    public Node? Page;
    public Node? BackArrow;
    public Node? EndPanel;
    public IReadOnlyDictionary<string, string> Honest = new Dictionary<string, string>();

    /// <summary>Called once the book is read to the end.</summary>
    public Action<Book>? Finished;

    public int PageIndex { get; private set; }
    public ReadingLine? Line { get; private set; }
    public bool Done { get; private set; }

    public void Open(Book book)
    {
        Book = book;
        Done = false;
        PageIndex = 0;
        EndPanel?.SetActive(false);
        Page!.SetActive(true);
        Show();
    }

    private void Show()
    {
        var book = Book!;
        var page = Page!;
        foreach (var child in page.Children.ToList()) child.Destroy();
        var content = book.Pages[PageIndex];
        BookPicture.Draw(page, "Picture", PictureAt, PictureSize, content.Pictures, Honest);
        Line = ReadingLine.Build(page, "Text", TextAt, content.Text, FontSize, 1400, Voice!);
        Line.HelpAsked = w => ReadingHelp.Count(Process, w);
        Kit.Label(page, "PageNumber", new Vector2(0, -480), new Vector2(300, 60), $"{PageIndex + 1} / {book.Pages.Count}", 40, Palette.PrimaryDeep);
        BackArrow?.SetActive(PageIndex > 0);
        WriteDebug($"books: \"{book.Title}\" page {PageIndex + 1}");
    }

    /// <summary>The arrow: the next page, or after the last the book's end.</summary>
    public void NextPage()
    {
        if (Book == null || Done) return;
        Effects?.PlayOneShot(PageTurn);
        if (PageIndex + 1 < Book.Pages.Count)
        {
            PageIndex++;
            Show();
            return;
        }
        Finish();
    }

    public void PreviousPage()
    {
        if (Book == null || Done || PageIndex == 0) return;
        Effects?.PlayOneShot(PageTurn);
        PageIndex--;
        Show();
    }

    /// <summary>"Read to me": the page aloud, word after word, each lit while it is said.</summary>
    public void ReadToMe() => Line?.ReadAloud();

    private void Finish()
    {
        var book = Book!;
        Done = true;
        Line = null;
        foreach (var child in Page!.Children.ToList()) child.Destroy();
        Page.SetActive(false);
        // a book of the shelf is kept as read under its own key; "My book" is new each time it is opened
        if (book.Key != "mybook") PlayRecord.Of(Process).Reward(book.Key);
        WriteLog($"books: \"{book.Title}\" read to the end ({book.Pages.Count} pages)");
        Effects?.PlayOneShot(Fanfare);
        EndPanel?.SetActive(true);
        Finished?.Invoke(book);
        // the end is the only thing on screen: no arrow or reading goes on behind it
        Node.SetActive(false);
    }
}
