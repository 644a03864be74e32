namespace ZimbaFlux.Engine.Mathematics;

/// <summary>
/// The one source of randomness of a run (SplitMix64). A seed and a list of inputs replay a run exactly.
/// </summary>
public sealed class GameRandom
{
    private ulong state;

    public GameRandom(ulong seed) => Seed(seed);

    public void Seed(ulong seed) => state = seed;

    public ulong NextULong()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float uniformly in [0, 1].</summary>
    public float Value => (NextULong() >> 40) / (float)((1UL << 24) - 1);

    /// <summary>A float uniformly in [min, max] (bounds inclusive).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// A whole number between two bounds, the second excluded: [first, second) when first &lt; second,
    /// (second, first] when second &lt; first, and first when they are equal.
    /// </summary>
    public int Range(int first, int second)
    {
        if (first == second) return first;
        var span = (ulong)Math.Abs((long)second - first);
        var offset = (long)(NextULong() % span);
        return first < second ? (int)(first + offset) : (int)(second + 1 + offset);
    }
}
