using System.Collections;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Routines;

/// <summary>Runs every routine of a runtime at its two points of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<Routine> routines = new();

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

    internal void StopAllOwnedBy(Component owner) => StopAll(owner);

    /// <summary>Resumes the routines whose wait is over (all but end-of-frame waits).</summary>
    internal void RunUpdateStep() => Run(endOfFrame: false);

    internal void RunEndOfFrameStep() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        // Routines started while walking resume no earlier than the next step, so the list is a snapshot.
        var snapshot = routines.ToArray();
        foreach (var routine in snapshot)
        {
            if (!routine.IsAlive) continue;
            if (!routine.Owner.IsAlive)
            {
                routine.Stop();
                continue;
            }
            if ((routine.Kind == WaitKind.EndOfFrame) != endOfFrame) continue;
            if (!routine.IsReady(runtime)) continue;
            routine.Advance(runtime);
        }
        routines.RemoveAll(r => !r.IsAlive);
    }
}
