using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// Watches the board: once the last pair has left it, a short pause, then stars, praise and a
/// big "again". Playing again clears the board and deals a new game.
/// </summary>
public sealed class PairsCelebration : Behaviour
{
    public Node? board;
    public Node? panel;
    public Node? popup;
    public MemoryDealer? dealer;
    public ParticleEffect? stars;
    public CardVoice? voice;
    public SoundClip? praise;
    public float pause = 0.6f;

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
        Invoke(nameof(Celebrate), pause);
    }

    private int CardsOnBoard()
    {
        int count = 0;
        foreach (var card in board!.Children) if (card.ActiveSelf && !card.IsDestroyPending) count++;
        return count;
    }

    public void Celebrate()
    {
        // a new game dealt during the pause has nothing to celebrate yet
        if (CardsOnBoard() > 0) return;
        panel!.SetActive(true);
        if (popup != null)
        {
            popup.LocalScale = new System.Numerics.Vector3(0.6f);
            popup.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        stars?.Play();
        voice?.Say(praise);
    }

    /// <summary>A new game: the board is cleared and dealt again.</summary>
    public void PlayAgain()
    {
        panel!.SetActive(false);
        dealer!.ClearBoard();
        dealer.restartgame();
    }
}
