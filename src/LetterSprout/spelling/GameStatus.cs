namespace LetterSprout.Spelling;

/// <summary>Whether a question is open to letter picks.</summary>
public enum GameStatus
{
    /// <summary>Between questions, or after the last one: letter picks are ignored.</summary>
    Next = 0,

    /// <summary>A question is open.</summary>
    Playing = 1,
}
