namespace DiceBowl.Engine.Randomness;

/// <summary>
/// Hands out queued numbers first (integers to integer draws, floats to float draws), then
/// falls back to a seeded source. Tests use it to set what a roll gives. A queued integer outside the
/// asked range is a test fault and throws.
/// </summary>
public sealed class ScriptedRandom(IRandomSource fallback) : IRandomSource
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();

    public int QueuedIntegers => ints.Count;

    public ScriptedRandom EnqueueInts(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
        return this;
    }

    public ScriptedRandom EnqueueFloats(params float[] values)
    {
        foreach (var v in values) floats.Enqueue(v);
        return this;
    }

    public void Clear()
    {
        ints.Clear();
        floats.Clear();
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (!ints.TryDequeue(out var value)) return fallback.Range(minInclusive, maxExclusive);
        if (maxExclusive > minInclusive && (value < minInclusive || value >= maxExclusive))
            throw new InvalidOperationException($"Scripted integer {value} is outside [{minInclusive}, {maxExclusive}).");
        return value;
    }

    public float Range(float minInclusive, float maxInclusive) =>
        floats.TryDequeue(out var value) ? Math.Clamp(value, minInclusive, maxInclusive) : fallback.Range(minInclusive, maxInclusive);
}
