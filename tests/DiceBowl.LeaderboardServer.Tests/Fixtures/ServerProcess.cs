/*
 * Runs the server as a child process for as long as a test needs it. StartAsync builds the command
 * line, launches the process and waits for the first of three events: the line that says the host
 * has started, the exit of the process, or the timeout. Both output streams pass through Keep,
 * which stores the text and completes the start signal. A caller gets an instance only after that
 * signal and must dispose it to end the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using DiceBowl.Testing;

namespace DiceBowl.LeaderboardServer.Tests.Fixtures;

/// <summary>
/// The built server as its own process, as an operator runs it (<c>dotnet DiceBowl.LeaderboardServer.dll --urls … --db …</c>,
/// or the natively compiled executable), on a free loopback port; stopped and waited for when disposed.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private readonly Process process;
    private readonly StringWriter output = new();
    /// <summary>
    /// Asynchronous continuations keep the rest of StartAsync from running inside Keep, on the
    /// thread that delivers output lines.
    /// </summary>
    private readonly TaskCompletionSource started = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process, string address)
    {
        this.process = process;
        Address = address;
    }

    public string Address { get; }

    /// <summary>
    /// The two redirected streams can raise their events on different threads, and StringWriter is
    /// not thread-safe, so reader and writers take the same lock.
    /// </summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public static Task<ServerProcess> StartAsync(string database, params string[] settings)
        => StartAsync([ChildProbe.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "DiceBowl.LeaderboardServer.dll")], database, settings);

    /// <summary>The server started by <paramref name="command"/> (a program and its first arguments).</summary>
    public static async Task<ServerProcess> StartAsync(IReadOnlyList<string> command, string database, params string[] settings)
    {
        var address = $"http://127.0.0.1:{FreePort()}";
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Arguments go in one by one, so a connection string with spaces or semicolons needs no
        // quoting.
        foreach (var argument in (string[])[.. command.Skip(1), "--urls", address, "--db", database, .. settings])
            start.ArgumentList.Add(argument);
        var server = new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("The server did not start."), address);
        server.process.OutputDataReceived += (_, line) => server.Keep(line.Data);
        server.process.ErrorDataReceived += (_, line) => server.Keep(line.Data);
        // Reading begins only after both handlers are attached, so no early line is missed, and
        // both pipes are drained so the child cannot block on a full one.
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();

        // The host says when it listens; no polling.
        var started = await Task.WhenAny(server.started.Task, server.process.WaitForExitAsync(), Task.Delay(StartTimeout));
        if (started == server.started.Task) return server;
        // The child is killed and waited for before its output is quoted in the exception; the
        // text outlives the process because this object holds it.
        await server.DisposeAsync();
        throw new InvalidOperationException($"The server did not start:\n{server.Output}");
    }

    private void Keep(string? line)
    {
        // A null line marks the end of a stream.
        if (line is null) return;
        lock (output) output.WriteLine(line);
        if (line.Contains("Application started.", StringComparison.Ordinal)) started.TrySetResult();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose, and the endpoint holds the real number only after Start.
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync();
        process.Dispose();
    }
}
