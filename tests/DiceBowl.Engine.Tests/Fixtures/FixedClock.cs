namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>A wall clock stopped at one instant, so names derived from it are known in advance.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
