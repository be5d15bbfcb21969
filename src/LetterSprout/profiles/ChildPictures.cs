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

    /// <summary>
    /// The next picture from the child's own, one way or the other, that no other child has; the
    /// child's own when every other is taken.
    /// </summary>
    public static int NextFree(IEnumerable<Child> children, Child child, int step)
    {
        var taken = children.Where(c => c.Id != child.Id).Select(c => Wrap(c.Picture)).ToHashSet();
        for (int n = 1; n < Count; n++)
        {
            int picture = Wrap(child.Picture + step * n);
            if (!taken.Contains(picture)) return picture;
        }
        return Wrap(child.Picture);
    }

    /// <summary>
    /// The children who share a picture with one who joined before them, each with a picture
    /// nobody has. None when the family is larger than the pictures (a school's class).
    /// </summary>
    public static List<(Child Child, int Picture)> Duplicates(IReadOnlyList<Child> children)
    {
        var changes = new List<(Child, int)>();
        if (children.Count > Count) return changes;
        var taken = new HashSet<int>();
        var later = new List<Child>();
        foreach (var c in children.OrderBy(c => c.Id))
        {
            if (!taken.Add(Wrap(c.Picture))) later.Add(c);
        }
        foreach (var c in later)
        {
            int free = Enumerable.Range(0, Count).First(n => !taken.Contains(n));
            taken.Add(free);
            changes.Add((c, free));
        }
        return changes;
    }

    public static int Wrap(int n) => ((n % Count) + Count) % Count;
}
