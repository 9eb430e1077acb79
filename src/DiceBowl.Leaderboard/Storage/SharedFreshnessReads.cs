namespace DiceBowl.Leaderboard.Storage;

/// <summary>
/// The change mark (and the callers' own entries) read for many page requests at once. A request
/// never joins a read already on the wire: that read's snapshot may predate a write acknowledged
/// just before the request came in. It joins the next read instead, which starts after it arrived,
/// so its snapshot holds every write acknowledged before the request: a page served from it is as
/// fresh as one read by the request alone. At most <c>maxInFlight</c> reads run at a time; every
/// request arriving meanwhile rides on the one read that starts next.
/// </summary>
public sealed class SharedFreshnessReads(Func<IReadOnlyList<(string Board, long Player)>, CancellationToken, Task<FreshnessRead>> read, int maxInFlight)
{
    private readonly Lock gate = new();
    private Batch? waiting;
    private int inFlight;

    /// <summary>The mark now, and the player's own entry on the board from the same snapshot when one is asked.</summary>
    public async Task<(string? Mark, StoredEntry? Me)> ReadAsync(string board, long? player, CancellationToken cancel)
    {
        Batch batch;
        var start = false;
        lock (gate)
        {
            batch = waiting ??= new Batch();
            if (player is { } own) batch.Players.Add((board, own));
            if (inFlight < maxInFlight)
            {
                waiting = null;
                inFlight++;
                start = true;
            }
        }
        if (start) _ = RunAsync(batch);
        var done = await batch.Done.Task.WaitAsync(cancel).ConfigureAwait(false);
        return (done.Mark, player is { } id ? done.Entries.GetValueOrDefault((board, id)) : null);
    }

    private async Task RunAsync(Batch batch)
    {
        while (true)
        {
            try
            {
                // Not the first caller's cancellation: the read is everyone's in the batch.
                batch.Done.SetResult(await read(batch.Players, CancellationToken.None).ConfigureAwait(false));
            }
            catch (Exception failure)
            {
                batch.Done.SetException(failure);
            }
            lock (gate)
            {
                if (waiting is null)
                {
                    inFlight--;
                    return;
                }
                batch = waiting;
                waiting = null;
            }
        }
    }

    private sealed class Batch
    {
        public List<(string Board, long Player)> Players { get; } = [];

        public TaskCompletionSource<FreshnessRead> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}

/// <summary>A change mark and, read from the same snapshot, the entries of the players asked for (absent: no entry).</summary>
public sealed record FreshnessRead(string? Mark, IReadOnlyDictionary<(string Board, long Player), StoredEntry> Entries);
