namespace LetterSprout.Profiles;

/// <summary>The pictures a child is known by: animals that say their name when tapped, and heroes.</summary>
public static class ChildPictures
{
    private static readonly string[] Animals = ["cat", "dog", "fox", "frog", "rabbit", "pig", "duck", "fish", "bee", "unicorn", "turtle"];
    private const int Heroes = 7;

    public static int Count => Animals.Length + Heroes;

    /// <summary>The picture of number <paramref name="n"/>; any number is brought into the list.</summary>
    public static string Picture(int n)
    {
        n = Wrap(n);
        return n < Animals.Length ? $"pictures/words/{Animals[n]}.png" : $"pictures/heroes/hero{n - Animals.Length:00}.png";
    }

    /// <summary>The animal's spoken name, or null for a hero.</summary>
    public static string? Voice(int n)
    {
        n = Wrap(n);
        return n < Animals.Length ? $"voices/{Animals[n]}.ogg" : null;
    }

    /// <summary>A picture no other child has, where one is left.</summary>
    public static int FreeFor(IEnumerable<Child> children)
    {
        var taken = children.Select(c => Wrap(c.Picture)).ToHashSet();
        for (int n = 0; n < Count; n++) if (!taken.Contains(n)) return n;
        return 0;
    }

    public static int Wrap(int n) => ((n % Count) + Count) % Count;
}
