namespace LetterSprout.Platform;

/// <summary>The persistent store of integers by string key. A key never written reads 0.</summary>
public abstract class PrefsStore
{
    public abstract int GetInt(string key);
    public abstract void SetInt(string key, int value);
    public abstract bool HasKey(string key);
    public abstract void DeleteKey(string key);

    /// <summary>Clears the whole store, every game's keys included.</summary>
    public abstract void DeleteAll();

    public abstract IReadOnlyDictionary<string, int> Snapshot();
}

/// <summary>A store that lives as long as the process; tests use it.</summary>
public sealed class MemoryPrefsStore : PrefsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public override int GetInt(string key) => values.GetValueOrDefault(key);
    public override void SetInt(string key, int value) => values[key] = value;
    public override bool HasKey(string key) => values.ContainsKey(key);
    public override void DeleteKey(string key) => values.Remove(key);
    public override void DeleteAll() => values.Clear();
    public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);
}
