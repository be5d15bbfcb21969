namespace LetterSprout.LetterQuiz;

/// <summary>The letter quiz's values that belong to the whole run and outlive a scene.</summary>
public sealed class LetterQuizShared
{
    public string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public int AlphabetIndex;
}
