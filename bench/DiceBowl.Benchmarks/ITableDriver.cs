using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Randomness;

namespace DiceBowl.Benchmarks;

/// <summary>
/// A table a benchmark plays on one frame at a time, on the headless host or in the window,
/// so that both play the very same round up to the very same frame.
/// </summary>
public interface ITableDriver
{
    GameRuntime Runtime { get; }

    /// <summary>The game's random source, where the dice are set.</summary>
    ScriptedRandom Random { get; }

    /// <summary>One frame of fixed length with no input.</summary>
    void Step();

    /// <summary>A touch at a game-screen point: pressed in one frame, released in the next.</summary>
    void ClickScreen(Vector2 point);
}
