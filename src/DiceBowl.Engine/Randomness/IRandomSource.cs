namespace DiceBowl.Engine.Randomness;

/// <summary>The runtime's one source of random numbers.</summary>
public interface IRandomSource
{
    /// <summary>Uniform integer in [min, max); returns min when max ≤ min.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);
}
