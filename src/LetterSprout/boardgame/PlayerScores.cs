using System.Globalization;
using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// The four players' scores: each button moves one score up or down by one, without bounds,
/// stores it under the player's key and shows it. Opening the board clears the stored scores.
/// </summary>
public sealed class PlayerScores : Behaviour
{
    public static readonly IReadOnlyList<string> Keys = ["ScorePlayer1", "ScorePlayer2", "ScorePlayer3", "ScorePlayer4"];

    public TextLabel? ScoreText1;
    public TextLabel? ScoreText2;
    public TextLabel? ScoreText3;
    public TextLabel? ScoreText4;
    public int ScorePlayer1;
    public int ScorePlayer2;
    public int ScorePlayer3;
    public int ScorePlayer4;

    /// <summary>Every new board starts a new game: the stored scores go back to 0; fields and labels keep their configured start.</summary>
    protected internal override void Created()
    {
        foreach (var key in Keys) Store.SetInt(key, 0);
    }

    public void AddScorePlayer1() => Change(ref ScorePlayer1, 0, ScoreText1, +1);
    public void AddScorePlayer2() => Change(ref ScorePlayer2, 1, ScoreText2, +1);
    public void AddScorePlayer3() => Change(ref ScorePlayer3, 2, ScoreText3, +1);
    public void AddScorePlayer4() => Change(ref ScorePlayer4, 3, ScoreText4, +1);
    public void SubtractScorePlayer1() => Change(ref ScorePlayer1, 0, ScoreText1, -1);
    public void SubtractScorePlayer2() => Change(ref ScorePlayer2, 1, ScoreText2, -1);
    public void SubtractScorePlayer3() => Change(ref ScorePlayer3, 2, ScoreText3, -1);
    public void SubtractScorePlayer4() => Change(ref ScorePlayer4, 3, ScoreText4, -1);

    /// <summary>The score of player 1 … 4.</summary>
    public int Of(int player) => player switch
    {
        1 => ScorePlayer1,
        2 => ScorePlayer2,
        3 => ScorePlayer3,
        4 => ScorePlayer4,
        _ => throw new ArgumentOutOfRangeException(nameof(player), player, "players are 1 to 4"),
    };

    private void Change(ref int field, int player, TextLabel? label, int step)
    {
        field = unchecked(field + step);
        Store.SetInt(Keys[player], field);
        label!.Text = field.ToString(CultureInfo.InvariantCulture);
    }
}
