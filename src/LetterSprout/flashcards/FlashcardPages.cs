using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>
/// Turns the pages of a deck that is laid out in pages side by side: page p holds the cards
/// whose place lies p page widths to the right of the first page. Turning a page slides the
/// board and then shows only the cards of the page in view, so a hidden card is never pressed.
/// Which cards exist is the deck's business; the pages are read from the board's children.
/// </summary>
public sealed class FlashcardPages : Behaviour
{
    public Node? board;
    public float pageWidth = 1920f;
    public Node? previousButton;
    public Node? nextButton;
    /// <summary>One dot per page, the page in view filled in.</summary>
    public ImageView[] dots = [];
    public Color dotOn = Color.White;
    public Color dotOff = Color.White;

    public int page;

    private int knownCards = -1;
    private bool sliding;

    public int PageCount
    {
        get
        {
            int last = 0;
            foreach (var card in board!.Children) last = Math.Max(last, PageOf(card));
            return last + 1;
        }
    }

    public int PageOf(Node card) => Math.Max(0, (int)MathF.Floor((card.LocalPosition.X + pageWidth / 2f) / pageWidth));

    protected internal override void Update()
    {
        // a deck laid out again, or one more card, shows up on its page at once
        if (board!.ChildCount != knownCards && !sliding) Show();
    }

    public void NextPage() => TurnTo(page + 1);

    public void PreviousPage() => TurnTo(page - 1);

    private void TurnTo(int target)
    {
        target = Math.Clamp(target, 0, PageCount - 1);
        if (target == page) return;
        page = target;
        foreach (var card in board!.Children) card.SetActive(true);
        sliding = true;
        board.KillTweens();
        board.TweenLocalPosition(new Vector3(-page * pageWidth, board.LocalPosition.Y, board.LocalPosition.Z), 0.45f)
            .OnComplete(() =>
            {
                sliding = false;
                Show();
            });
        ShowButtons();
    }

    private void Show()
    {
        knownCards = board!.ChildCount;
        page = Math.Clamp(page, 0, PageCount - 1);
        board.LocalPosition = new Vector3(-page * pageWidth, board.LocalPosition.Y, board.LocalPosition.Z);
        foreach (var card in board.Children) card.SetActive(PageOf(card) == page);
        ShowButtons();
    }

    private void ShowButtons()
    {
        int count = PageCount;
        previousButton?.SetActive(page > 0);
        nextButton?.SetActive(page < count - 1);
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i].Node.SetActive(count > 1 && i < count);
            dots[i].Color = i == page ? dotOn : dotOff;
        }
    }
}
