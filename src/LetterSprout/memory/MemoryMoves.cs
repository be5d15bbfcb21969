namespace LetterSprout.Memory;

/// <summary>
/// The move that every card of the memory game shares, for the whole run: how many presses the
/// current move has counted, and the card numbers of its first and second card.
/// </summary>
public sealed class MemoryMoves
{
    public int click;
    public int value1;
    public int value2;

    /// <summary>No card picked: the state a move is in before its first press.</summary>
    public void NewMove()
    {
        click = 0;
        value1 = 0;
        value2 = 0;
    }
}
