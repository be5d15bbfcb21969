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
    public Node? Board;
    public float PageWidth = 1920f;
    public Node? PreviousButton;
    public Node? NextButton;
    /// <summary>One dot per page, the page in view filled in.</summary>
    public ImageView[] Dots = [];
    public Color DotOn = Color.White;
    public Color DotOff = Color.White;

    public int Page;

    private int knownCards = -1;
    private bool sliding;

    public int PageCount
    {
        get
        {
            int last = 0;
            foreach (var card in Board!.Children) last = Math.Max(last, PageOf(card));
            return last + 1;
        }
    }

    public int PageOf(Node card) => Math.Max(0, (int)MathF.Floor((card.LocalPosition.X + PageWidth / 2f) / PageWidth));

    protected internal override void Update()
    {
        // a deck laid out again, or one more card, shows up on its page at once
        if (Board!.ChildCount != knownCards && !sliding) Show();
    }

    public void NextPage() => TurnTo(Page + 1);

    public void PreviousPage() => TurnTo(Page - 1);

    private void TurnTo(int target)
    {
        target = Math.Clamp(target, 0, PageCount - 1);
        if (target == Page) return;
        Page = target;
        foreach (var card in Board!.Children) card.SetActive(true);
        sliding = true;
        Board.KillTweens();
        Board.TweenLocalPosition(new Vector3(-Page * PageWidth, Board.LocalPosition.Y, Board.LocalPosition.Z), 0.45f)
            .OnComplete(() =>
            {
                sliding = false;
                Show();
            });
        ShowButtons();
    }

    private void Show()
    {
        knownCards = Board!.ChildCount;
        Page = Math.Clamp(Page, 0, PageCount - 1);
        Board.LocalPosition = new Vector3(-Page * PageWidth, Board.LocalPosition.Y, Board.LocalPosition.Z);
        foreach (var card in Board.Children) card.SetActive(PageOf(card) == Page);
        ShowButtons();
    }

    private void ShowButtons()
    {
        int count = PageCount;
        PreviousButton?.SetActive(Page > 0);
        NextButton?.SetActive(Page < count - 1);
        for (int i = 0; i < Dots.Length; i++)
        {
            Dots[i].Node.SetActive(count > 1 && i < count);
            Dots[i].Color = i == Page ? DotOn : DotOff;
        }
    }
}
