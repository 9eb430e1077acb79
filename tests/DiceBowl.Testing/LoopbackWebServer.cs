/*
 * Serves canned HTTP answers to tests from a background accept loop that starts in the
 * constructor. Tests register a route per path, and each accepted connection is served by its own
 * task: read the request head, look up the path, run the route, write the reply and close. A held
 * page's route waits on a HeldPage, through which the test and the server signal each other.
 * Dispose cancels the shared stopping token, which ends the loop, pending reads and writes, and
 * held pages.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DiceBowl.Testing;

/// <summary>
/// A tiny HTTP/1.1 server on a free loopback port: fixed pages, redirects, error answers and
/// pages held back until the test releases them. One request per connection.
/// </summary>
public sealed class LoopbackWebServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keyed by the exact request target, case and query string included. Registering a path again
    /// replaces its answer, and a path without a route when its request is read gets a 404.
    /// </summary>
    private readonly Dictionary<string, Func<Task<Reply>>> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();

    public LoopbackWebServer()
    {
        listener.Start();
        // Port 0 asks the system for a free port, so the real number is known only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>
    /// The path must begin with a slash, because it is appended directly to the port.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>An address on loopback where nothing listens: connections are refused at once.</summary>
    public static string UnreachableUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // Binding and then releasing a port the system picked yields a number that was free a
        // moment ago.
        probe.Stop();
        return $"http://127.0.0.1:{port}/page";
    }

    /// <summary>A page whose body is written in <paramref name="encoding"/> (UTF-8 unless given), which the content type should name.</summary>
    public void Page(string path, string body, int status = 200, string contentType = "text/plain; charset=utf-8", Encoding? encoding = null) =>
        routes[path] = () => Task.FromResult(new Reply(status, (encoding ?? Encoding.UTF8).GetBytes(body), [("Content-Type", contentType)]));

    public void Bytes(string path, byte[] body) =>
        routes[path] = () => Task.FromResult(new Reply(200, body, [("Content-Type", "application/octet-stream")]));

    public void Redirect(string path, string location, int status = 302) =>
        routes[path] = () => Task.FromResult(new Reply(status, [], [("Location", location)]));

    /// <summary>A page answered only once the test releases it; <see cref="HeldPage.Arrived"/> says the request is in.</summary>
    public HeldPage Held(string path, string body)
    {
        var held = new HeldPage();
        routes[path] = async () =>
        {
            // Signals before waiting, so a test can await Arrived and then act while the client is
            // still without an answer. The stopping token ends the wait if the page is never
            // released. Once released, later requests for the path are answered at once.
            held.SignalArrived();
            await held.Released.WaitAsync(stopping.Token);
            return new Reply(200, Encoding.UTF8.GetBytes(body), [("Content-Type", "text/plain; charset=utf-8")]);
        };
        return held;
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a held page does not keep other connections from being served.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                // An unreadable request gives a null path, which is looked up as the empty string
                // and normally ends in the 404.
                var reply = routes.TryGetValue(path ?? "", out var route) ? await route() : new Reply(404, Encoding.UTF8.GetBytes("not found"), []);
                var head = new StringBuilder()
                    .Append(CultureInvariant($"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\n"))
                    .Append(CultureInvariant($"Content-Length: {reply.Body.Length}\r\n"))
                    .Append("Connection: close\r\n");
                foreach (var (name, value) in reply.Headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stopping.Token);
                await stream.WriteAsync(reply.Body, stopping.Token);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away (a time limit) or the server is stopping.
            }
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var received = new List<byte>();
        var buffer = new byte[1024];
        // Reads until the blank line that ends the head, and gives up with null once 16 KiB have
        // arrived without one. "GET /page HTTP/1.1" yields "/page"; a request body is ignored.
        while (received.Count < 16 * 1024)
        {
            var read = await stream.ReadAsync(buffer, stopping.Token);
            if (read == 0) break;
            received.AddRange(buffer.AsSpan(0, read));
            // Decodes everything received so far, because the blank line may be split between two
            // reads.
            var text = Encoding.ASCII.GetString(received.ToArray());
            if (!text.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
            var requestLine = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return requestLine.Length >= 2 ? requestLine[1] : null;
        }
        return null;
    }

    private static string CultureInvariant(FormattableString text) => FormattableString.Invariant(text);

    /// <summary>
    /// Clients act on the number, so a status not listed simply gets a filler word, as in "HTTP/1.1
    /// 503 Status".
    /// </summary>
    private static string Reason(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        307 => "Temporary Redirect",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private sealed record Reply(int Status, byte[] Body, (string Name, string Value)[] Headers);
}

/// <summary>A held-back page of <see cref="LoopbackWebServer"/>.</summary>
public sealed class HeldPage
{
    /// <summary>
    /// Continuations run asynchronously so that the test's code after awaiting Arrived does not run
    /// inside the server's route and delay it; the same holds the other way for released.
    /// </summary>
    private readonly TaskCompletionSource arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Arrived => arrived.Task;

    internal Task Released => released.Task;

    /// <summary>
    /// TrySetResult makes a repeated call harmless. The same applies to SignalArrived, which runs
    /// for each request to the held path.
    /// </summary>
    public void Release() => released.TrySetResult();

    internal void SignalArrived() => arrived.TrySetResult();
}
