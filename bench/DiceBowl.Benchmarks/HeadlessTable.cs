using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Randomness;

namespace DiceBowl.Benchmarks;

/// <summary>The table on the headless host: no window, no drawing, the host's manual clock.</summary>
public sealed class HeadlessTable(HeadlessHost host) : ITableDriver
{
    public GameRuntime Runtime => host.Runtime;
    public ScriptedRandom Random => host.Random;
    public void Step() => host.Step();
    public void ClickScreen(Vector2 point) => host.ClickScreen(point.X, point.Y);
}
