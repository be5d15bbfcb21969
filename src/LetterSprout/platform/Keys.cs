namespace LetterSprout.Platform;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space, Escape, Enter, Backspace, F11, Left, Right, Up, Down,
}

public static class Keys
{
    public const int Count = (int)Key.Down + 1;

    /// <summary>The letter key for 'a' … 'z', or <see cref="Key.None"/>.</summary>
    public static Key ForLetter(char c)
    {
        c = char.ToLowerInvariant(c);
        return c is >= 'a' and <= 'z' ? Key.A + (c - 'a') : Key.None;
    }

    /// <summary>The lower-case letter of a letter key, or '\0'.</summary>
    public static char LetterOf(Key key) => key is >= Key.A and <= Key.Z ? (char)('a' + (key - Key.A)) : '\0';
}
