using System.Collections;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Routines;

/// <summary>
/// A timed sequence owned by a component: it runs a step, waits, and goes on. It ends when
/// its steps run out, when it is stopped, or when its owner is destroyed. Handles are never
/// reused, so a stale handle cannot stop someone else's routine.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> frames = new();

    internal Routine(Component owner, IEnumerator steps, long startFrame)
    {
        Owner = owner;
        frames.Push(steps);
        StartFrame = startFrame;
    }

    public Component Owner { get; }

    /// <summary>True until the routine has finished or been stopped.</summary>
    public bool IsAlive { get; private set; } = true;

    internal long StartFrame { get; }
    internal WaitKind Kind { get; private set; } = WaitKind.NextFrame;
    internal double ResumeAt { get; private set; }
    internal long ResumeNotBeforeFrame { get; private set; }
    internal Routine? AwaitedRoutine { get; private set; }
    internal Func<bool>? Condition { get; private set; }

    /// <summary>Clock time the routine's wait was last looked at: a hold pushes a timed wait back by the time since.</summary>
    private double lookedAt;

    public void Stop() => IsAlive = false;

    /// <summary>Runs steps until the next wait; returns false when the routine has ended.</summary>
    internal bool Advance(GameRuntime runtime)
    {
        while (IsAlive && frames.Count > 0)
        {
            var top = frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.Log.Error($"Routine of {Owner} failed: {ex}");
                IsAlive = false;
                return false;
            }

            if (!IsAlive) return false;
            if (!moved)
            {
                frames.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                frames.Push(nested);
                continue;
            }

            SetWait(runtime, top.Current);
            return true;
        }

        IsAlive = false;
        return false;
    }

    private void SetWait(GameRuntime runtime, object? yielded)
    {
        var clock = runtime.Clock;
        AwaitedRoutine = null;
        Condition = null;
        ResumeNotBeforeFrame = clock.FrameCount + 1;
        lookedAt = clock.TimeExact;
        switch (yielded)
        {
            case WaitForSeconds wait:
                Kind = WaitKind.Seconds;
                ResumeAt = clock.TimeExact + Math.Max(0, wait.Seconds);
                break;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                ResumeNotBeforeFrame = runtime.InEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                break;
            case Routine other:
                Kind = WaitKind.Routine;
                AwaitedRoutine = other;
                break;
            case WaitUntil until:
                Kind = WaitKind.Condition;
                Condition = until.Condition;
                break;
            default:
                Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>The routine's owner is held: it does not resume, and a timed wait is pushed back by the time that passed.</summary>
    internal void Hold(double now)
    {
        if (Kind == WaitKind.Seconds) ResumeAt += now - lookedAt;
        lookedAt = now;
    }

    internal bool IsReady(GameRuntime runtime)
    {
        var clock = runtime.Clock;
        lookedAt = clock.TimeExact;
        if (clock.FrameCount < ResumeNotBeforeFrame) return false;
        return Kind switch
        {
            WaitKind.Seconds => clock.HasReached(ResumeAt),
            WaitKind.Routine => AwaitedRoutine is null || !AwaitedRoutine.IsAlive,
            WaitKind.Condition => SafeCondition(runtime),
            _ => true,
        };
    }

    private bool SafeCondition(GameRuntime runtime)
    {
        try
        {
            return Condition?.Invoke() ?? true;
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"Wait condition of a routine of {Owner} failed: {ex}");
            IsAlive = false;
            return false;
        }
    }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
    Condition,
}
