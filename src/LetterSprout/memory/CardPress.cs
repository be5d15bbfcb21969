using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>
/// What a press on a card does: the card turns face up and says its word, then the press is
/// counted. A card already face up is not turned back, and while a move is being ended no
/// other card turns, so the board only ever shows the cards of the move.
/// </summary>
public sealed class CardPress : Behaviour, IPointerDownHandler
{
    public CardFlip? Flipcards;
    public CardJudge? Cardgame;
    public CardVoice? Voice;

    /// <summary>The pictured word, spoken when the card turns face up; none when there is no recording.</summary>
    public SoundClip? Word;

    public void OnPointerDown(PointerEvent e)
    {
        // a card that will not turn (already open, or the move is ending) still answers the finger
        if (Flipcards!.Faceup || Process.Shared<MemoryMoves>().Click >= 2) TouchAnswer.Nudge(Node, e.Position);
        Press();
    }

    public void Press()
    {
        if (!Flipcards!.Faceup && Process.Shared<MemoryMoves>().Click < 2)
        {
            Flipcards.Flip();
            Voice?.Say(Word);
        }
        Cardgame!.OnPress();
    }
}
