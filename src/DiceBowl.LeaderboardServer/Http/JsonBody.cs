using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using DiceBowl.Leaderboard.Api;
using Microsoft.Net.Http.Headers;

namespace DiceBowl.LeaderboardServer.Http;

/// <summary>
/// Reads a request's JSON body with a hard size cap, turning every way it can be wrong into a
/// 4xx with a message: not sent as UTF-8 JSON (415), too large however it is sent (413), empty,
/// not JSON, or a field of the wrong type (400).
/// </summary>
public static class JsonBody
{
    public const string UnsupportedContentType = "the body must be JSON, sent with Content-Type: application/json";

    public static async Task<T> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type) where T : class
        => Parse(await ReadBytesAsync(request), type);

    /// <summary>The body's bytes, after the content type and the size cap are checked.</summary>
    public static async Task<ReadOnlyMemory<byte>> ReadBytesAsync(HttpRequest request)
    {
        if (!IsUtf8Json(request.ContentType)) throw new RequestFailureException(StatusCodes.Status415UnsupportedMediaType, UnsupportedContentType);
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
        return buffer.AsMemory(0, length);
    }

    public static T Parse<T>(ReadOnlyMemory<byte> body, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(body.Span, type)
                ?? throw new RequestFailureException(StatusCodes.Status400BadRequest, "the JSON body must be an object, not null");
        }
        catch (JsonException bad)
        {
            var where = string.IsNullOrEmpty(bad.Path) || bad.Path == "$" ? "" : $" at {bad.Path}";
            throw new RequestFailureException(StatusCodes.Status400BadRequest, $"the body is not valid JSON for this request{where}");
        }
    }

    /// <summary>application/json (or a +json type) in UTF-8: no charset, or charset=utf-8.</summary>
    public static bool IsUtf8Json(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type)) return false;
        var json = type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
                   || (type.Type.Equals("application", StringComparison.OrdinalIgnoreCase)
                       && type.SubType.EndsWith("+json", StringComparison.OrdinalIgnoreCase));
        var charset = type.Charset.ToString().Trim('"');
        return json && (charset.Length == 0 || charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)
                                            || charset.Equals("utf8", StringComparison.OrdinalIgnoreCase));
    }

    private static RequestFailureException TooLarge()
        => new(StatusCodes.Status413PayloadTooLarge, $"the request body is larger than {ApiJson.MaxBodyBytes / 1024} KB");
}
