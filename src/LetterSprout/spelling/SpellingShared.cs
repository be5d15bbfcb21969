namespace LetterSprout.Spelling;

/// <summary>The spelling quiz's value that belongs to the whole run: the one live controller.</summary>
public sealed class SpellingShared
{
    public SpellingQuiz? Instance;
}
