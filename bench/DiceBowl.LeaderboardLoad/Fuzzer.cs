/*
 * Sends a run of randomly composed HTTP requests to a server, one after another, each over its own
 * TCP connection. Compose builds the raw bytes and says whether the server may rightly wait for
 * more; SendAsync returns the status code, or null if none could be read. RunAsync combines the
 * two into a class such as "4xx", "held open" or "no answer" and tallies them. Raw sockets are
 * needed because an HTTP client would refuse or repair many of these requests.
 */
using System.Net.Sockets;
using System.Text;

namespace DiceBowl.LeaderboardLoad;

/// <summary>
/// Random requests to every route over raw sockets: mangled request lines and headers, bodies of
/// random bytes, broken and hostile JSON, lying Content-Length. Every answer must be a 4xx (or a
/// 2xx for what happens to be valid); a 5xx, or silence after a complete request, is a failure.
/// A request that promises more body than it sends may rightly be held open waiting for it
/// (counted as "held open"); the fuzzer never half-closes, which the server would take as the
/// client leaving.
/// </summary>
public static class Fuzzer
{
    private static readonly string[] Paths =
    [
        "/v1/players", "/v1/sessions", "/v1/me", "/v1/me/name", "/v1/boards/money/scores", "/v1/boards/score/scores",
        "/v1/boards/money", "/v1/boards/money?limit=", "/v1/boards/%00/scores", "/v1/boards/" + new string('x', 3000), "/healthz", "/openapi/v1.json",
    ];
    private static readonly string[] Methods = ["GET", "POST", "PUT", "DELETE", "PATCH", "OPTIONS", "HEAD", "G\u00e9T", ""];
    /// <summary>
    /// Mixes broken JSON, wrong types, numbers too large for a long, a lone surrogate, deep nesting
    /// and an overlong name with a few well-formed bodies.
    /// </summary>
    private static readonly string[] Bodies =
    [
        "", "{", "}", "[]", "null", "0", "\"x\"", "{\"score\": 1e999}", "{\"score\": -0}", "{\"score\": 123456789012345678901234567890}",
        "{\"score\": \"NaN\"}", "{\"score\": [1]}", "{\"score\": {\"a\": 1}}", "{\"name\": null}", "{\"name\": \"\\ud800\"}",
        "{\"secret\": \"" + new string('f', 64) + "\", \"name\": \"Fuzz_player\"}", "{\"playerId\": \"1\", \"secret\": 5}",
        "{\"playerId\": \"99999999999999999999999\", \"secret\": \"" + new string('0', 64) + "\"}",
        new string('[', 5000), "{\"a\":" + new string('{', 2000), "{\"name\": \"" + new string('n', 20000) + "\"}",
    ];

    public static async Task<int> RunAsync(string url, string tokensFile, int count)
    {
        var uri = new Uri(url);
        var tokens = await File.ReadAllLinesAsync(tokensFile);
        // The fixed seed repeats the same choices on each run, provided the token file has the
        // same number of lines.
        var random = new Random(4242);
        var counts = new SortedDictionary<string, int>();
        var serverErrors = new List<string>();

        for (var i = 0; i < count; i++)
        {
            var (request, incomplete) = Compose(random, uri, tokens);
            var status = await SendAsync(uri, request);
            // Integer division gives the class, so 404 becomes "4xx". Without a status, only a
            // request marked incomplete is excused as held open.
            var key = status is not null ? $"{status / 100}xx" : incomplete ? "held open" : "no answer";
            counts[key] = counts.GetValueOrDefault(key) + 1;
            // Keeps the first ten failures, each with at most 200 characters of its request, so
            // the report stays short.
            if ((key == "no answer" || status >= 500) && serverErrors.Count < 10) serverErrors.Add($"{status?.ToString() ?? "none"}: {Encoding.Latin1.GetString(request)[..Math.Min(200, request.Length)]}");
        }
        Console.WriteLine($"{count} fuzzed requests: " + string.Join(", ", counts.Select(pair => $"{pair.Key} {pair.Value}")));
        foreach (var line in serverErrors) Console.WriteLine("  " + line.ReplaceLineEndings(" | "));
        return counts.Keys.Any(key => key is "5xx" or "no answer") ? 1 : 0;
    }

