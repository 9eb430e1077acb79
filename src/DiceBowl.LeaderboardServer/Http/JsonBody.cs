using System.Text.Json;
using DiceBowl.Leaderboard.Api;

namespace DiceBowl.LeaderboardServer.Http;

/// <summary>
/// Reads a request's JSON body with a hard size cap, turning every way it can be wrong into a
/// 4xx with a message: too large (413), empty, not JSON, or a field of the wrong type (400).
/// </summary>
public static class JsonBody
{
    public static async Task<T> ReadAsync<T>(HttpRequest request) where T : class
    {
        if (request.ContentLength > ApiJson.MaxBodyBytes) throw TooLarge();
        var buffer = new byte[ApiJson.MaxBodyBytes + 1];
        var length = 0;
        try
        {
            int read;
            while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), request.HttpContext.RequestAborted)) > 0)
                length += read;
        }
        catch (BadHttpRequestException bad)
        {
            throw new RequestFailureException(bad.StatusCode, bad.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? TooLarge().Message
                : "the request body could not be read");
        }
        if (length > ApiJson.MaxBodyBytes) throw TooLarge();
        if (length == 0) throw new RequestFailureException(StatusCodes.Status400BadRequest, "the request needs a JSON body");

        try
        {
            return JsonSerializer.Deserialize<T>(buffer.AsSpan(0, length), ApiJson.Options)
                ?? throw new RequestFailureException(StatusCodes.Status400BadRequest, "the JSON body must be an object, not null");
        }
        catch (JsonException bad)
        {
            var where = string.IsNullOrEmpty(bad.Path) || bad.Path == "$" ? "" : $" at {bad.Path}";
            throw new RequestFailureException(StatusCodes.Status400BadRequest, $"the body is not valid JSON for this request{where}");
        }
    }

    private static RequestFailureException TooLarge()
        => new(StatusCodes.Status413PayloadTooLarge, $"the request body is larger than {ApiJson.MaxBodyBytes / 1024} KB");
}
