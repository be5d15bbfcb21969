using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>What a card shows, for whoever looks at the card: its pair number and the pictured word.</summary>
public sealed class CardInfo : Behaviour
{
    public int Card;
    public string Word = "";

    public void UpdateCard()
    {
    }
}
