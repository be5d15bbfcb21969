using LetterSprout.Platform;

namespace LetterSprout.Profiles;

/// <summary>
/// The colours that tell a family's children apart: one per child, rung round their picture
/// wherever it shows. Strong enough to read on white and on the sky, and far from each other.
/// </summary>
public static class ChildColours
{
    private static readonly (string Name, Color Colour)[] All =
    [
        ("red", Color.FromRgb(0xE5484D)), ("blue", Color.FromRgb(0x2F7FD8)), ("green", Color.FromRgb(0x2E9E5B)),
        ("orange", Color.FromRgb(0xF08C1A)), ("purple", Color.FromRgb(0x8E5BD0)), ("pink", Color.FromRgb(0xE0609B)),
        ("teal", Color.FromRgb(0x1C9AA0)), ("brown", Color.FromRgb(0x9A6A3A)),
    ];

    public static int Count => All.Length;

    public static Color Colour(int n) => All[Math.Clamp(n, 0, Count - 1)].Colour;

    public static string Name(int n) => All[Math.Clamp(n, 0, Count - 1)].Name;

    /// <summary>
    /// Each child's colour, in the order the children joined: the one a grown-up chose where no
    /// earlier child holds it already, else the first colour nobody has. A family larger than the
    /// colours starts them again.
    /// </summary>
    public static Dictionary<long, int> Assign(IReadOnlyList<(long Child, int Chosen)> children)
    {
        var result = new Dictionary<long, int>();
        var used = new HashSet<int>();
        foreach (var (child, chosen) in children)
        {
            if (chosen >= 0 && chosen < Count && used.Add(chosen)) result[child] = chosen;
        }
        foreach (var (child, _) in children)
        {
            if (result.ContainsKey(child)) continue;
            int free = Enumerable.Range(0, Count).FirstOrDefault(n => !used.Contains(n), -1);
            if (free < 0) free = result.Count % Count;
            used.Add(free);
            result[child] = free;
        }
        return result;
    }
}
