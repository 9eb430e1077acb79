using DiceBowl.Engine.Randomness;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// What a caller other than the executable changes about a session, such as a benchmark
/// that draws frames as fast as the machine allows and sets the dice itself. The executable
/// leaves every one unset.
/// </summary>
internal sealed record SessionOverrides
{
    /// <summary>Frames per second the buffer swap waits for; 0 is no cap. The window's own cap when null.</summary>
    public int? FrameRateCap { get; init; }

    /// <summary>Makes the game's random source from the run's seed; a plain seeded source when null.</summary>
    public Func<int, IRandomSource>? Random { get; init; }
}
