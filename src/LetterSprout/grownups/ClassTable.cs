using System.Globalization;
using LetterSprout.Platform;
using LetterSprout.Profiles;
using LetterSprout.ReadingPath;

namespace LetterSprout.GrownUps;

/// <summary>One grapheme a child keeps tapping in place of another, and how often.</summary>
public sealed record Confusion(string Asked, string Tapped, int Times)
{
    /// <summary>"b→d ×3": the letters as a child sees them, the sound left out (for a report).</summary>
    public override string ToString() => $"{Shown(Asked)}→{Shown(Tapped)} ×{Times.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>"b>d x3": the same in the letters the screen's font draws.</summary>
    public string Short => $"{Shown(Asked)}>{Shown(Tapped)} x{Times.ToString(CultureInfo.InvariantCulture)}";

    private static string Shown(string grapheme) => (grapheme.Split(':')[0]).Replace('_', '-');
}

/// <summary>One child of the class as the teacher's table shows them.</summary>
public sealed record ClassRow(
    long Child, string Name, int Picture, string Class,
    string Order, int Phase, int Step, string StepLabel, bool Begun,
    IReadOnlyList<string> Secure, int Graphemes,
    IReadOnlyList<Confusion> Confusions, int MinutesThisWeek, DateTime? LastPlayed)
{
    public string SecureText => $"{Secure.Count.ToString(CultureInfo.InvariantCulture)} of {Graphemes.ToString(CultureInfo.InvariantCulture)}";
}

/// <summary>How the teacher's table is ordered.</summary>
public enum ClassOrder { Name, Phase, Secure, Minutes, LastPlayed }

/// <summary>
/// The class as a table, a child a row, worked out from what every computer of the class sent
/// here: the reading path's phase and step, the graphemes secure, the confusions from the
/// listening taps, the minutes played this week (Monday on) and the last time played.
/// </summary>
public static class ClassTable
{
    public const int ConfusionsShown = 3;

    /// <summary>Every child of this computer, or of one class when it is limited to one.</summary>
    public static List<ClassRow> Of(GameProcess process, ProfileDatabase db, DateTime now, string? onlyClass = null)
    {
        var rows = new List<ClassRow>();
        var monday = DateOnly.FromDateTime(now).AddDays(-(((int)now.DayOfWeek + 6) % 7));
        foreach (var child in db.Children())
        {
            string cls = db.ClassOf(child.Id);
            if (!string.IsNullOrEmpty(onlyClass) && cls != onlyClass) continue;
            var path = PathChild.Of(process, db, child.Id);
            var order = path.Order;
            int next = Math.Min(path.Next, Math.Max(0, order.Steps.Count - 1));
            var secure = order.Graphemes.Where(g => path.StateOf(g.Key) == GraphemeState.Secure).Select(g => g.Key).ToList();
            var taps = db.PathTaps(child.Id);
            DateTime? last = db.LastPlayed(child.Id);
            int seconds = db.Played(child.Id, monday).Values.Sum();
            rows.Add(new ClassRow(child.Id, child.Name, child.Picture, cls,
                order.Name, path.Phase, order.Steps.Count == 0 ? 0 : order.Steps[next].Number,
                order.Steps.Count == 0 ? "" : order.Steps[next].Label,
                path.Place.Chosen || path.Tries.Count > 0,
                secure, order.Graphemes.Count(), Confusions(taps), (seconds + 30) / 60, last));
        }
        return rows;
    }

    /// <summary>The wrong taps, grouped by what was asked and what was tapped, most often first.</summary>
    public static List<Confusion> Confusions(IEnumerable<PathTap> taps, int most = ConfusionsShown) =>
        taps.Where(t => !t.Right)
            .GroupBy(t => (t.Asked, t.Tapped))
            .Select(g => new Confusion(g.Key.Asked, g.Key.Tapped, g.Count()))
            .OrderByDescending(c => c.Times).ThenBy(c => c.Asked, StringComparer.Ordinal).ThenBy(c => c.Tapped, StringComparer.Ordinal)
            .Take(most)
            .ToList();

    /// <summary>The rows of one phase (0 for every phase), in the order asked; ties by name.</summary>
    public static List<ClassRow> Arrange(IEnumerable<ClassRow> rows, ClassOrder by, int phase = 0)
    {
        var shown = rows.Where(r => phase == 0 || r.Phase == phase);
        var byName = StringComparer.CurrentCultureIgnoreCase;
        return (by switch
        {
            ClassOrder.Phase => shown.OrderBy(r => r.Phase).ThenBy(r => r.Step),
            ClassOrder.Secure => shown.OrderByDescending(r => r.Secure.Count),
            ClassOrder.Minutes => shown.OrderByDescending(r => r.MinutesThisWeek),
            ClassOrder.LastPlayed => shown.OrderByDescending(r => r.LastPlayed ?? DateTime.MinValue),
            _ => shown.OrderBy(r => 0),
        }).ThenBy(r => r.Name, byName).ThenBy(r => r.Child).ToList();
    }

    /// <summary>"today 09:14", "yesterday", "Mon 14 Dec", or "never", as a teacher reads it.</summary>
    public static string WhenText(DateTime? when, DateTime now)
    {
        if (when is not { } w) return "never";
        var local = w.Kind == DateTimeKind.Utc ? w.ToLocalTime() : w;
        int days = DateOnly.FromDateTime(now).DayNumber - DateOnly.FromDateTime(local).DayNumber;
        return days switch
        {
            0 => "today " + local.ToString("HH:mm", CultureInfo.InvariantCulture),
            1 => "yesterday",
            _ => local.ToString("ddd d MMM", CultureInfo.InvariantCulture),
        };
    }

    /// <summary>A child's name as the table shows it: an unnamed child by their place.</summary>
    public static string NameOf(ClassRow row) => row.Name.Length > 0 ? row.Name : "(no name)";
}
