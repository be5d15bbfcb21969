using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>The pool of place numbers not yet dealt, and the draw of one of them.</summary>
public sealed class PlacePool : Behaviour
{
    public const int PlaceCount = 24;

    public int drawn;
    public List<int> list = new();

    /// <summary>Appends 0 … 23; what the pool already holds stays.</summary>
    public void FillPool()
    {
        for (int i = 0; i < PlaceCount; i++) list.Add(i);
    }

    /// <summary>Takes one number out of the pool, each with the same chance; an empty pool is refused.</summary>
    public void DrawPlace()
    {
        if (list.Count == 0) throw new ArgumentOutOfRangeException(nameof(list), "no place number left in the pool");
        int k = Random.Range(0, list.Count);
        drawn = list[k];
        list.RemoveAt(k);
    }
}
