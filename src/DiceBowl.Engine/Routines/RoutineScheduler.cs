using System.Collections;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Routines;

/// <summary>Runs every routine of a runtime at its two points of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> walked = new();

    internal RoutineScheduler(GameRuntime runtime) => this.runtime = runtime;

    public int Count => routines.Count(r => r.IsAlive);

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps, runtime.Clock.FrameCount);
        if (!owner.IsAlive)
        {
            routine.Stop();
            return routine;
        }
        if (routine.Advance(runtime)) routines.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner) r.Stop();
        }
    }

    /// <summary>Resumes the routines whose wait is over (all but end-of-frame waits).</summary>
    internal void RunUpdateStep() => Run(endOfFrame: false);

    internal void RunEndOfFrameStep() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        // Routines started while walking resume no earlier than the next step, so the walk is over a copy (kept for the next step).
        var snapshot = walked;
        snapshot.Clear();
        snapshot.AddRange(routines);
        var anyEnded = false;
        for (var i = 0; i < snapshot.Count; i++) anyEnded |= Resume(snapshot[i], endOfFrame);

        // A routine waiting on another resumes in the frame the other ends, also when it comes
        // earlier in the list (it started the other from a later step). Each extra pass needs a
        // routine that ended in the one before, and a routine resumed once waits for a later frame.
        while (anyEnded)
        {
            anyEnded = false;
            for (var i = 0; i < snapshot.Count; i++)
            {
                var routine = snapshot[i];
                if (routine.IsAlive && routine.Kind == WaitKind.Routine) anyEnded |= Resume(routine, endOfFrame);
            }
        }
        snapshot.Clear();
        routines.RemoveAll(static r => !r.IsAlive);
    }

    /// <summary>Resumes the routine if its wait is over; returns true when that ended it.</summary>
    private bool Resume(Routine routine, bool endOfFrame)
    {
        if (!routine.IsAlive) return false;
        if (!routine.Owner.IsAlive)
        {
            routine.Stop();
            return false;
        }
        if (runtime.Scenes.Holds(routine.Owner.GameObject))
        {
            routine.Hold(runtime.Clock.TimeExact);
            return false;
        }
        if ((routine.Kind == WaitKind.EndOfFrame) != endOfFrame) return false;
        if (!routine.IsReady(runtime)) return false;
        return !routine.Advance(runtime);
    }
}
