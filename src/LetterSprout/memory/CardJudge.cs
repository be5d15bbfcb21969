using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// The judge on every card: the first counted press of a move remembers the card's number, the
/// second compares it. A pair plays the match sound and leaves the board two seconds later; a
/// miss plays the miss sound and, a second later, every face-up card turns face down.
/// </summary>
public sealed class CardJudge : MemoryBehaviour
{
    public bool Alreadyclick;
    public SoundSource? MatchSound;
    public SoundSource? MissSound;
    public Node? Card;
    public int Cardnumber;
    public int Click;
    public int Value;
    public string Cardn = "";
    public MemoryDealer? Cardgamecheck;
    public CardFlip? Flipcards;
    public List<Node> Swipe = new();

    protected override MemoryDealer? Dealer => Cardgamecheck;

    /// <summary>A press on this card.</summary>
    public void OnPress()
    {
        if (Alreadyclick) return;

        var moves = Moves;
        moves.Click++;
        WriteLog($"{moves.Click}click");

        if (moves.Click == 1)
        {
            Value = Cardnumber;
            WriteLog($"{Cardnumber}");
            moves.Value1 = Cardnumber;
            WriteLog($"{moves.Value1}card1");
            Alreadyclick = true;
        }
        else if (moves.Click == 2)
        {
            Value = Cardnumber;
            WriteLog($"{Cardnumber}");
            moves.Value2 = Cardnumber;
            WriteLog($"{moves.Value2}card2");
            Alreadyclick = false;

            if (moves.Value1 == moves.Value2)
            {
                WriteLog("you win ");
                MatchSound!.Play();
                StartRoutine(LeaveAfterMatch());
            }
            else
            {
                StartRoutine(TurnBackAfterMiss());
            }
        }
        // a third press or more, while the move is being ended, is only counted
    }

    public void ForgetPress() => Alreadyclick = false;

    /// <summary>Turns every face-up card of the board face down; no card stays the first of a move.</summary>
    public void TurnAllFaceDown()
    {
        for (int k = 1; k <= PairCount; k++)
        {
            foreach (var node in FindPair(k))
            {
                var turn = node.RequireComponent<CardFlip>();
                if (turn.Faceup) turn.Flip();
                var game = node.RequireComponent<CardJudge>();
                if (game.Alreadyclick) game.Alreadyclick = false;
            }
        }
    }

    /// <summary>Removes both cards of this card's pair.</summary>
    public void RemovePair()
    {
        Swipe = FindPair(Cardnumber);
        foreach (var node in Swipe) node.Destroy();
    }

    /// <summary>A pair was found: it stays on view two seconds, then leaves the board.</summary>
    public IEnumerator<float> LeaveAfterMatch()
    {
        yield return 2f;
        // taken off the board in this very frame (a new game): the new cards are not this move's
        if (Node.IsDestroyPending) yield break;
        RemovePair();
        Moves.Click = 0;
    }

    /// <summary>A miss: the miss sound at once, and a second later every face-up card turns back.</summary>
    public IEnumerator<float> TurnBackAfterMiss()
    {
        MissSound!.Play();
        yield return 1f;
        if (Node.IsDestroyPending) yield break;
        WriteLog("you loose");
        Moves.Click = 0;
        TurnAllFaceDown();
    }
}
