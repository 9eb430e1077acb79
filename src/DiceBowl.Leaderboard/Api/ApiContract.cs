using System.Text.Json;
using System.Text.Json.Serialization;

namespace DiceBowl.Leaderboard.Api;

// The HTTP bodies of the leaderboard server, shared by the server and the game's HTTP client.
// Request fields are nullable so that a missing field is reported by name rather than as null.

public sealed record CreatePlayerRequest(string? Secret, string? Name);

public sealed record PlayerResponse(string PlayerId, string Name);

public sealed record CreateSessionRequest(string? PlayerId, string? Secret);

public sealed record SessionResponse(string Token, DateTimeOffset ExpiresAt);

public sealed record RenameRequest(string? Name);

public sealed record NameResponse(string Name);

public sealed record SubmitScoreRequest(double? Score);

public sealed record SubmitScoreResponse(int Rank, long Score);

public sealed record EntryResponse(int Rank, string Name, long Score);

public sealed record PageResponse(IReadOnlyList<EntryResponse> Entries, EntryResponse? Me);

public sealed record ErrorResponse(string Error);

public static class ApiJson
{
    /// <summary>camelCase; numbers must be JSON numbers, "12" is not a score.</summary>
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.Web)
    {
        NumberHandling = JsonNumberHandling.Strict,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The largest request body the server reads.</summary>
    public const int MaxBodyBytes = 16 * 1024;
}
