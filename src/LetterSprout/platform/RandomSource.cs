namespace LetterSprout.Platform;

/// <summary>
/// The game's two random sources behind one seedable object: the integer draw in [a, b), and
/// general generators that are normally seeded from the clock's millisecond tick count. With a
/// seed, both are deterministic, so a headless run and a window run build the same round.
/// </summary>
public sealed class RandomSource
{
    private readonly Random draw;
    private readonly Random? seeds;

    public RandomSource(int? seed = null)
    {
        Seed = seed;
        if (seed is int s)
        {
            draw = new Random(s);
            seeds = new Random(unchecked(s * 31 + 17));
        }
        else
        {
            draw = new Random();
        }
    }

    public int? Seed { get; }

    /// <summary>A random integer in [a, b), b excluded; a when the range is empty.</summary>
    public int Range(int a, int b) => b <= a ? a : draw.Next(a, b);

    /// <summary>A random real number in [a, b).</summary>
    public float Range(float a, float b) => a + (float)draw.NextDouble() * (b - a);

    /// <summary>A real number in [0, 1) from the integer draw's stream.</summary>
    public float Value() => (float)draw.NextDouble();

    /// <summary>A fresh general generator, seeded from the clock (or from the seed's sequence).</summary>
    public Generator NewGenerator() => new(seeds != null ? new Random(seeds.Next()) : new Random(Environment.TickCount));
}

/// <summary>A general random generator: integers in [0, n) and reals in [0, 1).</summary>
public sealed class Generator(Random random)
{
    public int Next(int n) => n <= 0 ? 0 : random.Next(n);
    public double NextDouble() => random.NextDouble();
}
