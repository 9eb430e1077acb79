namespace DiceBowl.Services.Ads.Simulation;

/// <summary>Steps of a simulated network due at moments of the game clock, run in time order (ties in the order scheduled).</summary>
internal sealed class Timeline
{
    private readonly List<(double At, long Order, Action Step)> steps = new();
    private long order;

    public int Count => steps.Count;

    public void At(double time, Action step) => steps.Add((time, order++, step));

    /// <summary>
    /// Runs every step due by <paramref name="now"/>, including steps they schedule for no later
    /// than now. <paramref name="setClock"/> is told each step's own time before it runs, so that
    /// what it schedules counts from then.
    /// </summary>
    public void RunDue(double now, Action<double> setClock)
    {
        while (true)
        {
            var index = -1;
            for (var i = 0; i < steps.Count; i++)
            {
                if (steps[i].At > now + 1e-9) continue;
                if (index < 0 || steps[i].At < steps[index].At || (steps[i].At == steps[index].At && steps[i].Order < steps[index].Order)) index = i;
            }
            if (index < 0) return;
            var (at, _, step) = steps[index];
            steps.RemoveAt(index);
            setClock(at);
            step();
        }
    }

    public void Clear() => steps.Clear();
}