    /// <summary>
    /// The token list must not be empty, since one of the header cases picks a token from it.
    /// </summary>
    private static (byte[] Request, bool Incomplete) Compose(Random random, Uri uri, string[] tokens)
    {
        var method = Methods[random.Next(Methods.Length)];
        var path = Paths[random.Next(Paths.Length)];
        var body = random.Next(5) == 0 ? RandomBytes(random, random.Next(0, 40_000)) : Encoding.UTF8.GetBytes(Bodies[random.Next(Bodies.Length)]);
        var headers = new StringBuilder();
        headers.Append($"{method} {path} HTTP/1.1\r\nHost: {uri.Authority}\r\nConnection: close\r\n");
        // Draws 5 to 7 match no case, so about three requests in eight carry neither an
        // Authorization nor a junk header.
        switch (random.Next(8))
        {
            case 0: headers.Append($"Authorization: Bearer {tokens[random.Next(tokens.Length)]}\r\n"); break;
            case 1: headers.Append("Authorization: Bearer \r\n"); break;
            case 2: headers.Append($"Authorization: Basic {new string('A', random.Next(1, 9000))}\r\n"); break;
            // Line breaks are removed so the random characters stay within this header's value and
            // do not start a new line.
            case 3: headers.Append("Authorization: Bearer ").Append(Encoding.Latin1.GetString(RandomBytes(random, 40)).Replace("\r", "").Replace("\n", "")).Append("\r\n"); break;
            case 4: headers.Append("X-Junk: ").Append(new string('j', random.Next(1, 40_000))).Append("\r\n"); break;
        }
        headers.Append(random.Next(4) switch
        {
            0 => "Content-Type: text/plain\r\n",
            1 => "Content-Type: application/json; charset=utf-16\r\n",
            2 => "",
            _ => "Content-Type: application/json\r\n",
        });
        // For a 10-byte body, case 0 declares 11 to 110 bytes and case 1 declares 1 to 9. The
        // clamp keeps an empty body from getting a negative length, which would be read below as
        // no length at all.
        var declared = random.Next(6) switch
        {
            0 => body.Length + random.Next(1, 100),   // promises more than it sends
            1 => Math.Max(0, body.Length - random.Next(1, 10)),
            2 => -1,                                    // no length at all
            _ => body.Length,
        };
        // Half of the requests without a length claim to be chunked, yet the body follows without
        // chunk framing. The server may then wait for the rest of a chunk, so these count as
        // incomplete too.
        var chunked = declared < 0 && random.Next(2) == 0;
        if (declared >= 0) headers.Append($"Content-Length: {declared}\r\n");
        else if (chunked) headers.Append("Transfer-Encoding: chunked\r\n");
        headers.Append("\r\n");
        // Latin-1 turns each header character into one byte, so the é in a method goes out as the
        // single byte E9.
        return ([.. Encoding.Latin1.GetBytes(headers.ToString()), .. body], declared > body.Length || chunked);
    }

    private static async Task<int?> SendAsync(Uri uri, byte[] request)
    {
        using var client = new TcpClient();
        // One three-second limit covers connecting, writing and reading together.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        try
        {
            await client.ConnectAsync(uri.Host, uri.Port, limit.Token);
            var stream = client.GetStream();
            try
            {
                await stream.WriteAsync(request, limit.Token);
            }
            catch (IOException)
            {
                // The server may answer and close before it has read everything (a body too large); read what it said.
            }
            // Twelve bytes are just enough for "HTTP/1.1 200": nine characters up to the space,
            // then three digits. A single read may return fewer, hence the loop.
            var answer = new byte[12];
            var read = 0;
            while (read < answer.Length)
            {
                var n = await stream.ReadAsync(answer.AsMemory(read), limit.Token);
                if (n == 0) break;
                read += n;
            }
            var line = Encoding.ASCII.GetString(answer, 0, read);
            // If the server closed after 9 to 11 bytes, the slice throws and the catch below turns
            // that into null.
            return line.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) && int.TryParse(line[9..12], out var status) ? status : null;
        }
        catch (Exception) when (!limit.IsCancellationRequested)
        {
            return null;
        }
        catch (OperationCanceledException)
        {
            // The time limit ran out. RunAsync decides from the incomplete flag whether this
            // silence was allowed.
            return null;
        }
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
