using System.Collections.Concurrent;

namespace DiceBowl.Engine.Threading;

/// <summary>
/// Work handed to the main thread by other threads (ad callbacks, HTTP completions). It runs
/// inside the next frame, at the runtime's fixed point; work posted while that runs waits for
/// the frame after.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> work = new();

    public void Post(Action action) => work.Enqueue(action);

    public int Pending => work.Count;

    internal void RunPending(Action<Action> runGuarded)
    {
        var count = work.Count;
        for (var i = 0; i < count && work.TryDequeue(out var action); i++) runGuarded(action);
    }
}
