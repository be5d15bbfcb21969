namespace LetterSprout.Profiles;

// The class a child belongs to, which a grown-up sets in the corner: the school's server sends a
// computer limited to one class that class's children only.
public sealed partial class ProfileDatabase
{
    /// <summary>The child's class, or "" for none.</summary>
    public string ClassOf(long child)
    {
        using var r = Query("SELECT class FROM children WHERE id=$c", ("$c", child));
        return r.Step() ? r.Text(0) : "";
    }

    /// <summary>Puts a child in a class (a name as the school writes it; "" for none); it travels like a new name.</summary>
    public void SetClass(long child, string name) =>
        Write(() =>
        {
            Execute("UPDATE children SET class=$k, changed=$t WHERE id=$c AND class<>$k", ("$k", name.Trim()), ("$c", child), ("$t", Clock()));
            if (connection.Changes > 0) Changed("child", child);
        });

    /// <summary>The time of the child's last attempt or path tap (UTC), or null before the first.</summary>
    public DateTime? LastPlayed(long child)
    {
        using var r = Query("SELECT max(at) FROM (SELECT max(at) AS at FROM attempts WHERE child=$c UNION ALL SELECT max(at) FROM path_taps WHERE child=$c)", ("$c", child));
        if (!r.Step() || r.Value(0) is not long at || at < MinTime || at > MaxTime) return null;
        return DateTimeOffset.FromUnixTimeMilliseconds(at).UtcDateTime;
    }
}
