using LetterSprout.Platform;

namespace LetterSprout.Memory;

/// <summary>The pool of place numbers not yet dealt, and the draw of one of them.</summary>
public sealed class PlacePool : Behaviour
{
    public const int PlaceCount = 24;

    public int Drawn;
    public List<int> List = new();

    /// <summary>Appends 0 … 23; what the pool already holds stays.</summary>
    public void FillPool()
    {
        for (int i = 0; i < PlaceCount; i++) List.Add(i);
    }

    /// <summary>Takes one number out of the pool, each with the same chance; an empty pool is refused.</summary>
    public void DrawPlace()
    {
        if (List.Count == 0) throw new ArgumentOutOfRangeException(nameof(List), "no place number left in the pool");
        int k = Random.Range(0, List.Count);
        Drawn = List[k];
        List.RemoveAt(k);
    }
}
