namespace DiceBowl.Engine.Randomness;

/// <summary>A reproducible source: the same seed gives the same numbers.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // NextDouble never reaches 1; scaling by the next float up lets the top be drawn too.
        var unit = Math.Min(1.0, random.NextDouble() * (1.0 + 1.0 / (1 << 24)));
        // The width is taken in double: in float it overflows for ranges wider than float.MaxValue.
        return (float)(minInclusive + ((double)maxInclusive - minInclusive) * unit);
    }
}
