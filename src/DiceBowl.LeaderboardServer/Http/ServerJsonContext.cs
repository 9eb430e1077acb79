using System.Text.Json;
using System.Text.Json.Serialization;
using DiceBowl.LeaderboardServer.Endpoints;

namespace DiceBowl.LeaderboardServer.Http;

/// <summary>
/// The server's own bodies (beside the API's, <see cref="DiceBowl.Leaderboard.Api.ApiJsonContext"/>)
/// serialised by generated code with the API's rules, so that the natively compiled server needs
/// no run-time reflection.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, NumberHandling = JsonNumberHandling.Strict, DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(HealthResponse))]
public sealed partial class ServerJsonContext : JsonSerializerContext;
