using DiceBowl.Engine.Logging;

namespace DiceBowl.Services.Ads.Simulation;

/// <summary>
/// The thread the simulated ad network reports on, as a real network's library does: one
/// worker that runs callbacks in the order they were handed over. A handler that throws is
/// logged and the next one still runs. With <see cref="WaitsForCallbacks"/> the network waits
/// after each step until its callbacks have run, so a test sees them in a fixed frame.
/// </summary>
public sealed class CallbackThread : IDisposable
{
    private readonly Queue<Action> work = new();
    private readonly Log log;
    private readonly Thread thread;
    private int running;
    private bool stopping;

    public CallbackThread(Log log, bool waitsForCallbacks)
    {
        this.log = log;
        WaitsForCallbacks = waitsForCallbacks;
        thread = new Thread(Run) { IsBackground = true, Name = "Ad network callbacks" };
        thread.Start();
    }

    public bool WaitsForCallbacks { get; }

    public int ManagedThreadId => thread.ManagedThreadId;

    public void Post(Action callback)
    {
        lock (work)
        {
            if (stopping) return;
            work.Enqueue(callback);
            Monitor.PulseAll(work);
        }
    }

    /// <summary>Returns once every callback handed over so far has run (at once in the asynchronous mode).</summary>
    public void Settle()
    {
        if (!WaitsForCallbacks || Environment.CurrentManagedThreadId == thread.ManagedThreadId) return;
        lock (work)
        {
            while (!stopping && (work.Count > 0 || running > 0)) Monitor.Wait(work);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action next;
            lock (work)
            {
                while (work.Count == 0 && !stopping) Monitor.Wait(work);
                if (stopping) return;
                next = work.Dequeue();
                running++;
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                log.Error($"An ad network callback failed: {e}");
            }
            finally
            {
                lock (work)
                {
                    running--;
                    Monitor.PulseAll(work);
                }
            }
        }
    }

    public void Dispose()
    {
        lock (work)
        {
            stopping = true;
            work.Clear();
            Monitor.PulseAll(work);
        }
    }
}
