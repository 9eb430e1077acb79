using System.Globalization;
using DiceBowl.Engine.Logging;
using DiceBowl.Leaderboard;
using DiceBowl.Leaderboard.Names;

namespace DiceBowl.Services.Cloud;

/// <summary>
/// The game's leaderboard client over either connection. It keeps the session token in memory
/// only, signs in again when the token has expired or is refused, and bounds every call by its
/// time limit. Continuations inside run on the thread pool; the caller's own <c>await</c>
/// returns to the main thread through the synchronization context it was started under.
/// </summary>
public sealed class CloudLeaderboardClient : ICloudLeaderboard
{
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(10);

    private readonly ILeaderboardConnection connection;
    private readonly PlayerIdentityFile identityFile;
    private readonly TimeSpan timeLimit;
    private readonly TimeProvider time;
    private readonly SemaphoreSlim signingIn = new(1, 1);
    private readonly Log? log;
    private volatile SessionGrant? session;

    public CloudLeaderboardClient(ILeaderboardConnection connection, PlayerIdentityFile identityFile, TimeSpan? timeLimit = null, TimeProvider? time = null,
        Log? log = null)
    {
        this.connection = connection;
        this.identityFile = identityFile;
        this.log = log;
        this.timeLimit = timeLimit ?? DefaultTimeLimit;
        this.time = time ?? TimeProvider.System;
        if (this.timeLimit <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeLimit), "The time limit must be positive.");
    }

    /// <summary>Where this client's player identity is kept.</summary>
    public string IdentityPath => identityFile.Path;

    public bool IsSignedIn => session is { } current && current.ExpiresAt > time.GetUtcNow();

    public Task InitializeAsync() => RunAsync("initialise", async cancel =>
    {
        await connection.InitializeAsync(cancel).ConfigureAwait(false);
        return true;
    });

    public Task SignInAnonymouslyAsync() => RunAsync("sign in", async cancel =>
    {
        await SignInAsync(null, cancel).ConfigureAwait(false);
        return true;
    });

    public Task<string?> GetPlayerNameAsync() => RunAsync<string?>("read the player's name",
        async cancel => (await WithSessionAsync(token => connection.GetPlayerAsync(token, cancel), cancel).ConfigureAwait(false)).Name);

    public Task<string> UpdatePlayerNameAsync(string name) => RunAsync($"rename the player to \"{QuotedText.Cut(name)}\"",
        cancel => WithSessionAsync(token => connection.RenameAsync(token, name, cancel), cancel));

    public Task<CloudSubmitResult> SubmitScoreAsync(string leaderboardId, double score)
        => RunAsync($"submit the score {score.ToString(CultureInfo.InvariantCulture)} to \"{leaderboardId}\"", async cancel =>
        {
            var result = await WithSessionAsync(token => connection.SubmitScoreAsync(token, leaderboardId, score, cancel), cancel).ConfigureAwait(false);
            return new CloudSubmitResult(result.Rank, result.Score);
        });

    public Task<CloudPage> GetScoresAsync(string leaderboardId, int limit = CloudPage.DefaultLimit)
        => RunAsync($"fetch the scores of \"{leaderboardId}\"", async cancel =>
        {
            var page = await WithSessionAsync(token => connection.GetPageAsync(leaderboardId, limit, token, cancel), cancel).ConfigureAwait(false);
            return new CloudPage(page.Entries.Select(ToEntry).ToList(), page.Me is null ? null : ToEntry(page.Me));
        });

    public void Dispose()
    {
        connection.Dispose();
        signingIn.Dispose();
    }

    /// <summary>Runs a call with a valid session; a token the service refuses (expired early, database reset) gets one fresh sign-in.</summary>
    private async Task<T> WithSessionAsync<T>(Func<string, Task<T>> call, CancellationToken cancel)
    {
        var current = session;
        if (current is null || current.ExpiresAt <= time.GetUtcNow()) current = await SignInAsync(current, cancel).ConfigureAwait(false);
        try
        {
            return await call(current.Token).ConfigureAwait(false);
        }
        catch (LeaderboardException refused) when (refused.Error == LeaderboardError.Unauthorized)
        {
            current = await SignInAsync(current, cancel).ConfigureAwait(false);
            return await call(current.Token).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// One sign-in at a time, so two calls racing on first use cannot make two players. A caller
    /// whose stale session was already replaced by another caller's sign-in takes that one.
    /// </summary>
    private async Task<SessionGrant> SignInAsync(SessionGrant? stale, CancellationToken cancel)
    {
        await signingIn.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (session is { } fresh && !ReferenceEquals(fresh, stale) && fresh.ExpiresAt > time.GetUtcNow()) return fresh;
            var identity = identityFile.LoadOrCreate();
            if (identity.PlayerId is null)
            {
                var registered = await connection.CreatePlayerAsync(identity.Secret, PlayerNameRules.NoName, cancel).ConfigureAwait(false);
                identity = identity with { PlayerId = registered.PlayerId };
                identityFile.Save(identity);
            }
            SessionGrant grant;
            try
            {
                grant = await connection.SignInAsync(identity.PlayerId, identity.Secret, cancel).ConfigureAwait(false);
            }
            catch (LeaderboardException refused) when (refused.Error == LeaderboardError.Unauthorized)
            {
                identity = await RegisterAgainAsync(identity, cancel).ConfigureAwait(false);
                grant = await connection.SignInAsync(identity.PlayerId!, identity.Secret, cancel).ConfigureAwait(false);
            }
            session = grant;
            return grant;
        }
        finally
        {
            signingIn.Release();
        }
    }

    /// <summary>
    /// The leaderboard refuses the stored player: its data was reset or restored from an older
    /// backup, and the id is unknown there or now another player's. The client registers again
    /// under the same secret; the call that was under way (the game submits its local money first)
    /// then goes on as the new player. Said once in the log, since it happens once per loss.
    /// </summary>
    private async Task<PlayerIdentity> RegisterAgainAsync(PlayerIdentity lost, CancellationToken cancel)
    {
        var registered = await connection.CreatePlayerAsync(lost.Secret, PlayerNameRules.NoName, cancel).ConfigureAwait(false);
        var identity = lost with { PlayerId = registered.PlayerId };
        identityFile.Save(identity);
        log?.Warning($"Leaderboard: {connection.Address} no longer knows player {lost.PlayerId} (its data was reset or restored); "
                     + $"registered again as player {registered.PlayerId}, and the local scores are submitted again.");
        return identity;
    }

    private async Task<T> RunAsync<T>(string operation, Func<CancellationToken, Task<T>> call)
    {
        using var limit = new CancellationTokenSource(timeLimit, time);
        try
        {
            return await call(limit.Token).WaitAsync(timeLimit, time).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is TimeoutException || (failure is OperationCanceledException && limit.IsCancellationRequested))
        {
            throw new CloudServiceException(
                $"The leaderboard ({connection.Address}) did not answer within {timeLimit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s: could not {operation}.",
                failure);
        }
        catch (LeaderboardException refused)
        {
            throw new CloudServiceException($"The leaderboard refused to {operation}: {refused.Message}.", refused);
        }
        catch (Exception failure) when (failure is not CloudServiceException)
        {
            throw new CloudServiceException($"Could not {operation} on the leaderboard ({connection.Address}): {failure.Message}", failure);
        }
    }

    private static CloudEntry ToEntry(PageEntry entry) => new(entry.Name, entry.Rank, entry.Score);
}
