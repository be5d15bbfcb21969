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

    public List<Node> Card1 = new();
    public List<Node> Card2 = new();
    public List<Node> Card3 = new();
    public List<Node> Card4 = new();
    public List<Node> Card5 = new();
    public List<Node> Card6 = new();
    public List<Node> Card7 = new();
    public List<Node> Card8 = new();
    public List<Node> Card9 = new();
    public List<Node> Card10 = new();
    public List<Node> Card11 = new();
    public List<Node> Card12 = new();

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
            case 1: Card1 = found; break;
            case 2: Card2 = found; break;
            case 3: Card3 = found; break;
            case 4: Card4 = found; break;
            case 5: Card5 = found; break;
            case 6: Card6 = found; break;
            case 7: Card7 = found; break;
            case 8: Card8 = found; break;
            case 9: Card9 = found; break;
            case 10: Card10 = found; break;
            case 11: Card11 = found; break;
            case 12: Card12 = found; break;
        }
        return found;
    }
}
