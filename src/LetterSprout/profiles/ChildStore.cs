using LetterSprout.Platform;

namespace LetterSprout.Profiles;

/// <summary>
/// The playing child's keys as the games know them (rewards, spelling level, scores): the same
/// keys and values as ever, read from memory and written through to the family's database.
/// Clearing the whole store clears this child's keys only.
/// </summary>
public sealed class ChildStore : PrefsStore
{
    private readonly ProfileDatabase db;
    private Dictionary<string, int> values = new(StringComparer.Ordinal);

    public ChildStore(ProfileDatabase db, long child)
    {
        this.db = db;
        SwitchTo(child);
    }

    public long Child { get; private set; }

    /// <summary>Another child plays: the games read and write that child's keys from now on.</summary>
    public void SwitchTo(long child)
    {
        Child = child;
        values = db.Keys(child);
    }

    public override int GetInt(string key) => values.GetValueOrDefault(key);

    public override void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        db.SetKey(Child, key, value);
    }

    public override bool HasKey(string key) => values.ContainsKey(key);

    public override void DeleteKey(string key)
    {
        if (values.Remove(key)) db.DeleteKey(Child, key);
    }

    public override void DeleteAll()
    {
        values.Clear();
        db.DeleteKeys(Child);
    }

    public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);
}
