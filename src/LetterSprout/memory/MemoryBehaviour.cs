using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// What the dealer and the cards have in common: the shared move, the lists of each pair's cards
/// on the board (both copies of one template; the dealer keeps them as it deals), and clearing
/// the whole board.
/// </summary>
public abstract class MemoryBehaviour : Behaviour
{
    public const int PairCount = 12;

    public List<Node> card1 = new();
    public List<Node> card2 = new();
    public List<Node> card3 = new();
    public List<Node> card4 = new();
    public List<Node> card5 = new();
    public List<Node> card6 = new();
    public List<Node> card7 = new();
    public List<Node> card8 = new();
    public List<Node> card9 = new();
    public List<Node> card10 = new();
    public List<Node> card11 = new();
    public List<Node> card12 = new();

    protected MemoryMoves Moves => Process.Shared<MemoryMoves>();

    /// <summary>The dealer whose cards these are.</summary>
    protected abstract MemoryDealer? Dealer { get; }

    public static string PairTag(int k) => k.ToString(CultureInfo.InvariantCulture);

    /// <summary>Removes every card of the board, pair tag by pair tag.</summary>
    public void ClearBoard()
    {
        for (int k = 1; k <= PairCount; k++)
        {
            foreach (var node in FindPair(k)) node.Destroy();
        }
        // a move on cards that are gone can never end by itself: the next press starts a new one
        Moves.NewMove();
    }

    /// <summary>The cards of pair k still on the board, kept as that pair's list.</summary>
    protected List<Node> FindPair(int k)
    {
        var found = Dealer?.DealtCards(k) ?? [];
        switch (k)
        {
            case 1: card1 = found; break;
            case 2: card2 = found; break;
            case 3: card3 = found; break;
            case 4: card4 = found; break;
            case 5: card5 = found; break;
            case 6: card6 = found; break;
            case 7: card7 = found; break;
            case 8: card8 = found; break;
            case 9: card9 = found; break;
            case 10: card10 = found; break;
            case 11: card11 = found; break;
            case 12: card12 = found; break;
        }
        return found;
    }
}
