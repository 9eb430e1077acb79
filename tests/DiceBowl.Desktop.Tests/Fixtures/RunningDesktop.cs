using System.Diagnostics;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>The built executable started in the background, its log lines (stderr, and what it prints on stdout) collected as they come.</summary>
public sealed class RunningDesktop : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private bool ended;

    private RunningDesktop(Process process) => this.process = process;

    public static RunningDesktop Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment) =>
        StartCommand([.. DesktopExecutable.Command(), .. arguments], environment);

    /// <summary>Any command that runs the game (the Windows build under Wine), its stderr lines collected.</summary>
    public static RunningDesktop StartCommand(List<string> command, IReadOnlyDictionary<string, string?> environment)
    {
        var process = Process.Start(DesktopExecutable.StartInfo(command, environment)) ?? throw new InvalidOperationException("The app did not start.");
        var app = new RunningDesktop(process);
        process.StandardInput.Close();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (app.lines)
            {
                app.lines.Add(e.Data);
                Monitor.PulseAll(app.lines);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (app.lines)
            {
                if (e.Data is null) app.ended = true;
                else app.lines.Add(e.Data);
                Monitor.PulseAll(app.lines);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return app;
    }

    /// <summary>The app's process, as its window's _NET_WM_PID names it.</summary>
    public int ProcessId => process.Id;

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public string Transcript => string.Join('\n', Lines);

    /// <summary>Waits, at most <paramref name="limit"/>, until <paramref name="count"/> log lines match; false when they did not come.</summary>
    public bool WaitForLines(Func<string, bool> match, int count, TimeSpan limit)
    {
        var deadline = Stopwatch.StartNew();
        lock (lines)
        {
            while (lines.Count(match) < count)
            {
                var left = limit - deadline.Elapsed;
                if (left <= TimeSpan.Zero || ended) return false;
                Monitor.Wait(lines, left);
            }
            return true;
        }
    }

    /// <summary>The exit code, or null when the app did not end within <paramref name="limit"/> (it is then killed).</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return null;
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
