namespace LetterSprout.LetterQuiz;

/// <summary>Whether a letter tile is being dragged right now.</summary>
public enum InputState
{
    isHold = 0,
    isFree = 1,
}
