using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Tweens;

/// <summary>
/// One running animation of an object. It ends with its object: once the object is
/// destroyed the tween stops and never calls back.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;

    internal Tween(GameObject target, double startTime, float duration, int easing, Action<float> apply)
    {
        Target = target;
        StartTime = startTime;
        Duration = duration;
        Easing = easing;
        this.apply = apply;
    }

    public GameObject Target { get; }
    public double StartTime { get; }
    public float Duration { get; }
    public int Easing { get; }

    /// <summary>Method called by name on the target's behaviours on arrival.</summary>
    public string? CompleteMethod { get; init; }

    public Action? OnComplete { get; init; }

    public bool IsAlive { get; private set; } = true;

    public void Kill() => IsAlive = false;

    /// <summary>Applies the curve at the clock's time; returns true on arrival.</summary>
    internal bool Step(double now)
    {
        var fraction = Duration <= 0 ? 1f : (float)Math.Clamp((now - StartTime) / Duration, 0, 1);
        if (Duration > 0 && now + Timing.GameClock.Tolerance >= StartTime + Duration) fraction = 1f;
        apply(Tweens.Easing.Evaluate(Easing, fraction));
        return fraction >= 1f;
    }

    internal void Finish() => IsAlive = false;
}
