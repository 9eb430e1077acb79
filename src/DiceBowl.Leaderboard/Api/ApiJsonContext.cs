using System.Text.Json;
using System.Text.Json.Serialization;

namespace DiceBowl.Leaderboard.Api;

/// <summary>
/// The API's bodies serialised by generated code, with the same rules as <see cref="ApiJson.Options"/>,
/// so that the natively compiled game reads and writes them without run-time reflection.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, NumberHandling = JsonNumberHandling.Strict, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(CreatePlayerRequest))]
[JsonSerializable(typeof(PlayerResponse))]
[JsonSerializable(typeof(CreateSessionRequest))]
[JsonSerializable(typeof(SessionResponse))]
[JsonSerializable(typeof(RenameRequest))]
[JsonSerializable(typeof(NameResponse))]
[JsonSerializable(typeof(SubmitScoreRequest))]
[JsonSerializable(typeof(SubmitScoreResponse))]
[JsonSerializable(typeof(EntryResponse))]
[JsonSerializable(typeof(PageResponse))]
[JsonSerializable(typeof(ErrorResponse))]
public sealed partial class ApiJsonContext : JsonSerializerContext;
