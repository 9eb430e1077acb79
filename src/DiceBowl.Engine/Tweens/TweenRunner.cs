using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.Tweens;

/// <summary>Starts and steps the tweens of a runtime.</summary>
public sealed class TweenRunner
{
    public const float DefaultTime = 1f;

    private readonly GameRuntime runtime;
    private readonly List<Tween> tweens = new();

    internal TweenRunner(GameRuntime runtime) => this.runtime = runtime;

    public int Count => tweens.Count(t => t.IsAlive);

    /// <summary>
    /// Moves <paramref name="target"/> in world space to <paramref name="destination"/>, then calls
    /// <paramref name="onCompleteMethod"/> by name on its behaviours.
    /// </summary>
    public Tween MoveTo(GameObject target, Vector3 destination, float time = DefaultTime, int easing = Easing.Default, string? onCompleteMethod = null, Action? onComplete = null)
    {
        var from = target.Transform.Position;
        return Add(target, time, easing, p => target.Transform.Position = Vector3.Lerp(from, destination, p), onCompleteMethod, onComplete);
    }

    public Tween MoveLocalTo(GameObject target, Vector3 destination, float time = DefaultTime, int easing = Easing.Default, Action? onComplete = null)
    {
        var from = target.Transform.LocalPosition;
        return Add(target, time, easing, p => target.Transform.LocalPosition = Vector3.Lerp(from, destination, p), null, onComplete);
    }

    public Tween ScaleTo(GameObject target, Vector3 scale, float time = DefaultTime, int easing = Easing.Default, Action? onComplete = null)
    {
        var from = target.Transform.LocalScale;
        return Add(target, time, easing, p => target.Transform.LocalScale = Vector3.Lerp(from, scale, p), null, onComplete);
    }

    /// <summary>Tints every coloured component of the object (and of its children when asked).</summary>
    public Tween ColorTo(GameObject target, Color4 color, float time = DefaultTime, int easing = Easing.Default, bool includeChildren = false, Action? onComplete = null)
    {
        var parts = (includeChildren ? target.GetComponentsInChildren<IColored>(includeInactive: true) : target.GetComponents<IColored>())
            .Select(c => (part: c, from: c.Color)).ToArray();
        return Add(target, time, easing, p =>
        {
            foreach (var (part, from) in parts) part.Color = Color4.Lerp(from, color, p);
        }, null, onComplete);
    }

    /// <summary>Drives any float from one value to another for the lifetime of <paramref name="owner"/>.</summary>
    public Tween ValueTo(GameObject owner, float from, float to, Action<float> update, float time = DefaultTime, int easing = Easing.Default, Action? onComplete = null) =>
        Add(owner, time, easing, p => update(from + (to - from) * p), null, onComplete);

    public void KillAll(GameObject target)
    {
        foreach (var t in tweens)
        {
            if (t.Target == target) t.Kill();
        }
    }

    private Tween Add(GameObject target, float time, int easing, Action<float> apply, string? method, Action? onComplete)
    {
        var tween = new Tween(target, runtime.Clock.TimeExact, time, easing, apply) { CompleteMethod = method, OnComplete = onComplete };
        if (target.IsAlive) tweens.Add(tween);
        else tween.Kill();
        return tween;
    }

    internal void Step()
    {
        var now = runtime.Clock.TimeExact;
        foreach (var tween in tweens.ToArray())
        {
            if (!tween.IsAlive) continue;
            if (!tween.Target.IsAlive)
            {
                tween.Kill();
                continue;
            }
            bool arrived;
            try
            {
                arrived = tween.Step(now);
            }
            catch (Exception ex)
            {
                runtime.Log.Error($"Tween of '{tween.Target.Name}' failed: {ex}");
                tween.Kill();
                continue;
            }
            if (!arrived) continue;
            tween.Finish();
            if (tween.CompleteMethod is { } method) tween.Target.SendMessage(method);
            if (tween.OnComplete is { } callback && tween.Target.IsAlive) runtime.Guard(null, "tween completion", callback);
        }
        tweens.RemoveAll(t => !t.IsAlive);
    }
}
