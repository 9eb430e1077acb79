using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.Tweens;

/// <summary>
/// One running animation of an object. It ends with its object: once the object is
/// destroyed the tween stops and never calls back.
/// </summary>
public sealed class Tween
{
    // What the tween drives is kept as plain fields rather than a closure, so a step costs no
    // garbage; the rarer colour and value tweens keep theirs aside, so a move stays small.
    private readonly TweenKind kind;
    private readonly Vector3 fromVector;
    private readonly Vector3 toVector;
    private readonly object? extra;

    /// <summary>Clock time of the last step or hold: a hold moves the start on by the time since.</summary>
    private double lookedAt;

    private Tween(GameObject target, double startTime, float duration, int easing, TweenKind kind)
    {
        Target = target;
        StartTime = startTime;
        lookedAt = startTime;
        Duration = duration;
        Easing = easing;
        this.kind = kind;
    }

    internal Tween(GameObject target, double startTime, float duration, int easing, TweenKind kind, Vector3 from, Vector3 to)
        : this(target, startTime, duration, easing, kind)
    {
        fromVector = from;
        toVector = to;
    }

    internal Tween(GameObject target, double startTime, float duration, int easing, (IColored Part, Color4 From)[] parts, Color4 to)
        : this(target, startTime, duration, easing, TweenKind.Color)
    {
        extra = new ColorTarget(parts, to);
    }

    internal Tween(GameObject target, double startTime, float duration, int easing, float from, float to, Action<float> update)
        : this(target, startTime, duration, easing, TweenKind.Value)
    {
        extra = new ValueTarget(from, to, update);
    }

    public GameObject Target { get; }
    public double StartTime { get; private set; }
    public float Duration { get; }
    public int Easing { get; }

    /// <summary>Method called by name on the target's behaviours on arrival.</summary>
    public string? CompleteMethod { get; init; }

    public Action? OnComplete { get; init; }

    public bool IsAlive { get; private set; } = true;

    public void Kill() => IsAlive = false;

    /// <summary>Applies the curve at the clock's time; returns true on arrival.</summary>
    /// <summary>The target is held: the tween stays where it is, and the held time does not count.</summary>
    internal void Hold(double now)
    {
        StartTime += now - lookedAt;
        lookedAt = now;
    }

    internal bool Step(double now)
    {
        lookedAt = now;
        var fraction = Duration <= 0 ? 1f : (float)Math.Clamp((now - StartTime) / Duration, 0, 1);
        if (Duration > 0 && now + Timing.GameClock.Tolerance >= StartTime + Duration) fraction = 1f;
        Apply(Tweens.Easing.Evaluate(Easing, fraction));
        return fraction >= 1f;
    }

    private void Apply(float p)
    {
        var transform = Target.Transform;
        switch (kind)
        {
            case TweenKind.Move:
                transform.Position = Vector3.Lerp(fromVector, toVector, p);
                break;
            case TweenKind.MoveLocal:
                transform.LocalPosition = Vector3.Lerp(fromVector, toVector, p);
                break;
            case TweenKind.Scale:
                transform.LocalScale = Vector3.Lerp(fromVector, toVector, p);
                break;
            case TweenKind.Color:
                var colors = (ColorTarget)extra!;
                foreach (var (part, from) in colors.Parts) part.Color = Color4.Lerp(from, colors.To, p);
                break;
            case TweenKind.Value:
                var value = (ValueTarget)extra!;
                value.Update(value.From + (value.To - value.From) * p);
                break;
        }
    }

    internal void Finish() => IsAlive = false;

    private sealed record ColorTarget((IColored Part, Color4 From)[] Parts, Color4 To);

    private sealed record ValueTarget(float From, float To, Action<float> Update);
}

internal enum TweenKind
{
    Move,
    MoveLocal,
    Scale,
    Color,
    Value,
}
