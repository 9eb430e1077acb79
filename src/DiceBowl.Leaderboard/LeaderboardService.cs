using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using DiceBowl.Leaderboard.Boards;
using DiceBowl.Leaderboard.Identity;
using DiceBowl.Leaderboard.Names;
using DiceBowl.Leaderboard.Storage;

namespace DiceBowl.Leaderboard;

/// <summary>
/// The leaderboard's rules over a store: secrets and tokens kept only as hashes, tagged names
/// unique ignoring case, scores checked against their board, and the board's keep rule.
/// Safe to use from many threads at once.
/// </summary>
public sealed class LeaderboardService(ILeaderboardStore store, LeaderboardServiceOptions? options = null, TimeProvider? time = null)
    : ILeaderboardService, IDisposable
{
    // Tags are drawn at random among four digits while the name is rare; when a few draws in a row
    // are taken, among five, then six…, so a name never runs out and most players keep four digits.
    private const int FirstTagDigits = 4;
    private const int LastTagDigits = 9;
    private const int TriesPerWidth = 3;
    private const int TriesAtTheWidest = 64;
    private const string SignInRefused = "unknown player or wrong secret";

    // Compared against when the player does not exist, so a wrong id costs the same time as a wrong secret.
    private static readonly byte[] AbsentPlayerHash = new byte[32];

    private const int MaxKnownSessions = 100_000;

    private readonly LeaderboardServiceOptions options = options ?? new LeaderboardServiceOptions();

    // Sessions already checked, by token hash, with when they were last found in the database.
    // A session deleted there (or a database reset) stops working once the check is older than
    // SessionRecheck, on every instance; between checks a request costs no lookup.
    private readonly ConcurrentDictionary<string, (long Player, long ExpiresAt, long CheckedAt)> knownSessions = new();
    private readonly TimeProvider time = time ?? TimeProvider.System;

    private readonly ConditionalWeakTable<IReadOnlyList<StoredEntry>, IReadOnlyList<PageEntry>> pageEntries = new();

    public async Task<PlayerRegistration> CreatePlayerAsync(string secret, string name, CancellationToken cancel = default)
    {
        var secretBytes = ParseSecret(secret);
        CheckName(name);
        var hash = Secrets.Hash(secretBytes);
        var now = NowMilliseconds();
        var (id, tag) = await WithFreeTagAsync(name, async tag => await store.InsertPlayerAsync(hash, name, tag, now, cancel).ConfigureAwait(false))
            .ConfigureAwait(false);
        return new PlayerRegistration(id.ToString(CultureInfo.InvariantCulture), PlayerNameRules.Tagged(name, tag));
    }

    public async Task<SessionGrant> SignInAsync(string playerId, string secret, CancellationToken cancel = default)
    {
        var secretBytes = ParseSecret(secret);
        var hash = Secrets.Hash(secretBytes);
        var id = ParsePlayerId(playerId);
        var stored = id is null ? null : await store.GetSecretHashAsync(id.Value, cancel).ConfigureAwait(false);
        var matches = Secrets.SameHash(stored ?? AbsentPlayerHash, hash);
        if (id is null || stored is null || !matches) throw new LeaderboardException(LeaderboardError.Unauthorized, SignInRefused);

        var token = Secrets.NewToken();
        var now = time.GetUtcNow();
        var expiresAt = now + options.SessionLifetime;
        await store.InsertSessionAsync(Secrets.HashToken(token), id.Value, expiresAt.ToUnixTimeMilliseconds(), now.ToUnixTimeMilliseconds(), cancel)
            .ConfigureAwait(false);
        return new SessionGrant(token, DateTimeOffset.FromUnixTimeMilliseconds(expiresAt.ToUnixTimeMilliseconds()));
    }

    public async Task<SignedInPlayer> AuthenticateAsync(string? token, CancellationToken cancel = default)
    {
        if (string.IsNullOrEmpty(token))
            throw new LeaderboardException(LeaderboardError.Unauthorized, "sign in first: send the session token as 'Authorization: Bearer <token>'");
        var hash = Secrets.HashToken(token);
        var key = Convert.ToBase64String(hash);
        var now = NowMilliseconds();
        if (knownSessions.TryGetValue(key, out var known) && known.ExpiresAt > now
            && now - known.CheckedAt < (long)options.SessionRecheck.TotalMilliseconds)
            return new SignedInPlayer(known.Player);

        var found = await store.FindSessionAsync(hash, now, cancel).ConfigureAwait(false);
        if (found is not { } session)
        {
            knownSessions.TryRemove(key, out _);
            throw new LeaderboardException(LeaderboardError.Unauthorized, "the session token is unknown or has expired; sign in again");
        }
        if (knownSessions.Count >= MaxKnownSessions) knownSessions.Clear();
        knownSessions[key] = (session.Player, session.ExpiresAt, now);
        return new SignedInPlayer(session.Player);
    }

    public async Task<PlayerRegistration> GetPlayerAsync(SignedInPlayer signedIn, CancellationToken cancel = default)
    {
        var player = signedIn.Id;
        var name = await store.GetNameAsync(player, cancel).ConfigureAwait(false)
            ?? throw new LeaderboardException(LeaderboardError.Unauthorized, SignInRefused);
        return new PlayerRegistration(player.ToString(CultureInfo.InvariantCulture), PlayerNameRules.Tagged(name.Name, name.Tag));
    }

    public async Task<string> RenameAsync(SignedInPlayer signedIn, string name, CancellationToken cancel = default)
    {
        var player = signedIn.Id;
        CheckName(name);
        var current = await store.GetNameAsync(player, cancel).ConfigureAwait(false)
            ?? throw new LeaderboardException(LeaderboardError.Unauthorized, SignInRefused);
        // The same name in another case keeps its tag: the player is the one holding it.
        if (PlayerNameRules.Key(current.Name) == PlayerNameRules.Key(name))
        {
            if (current.Name != name) await store.SetNameAsync(player, name, current.Tag, cancel).ConfigureAwait(false);
            return PlayerNameRules.Tagged(name, current.Tag);
        }
        var (_, tag) = await WithFreeTagAsync(name, async tag => await store.SetNameAsync(player, name, tag, cancel).ConfigureAwait(false) ? player : null)
            .ConfigureAwait(false);
        return PlayerNameRules.Tagged(name, tag);
    }

    public async Task<SubmitResult> SubmitScoreAsync(SignedInPlayer player, string board, double score, CancellationToken cancel = default)
    {
        var definition = FindBoard(board);
        var kept = CheckScore(definition, score);
        return await store.SubmitAsync(definition, player.Id, kept, NowMilliseconds(), cancel).ConfigureAwait(false);
    }

    public async Task<LeaderboardPage> GetPageAsync(string board, int limit, SignedInPlayer? player, CancellationToken cancel = default)
    {
        var definition = FindBoard(board);
        if (limit is < 1 or > LeaderboardServiceOptions.MaxPageSize)
            throw new LeaderboardException(LeaderboardError.InvalidInput, $"limit must be between 1 and {LeaderboardServiceOptions.MaxPageSize}");
        var page = await store.ReadPageAsync(definition.Id, limit, player?.Id, cancel).ConfigureAwait(false);
        // A page the store kept (it hands out the same list while it is current) is turned into
        // entries once, and keeps handing out the same list: callers may cache what they make of it.
        var entries = pageEntries.GetValue(page.Entries, rows => rows.Select(ToEntry).ToList());
        return new LeaderboardPage(entries, page.Me is null ? null : ToEntry(page.Me));
    }

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Random tags of four digits first; each time a few draws in a row are taken, one digit more
    /// (the wider range starts where the narrower ends, so no tag has two spellings). A billion
    /// players under one name are needed before a registration could be refused.
    /// </summary>
    private static async Task<(long Id, int Tag)> WithFreeTagAsync(string name, Func<int, Task<long?>> tryTag)
    {
        for (var digits = FirstTagDigits; digits <= LastTagDigits; digits++)
        {
            var low = digits == FirstTagDigits ? 0 : TenTo(digits - 1);
            var tries = digits == LastTagDigits ? TriesAtTheWidest : TriesPerWidth;
            for (var i = 0; i < tries; i++)
            {
                var tag = RandomNumberGenerator.GetInt32(low, TenTo(digits));
                if (await tryTag(tag).ConfigureAwait(false) is { } id) return (id, tag);
            }
        }
        throw new LeaderboardException(LeaderboardError.InvalidInput, $"no free tag was found for the name \"{name}\"; choose another name");
    }

    private static int TenTo(int power)
    {
        var value = 1;
        for (var i = 0; i < power; i++) value *= 10;
        return value;
    }

    private PageEntry ToEntry(StoredEntry entry) => new(entry.Rank, PlayerNameRules.Tagged(entry.Name, entry.Tag), entry.Score);

    private long NowMilliseconds() => time.GetUtcNow().ToUnixTimeMilliseconds();

    private static byte[] ParseSecret(string? secret) => Secrets.ParseSecret(secret)
        ?? throw new LeaderboardException(LeaderboardError.InvalidInput, $"secret must be {Secrets.SecretHexLength} hexadecimal digits (256 bits)");

    private static long? ParsePlayerId(string? playerId)
        => long.TryParse(playerId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : null;

    private static void CheckName(string? name)
    {
        if (PlayerNameRules.Check(name) is { } broken) throw new LeaderboardException(LeaderboardError.InvalidInput, broken);
    }

    private static BoardDefinition FindBoard(string board) => BoardCatalog.Find(board)
        ?? throw new LeaderboardException(LeaderboardError.UnknownBoard, $"unknown board \"{board}\"; the boards are {BoardCatalog.Names}");

    /// <summary>A score must be a finite whole number inside the board's range.</summary>
    public static long CheckScore(BoardDefinition board, double score)
    {
        if (!double.IsFinite(score)) throw new LeaderboardException(LeaderboardError.InvalidInput, "score must be a finite number");
        if (score != Math.Floor(score)) throw new LeaderboardException(LeaderboardError.InvalidInput, "score must be a whole number");
        if (score < board.Min || score > board.Max)
            throw new LeaderboardException(LeaderboardError.InvalidInput,
                $"score must lie between {board.Min} and {board.Max} on the board \"{board.Id}\"");
        return (long)score;
    }
}
