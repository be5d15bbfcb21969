using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// The judge on every card: the first counted press of a move remembers the card's number, the
/// second compares it. A pair plays the match sound and leaves the board two seconds later; a
/// miss plays the miss sound and, a second later, every face-up card turns face down.
/// </summary>
public sealed class CardJudge : MemoryBehaviour
{
    public bool alreadyclick;
    public SoundSource? matchSound;
    public SoundSource? missSound;
    public Node? card;
    public int cardnumber;
    public int click;
    public int value;
    public string cardn = "";
    public MemoryDealer? cardgamecheck;
    public CardFlip? flipcards;
    public List<Node> swipe = new();

    protected override MemoryDealer? Dealer => cardgamecheck;

    /// <summary>A press on this card.</summary>
    public void OnPress()
    {
        if (alreadyclick) return;

        var moves = Moves;
        moves.click++;
        WriteLog($"{moves.click}click");

        if (moves.click == 1)
        {
            value = cardnumber;
            WriteLog($"{cardnumber}");
            moves.value1 = cardnumber;
            WriteLog($"{moves.value1}card1");
            alreadyclick = true;
        }
        else if (moves.click == 2)
        {
            value = cardnumber;
            WriteLog($"{cardnumber}");
            moves.value2 = cardnumber;
            WriteLog($"{moves.value2}card2");
            alreadyclick = false;

            if (moves.value1 == moves.value2)
            {
                WriteLog("you win ");
                matchSound!.Play();
                StartRoutine(LeaveAfterMatch());
            }
            else
            {
                StartRoutine(TurnBackAfterMiss());
            }
        }
        // a third press or more, while the move is being ended, is only counted
    }

    public void ForgetPress() => alreadyclick = false;

    /// <summary>Turns every face-up card of the board face down; no card stays the first of a move.</summary>
    public void TurnAllFaceDown()
    {
        for (int k = 1; k <= PairCount; k++)
        {
            foreach (var node in FindPair(k))
            {
                var turn = node.RequireComponent<CardFlip>();
                if (turn.faceup) turn.Flip();
                var game = node.RequireComponent<CardJudge>();
                if (game.alreadyclick) game.alreadyclick = false;
            }
        }
    }

    /// <summary>Removes both cards of this card's pair.</summary>
    public void RemovePair()
    {
        swipe = FindPair(cardnumber);
        foreach (var node in swipe) node.Destroy();
    }

    /// <summary>A pair was found: it stays on view two seconds, then leaves the board.</summary>
    public IEnumerator<float> LeaveAfterMatch()
    {
        yield return 2f;
        // taken off the board in this very frame (a new game): the new cards are not this move's
        if (Node.IsDestroyPending) yield break;
        RemovePair();
        Moves.click = 0;
    }

    /// <summary>A miss: the miss sound at once, and a second later every face-up card turns back.</summary>
    public IEnumerator<float> TurnBackAfterMiss()
    {
        missSound!.Play();
        yield return 1f;
        if (Node.IsDestroyPending) yield break;
        WriteLog("you loose");
        Moves.click = 0;
        TurnAllFaceDown();
    }
}
