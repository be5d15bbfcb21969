using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// Watches the board: once the last pair has left it, a short pause, then stars, praise and a
/// big "again". Playing again clears the board and deals a new game.
/// </summary>
public sealed class PairsCelebration : Behaviour
{
    public Node? Board;
    public Node? Panel;
    public Node? Popup;
    public MemoryDealer? Dealer;
    public ParticleEffect? Stars;
    public CardVoice? Voice;
    public SoundClip? Praise;
    public float Pause = 0.6f;

    private bool boardHadCards;

    protected internal override void Update()
    {
        if (CardsOnBoard() > 0)
        {
            boardHadCards = true;
            return;
        }
        if (!boardHadCards) return;
        boardHadCards = false;
        Invoke(nameof(Celebrate), Pause);
    }

    private int CardsOnBoard()
    {
        int count = 0;
        foreach (var card in Board!.Children) if (card.ActiveSelf && !card.IsDestroyPending) count++;
        return count;
    }

    public void Celebrate()
    {
        // a new game dealt during the pause has nothing to celebrate yet
        if (CardsOnBoard() > 0) return;
        Panel!.SetActive(true);
        if (Popup != null)
        {
            Popup.LocalScale = new System.Numerics.Vector3(0.6f);
            Popup.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        Stars?.Play();
        Voice?.Say(Praise);
    }

    /// <summary>A new game: the board is cleared and dealt again.</summary>
    public void PlayAgain()
    {
        Panel!.SetActive(false);
        Dealer!.ClearBoard();
        Dealer.RestartGame();
    }
}
