using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DiceBowl.Services.Tests.Fixtures;

/// <summary>
/// A loopback HTTP server that answers with whatever bytes its test writes, so that a test can
/// play a server that lies: redirects elsewhere, claims or sends endless bodies. Each request is
/// recorded; every connection is closed after one answer.
/// </summary>
internal sealed class RawHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<RawRequest, Stream, Task> answer;
    private readonly ConcurrentQueue<RawRequest> requests = new();
    private readonly ConcurrentBag<Task> connections = new();
    private readonly CancellationTokenSource stopping = new();
    private long written;

    public RawHttpServer(Func<RawRequest, Stream, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        _ = AcceptAsync();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    public IReadOnlyList<RawRequest> Requests => requests.ToList();

    /// <summary>Body bytes written to clients, counted once every connection so far has ended.</summary>
    public async Task<long> BytesWrittenAsync()
    {
        await Task.WhenAll(connections.ToArray());
        return Interlocked.Read(ref written);
    }

    /// <summary>Writes the head of an answer; the body is the caller's.</summary>
    public static Task HeadAsync(Stream stream, int status, params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} Status\r\nConnection: close\r\n");
        foreach (var header in headers) head.Append(header).Append("\r\n");
        head.Append("\r\n");
        return stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString())).AsTask();
    }

    /// <summary>A whole answer with a JSON body of the given text.</summary>
    public static async Task JsonAsync(Stream stream, int status, string json)
    {
        var body = Encoding.UTF8.GetBytes(json);
        await HeadAsync(stream, status, "Content-Type: application/json", $"Content-Length: {body.Length}");
        await stream.WriteAsync(body);
    }

    /// <summary>Writes body bytes and counts them.</summary>
    public async Task BodyAsync(Stream stream, ReadOnlyMemory<byte> bytes)
    {
        await stream.WriteAsync(bytes);
        Interlocked.Add(ref written, bytes.Length);
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            connections.Add(ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequestAsync(stream);
            requests.Enqueue(request);
            await answer(request, stream);
            await stream.FlushAsync();
        }
        catch (IOException)
        {
            // The client hung up, which is what several tests want it to do.
        }
    }

    private static async Task<RawRequest> ReadRequestAsync(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var parts = lines.Length > 0 ? lines[0].Split(' ') : ["", ""];
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length, System.Globalization.CultureInfo.InvariantCulture) : 0];
        await stream.ReadExactlyAsync(body);
        return new RawRequest(parts[0], parts.Length > 1 ? parts[1] : "", headers, Encoding.UTF8.GetString(body));
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        stopping.Dispose();
    }
}

internal sealed record RawRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);
