using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// A copy of the game running as a child process (the executable, or the shutdown probe), whose
/// output lines a test can wait for while it runs, and which the test can signal.
/// </summary>
public sealed partial class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Received(e.Data, output);
        process.ErrorDataReceived += (_, e) => Received(e.Data, errors);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts a .NET program (a dll) with the arguments, under xvfb-run when there is no display.</summary>
    public static RunningGame Start(string assembly, IEnumerable<string> arguments) =>
        Start([ChildProbe.DotnetHost(), assembly, .. arguments]);

    /// <summary>Starts a command line, under xvfb-run when there is no display.</summary>
    public static RunningGame Start(List<string> command)
    {
        if (!VirtualDisplay.HasDisplay)
            command.InsertRange(0, [VirtualDisplay.XvfbRun ?? throw new InvalidOperationException(VirtualDisplay.Missing), "-a"]);
        var process = Process.Start(DesktopExecutable.StartInfo(command)) ?? throw new InvalidOperationException($"Could not start {command[0]}.");
        process.StandardInput.Close();
        return new RunningGame(process);
    }

    public string Output { get { lock (output) return output.ToString(); } }
    public string Errors { get { lock (errors) return errors.ToString(); } }
    public string Transcript => $"stdout:\n{Output}\nstderr:\n{Errors}";

    /// <summary>The first line (on either stream) that contains the text; fails the test when none comes in time.</summary>
    public string WaitForLine(string contains, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (lines.TryTake(out var line, Remaining(deadline)))
        {
            if (line.Contains(contains, StringComparison.Ordinal)) return line;
        }
        throw new Xunit.Sdk.XunitException($"No line with \"{contains}\" within {timeout.TotalSeconds} s.\n{Transcript}");
    }

    /// <summary>The exit code; fails the test when the process does not end in time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"The game did not end within {timeout.TotalSeconds} s.\n{Transcript}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Sends a POSIX signal (15 SIGTERM, 2 SIGINT, 1 HUP, 9 SIGKILL) to a process of the run.</summary>
    public static void Signal(int pid, int signal)
    {
        if (kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}.");
    }

    private static TimeSpan Remaining(DateTime deadline)
    {
        var left = deadline - DateTime.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    private void Received(string? line, StringBuilder into)
    {
        if (line is null) return;
        lock (into) into.AppendLine(line);
        lines.Add(line);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        lines.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
