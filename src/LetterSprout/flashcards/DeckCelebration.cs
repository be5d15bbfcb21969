using LetterSprout.Platform;

namespace LetterSprout.Flashcards;

/// <summary>
/// The end of a deck is a small event: when the child turns to its last page, stars burst over
/// the board and a sparkle plays. It comes each time the last page is reached by turning.
/// </summary>
public sealed class DeckCelebration : Behaviour
{
    public FlashcardPages? Pages;
    public ParticleEffect? Stars;
    public SoundSource? Sparkle;

    private int lastPage;

    public int Celebrations { get; private set; }

    protected internal override void Update()
    {
        int page = Pages!.Page;
        if (page == lastPage) return;
        lastPage = page;
        if (page != Pages.PageCount - 1) return;
        Celebrations++;
        Stars?.Play();
        Sparkle?.Play();
    }
}
