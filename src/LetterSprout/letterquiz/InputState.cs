namespace LetterSprout.LetterQuiz;

/// <summary>Whether a letter tile is being carried right now.</summary>
public enum InputState
{
    Held = 0,
    Free = 1,
}
