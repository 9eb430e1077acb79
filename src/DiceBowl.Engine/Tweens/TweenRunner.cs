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
    private readonly List<Tween> walked = new();

    internal TweenRunner(GameRuntime runtime) => this.runtime = runtime;

    public int Count => tweens.Count(t => t.IsAlive);

    /// <summary>The running tweens of <paramref name="target"/>.</summary>
    public int CountOf(GameObject target) => tweens.Count(t => t.IsAlive && t.Target == target);

    /// <summary>
    /// Moves <paramref name="target"/> in world space to <paramref name="destination"/>, then calls
    /// <paramref name="onCompleteMethod"/> by name on its behaviours.
    /// </summary>
    public Tween MoveTo(GameObject target, Vector3 destination, float time = DefaultTime, int easing = Easing.Default, string? onCompleteMethod = null, Action? onComplete = null) =>
        Add(new Tween(target, runtime.Clock.TimeExact, time, easing, TweenKind.Move, target.Transform.Position, destination) { CompleteMethod = onCompleteMethod, OnComplete = onComplete });

    public Tween MoveLocalTo(GameObject target, Vector3 destination, float time = DefaultTime, int easing = Easing.Default, Action? onComplete = null) =>
        Add(new Tween(target, runtime.Clock.TimeExact, time, easing, TweenKind.MoveLocal, target.Transform.LocalPosition, destination) { OnComplete = onComplete });

    public Tween ScaleTo(GameObject target, Vector3 scale, float time = DefaultTime, int easing = Easing.Default, Action? onComplete = null) =>
        Add(new Tween(target, runtime.Clock.TimeExact, time, easing, TweenKind.Scale, target.Transform.LocalScale, scale) { OnComplete = onComplete });

    /// <summary>Tints every coloured component of the object (and of its children when asked).</summary>
    public Tween ColorTo(GameObject target, Color4 color, float time = DefaultTime, int easing = Easing.Default, bool includeChildren = false, Action? onComplete = null)
    {
        var parts = (includeChildren ? target.GetComponentsInChildren<IColored>(includeInactive: true) : target.GetComponents<IColored>())
            .Select(c => (part: c, from: c.Color)).ToArray();
        return Add(new Tween(target, runtime.Clock.TimeExact, time, easing, parts, color) { OnComplete = onComplete });
    }

    /// <summary>Drives any float from one value to another for the lifetime of <paramref name="owner"/>.</summary>
    public Tween ValueTo(GameObject owner, float from, float to, Action<float> update, float time = DefaultTime, int easing = Easing.Default, Action? onComplete = null) =>
        Add(new Tween(owner, runtime.Clock.TimeExact, time, easing, from, to, update) { OnComplete = onComplete });

    public void KillAll(GameObject target)
    {
        foreach (var t in tweens)
        {
            if (t.Target == target) t.Kill();
        }
    }

    private Tween Add(Tween tween)
    {
        if (tween.Target.IsAlive) tweens.Add(tween);
        else tween.Kill();
        return tween;
    }

    internal void Step()
    {
        var now = runtime.Clock.TimeExact;
        // Tweens started by a completion step from the next frame: the walk is over a copy, kept for the next frame.
        walked.Clear();
        walked.AddRange(tweens);
        foreach (var tween in walked)
        {
            if (!tween.IsAlive) continue;
            if (!tween.Target.IsAlive)
            {
                tween.Kill();
                continue;
            }
            if (runtime.Scenes.Holds(tween.Target))
            {
                tween.Hold(now);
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
        walked.Clear();
        tweens.RemoveAll(static t => !t.IsAlive);
    }
}
