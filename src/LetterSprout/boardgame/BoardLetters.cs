using LetterSprout.Platform;

namespace LetterSprout.BoardGame;

/// <summary>
/// The letter a board picture stands for. Board pictures are named "NN_name.png": 01 is the
/// picture for a, 02 for b … 26 for z; 00 (the start) and 27 (the trophy) stand for no letter.
/// </summary>
public static class BoardLetters
{
    public const int StartPicture = 0;
    public const int TrophyPicture = 27;

    public static char? LetterOf(Picture? picture)
    {
        int n = NumberOf(picture);
        return n is >= 1 and <= 26 ? (char)('a' + n - 1) : null;
    }

    /// <summary>The picture's number NN, or −1 for a picture not named like a board picture.</summary>
    public static int NumberOf(Picture? picture)
    {
        if (picture == null) return -1;
        var name = Path.GetFileName(picture.Path.AsSpan());
        if (name.Length < 3 || name[2] != '_' || !char.IsAsciiDigit(name[0]) || !char.IsAsciiDigit(name[1])) return -1;
        return (name[0] - '0') * 10 + (name[1] - '0');
    }

    public static bool IsTrophy(Picture? picture) => NumberOf(picture) == TrophyPicture;
}
