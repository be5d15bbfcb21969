namespace LetterSprout.Memory;

/// <summary>
/// The move that every card of the memory game shares, for the whole run: how many presses the
/// current move has counted, and the card numbers of its first and second card.
/// </summary>
public sealed class MemoryMoves
{
    public int Click;
    public int Value1;
    public int Value2;

    /// <summary>No card picked: the state a move is in before its first press.</summary>
    public void NewMove()
    {
        Click = 0;
        Value1 = 0;
        Value2 = 0;
    }
}
