/*
 * Routes callbacks into MainThreadQueue: Post only enqueues, while Send blocks its caller until
 * the queued callback has run and rethrows a failure wrapped in InvalidOperationException.
 */
namespace DiceBowl.Engine.Threading;

/// <summary>Sends <c>await</c> continuations of main-thread code back into the frame through the main-thread queue.</summary>
public sealed class FrameSynchronizationContext(MainThreadQueue queue) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => queue.Post(() => d(state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        // Queueing from this context and then waiting would block the frame that has to drain the
        // queue.
        if (Current == this)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        queue.Post(() =>
        {
            try { d(state); }
            catch (Exception ex) { failure = ex; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure is not null) throw new InvalidOperationException("Main-thread work failed.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;
}
