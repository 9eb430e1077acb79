using System.Diagnostics;
using System.Text;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>The built executable (copied beside the tests by the project reference), started as a separate process.</summary>
public static class DesktopExecutable
{
    public sealed record Outcome(int ExitCode, string Output, string Errors, bool TimedOut);

    public static string AssemblyPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "DiceBowl.Desktop.dll");
            if (!File.Exists(path)) throw new FileNotFoundException($"The executable is not beside the tests: {path}");
            return path;
        }
    }

    /// <summary>
    /// How to start <paramref name="command"/> with its output read by the test: settings come only
    /// from the test's command line and <paramref name="environment"/> (a null value unsets a
    /// variable), never from the machine running the tests.
    /// </summary>
    public static ProcessStartInfo StartInfo(IReadOnlyList<string> command, IReadOnlyDictionary<string, string?>? environment = null, string? workingFolder = null)
    {
        var start = new ProcessStartInfo(command[0])
        {
            WorkingDirectory = workingFolder ?? "",
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var argument in command.Skip(1)) start.ArgumentList.Add(argument);
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("DICEBOWL_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(name);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>The dotnet host and the executable, ready for arguments.</summary>
    public static List<string> Command() => [ChildProbe.DotnetHost(), AssemblyPath];

    /// <summary>The command line that starts the app with these arguments.</summary>
    public static List<string> Command(IEnumerable<string> arguments) => [.. Command(), .. arguments];

    /// <summary>Runs the app to its end; under xvfb-run when asked to and the session has no display.</summary>
    public static Outcome Run(IEnumerable<string> arguments, bool needsDisplay, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start(Command(arguments), needsDisplay, timeout, environment);

    /// <summary>
    /// Runs the app on a virtual screen of its own and presses the keys (xdotool names, such as
    /// "m" or "F11") as real X key events once its window is there and has the focus.
    /// </summary>
    public static Outcome RunPressing(IEnumerable<string> arguments, IEnumerable<string> keys, TimeSpan timeout, string? workingFolder = null)
    {
        var xvfb = VirtualDisplay.XvfbRun ?? throw new InvalidOperationException(VirtualDisplay.Missing);
        const string Script =
            "\"$@\" & game=$!; " +
            "window=$(xdotool search --sync --name '^DiceBowl$' | head -1); " +
            "xdotool windowfocus --sync \"$window\"; sleep 0.5; " +
            // Held for a few frames, as a finger does.
            "for key in $KEYS; do xdotool keydown \"$key\"; sleep 0.15; xdotool keyup \"$key\"; sleep 0.2; done; " +
            "wait $game";
        return RunProcess([xvfb, "-a", "bash", "-c", Script, "keys", .. Command(arguments)], timeout,
            new Dictionary<string, string?> { ["KEYS"] = string.Join(' ', keys) }, workingFolder);
    }

    /// <summary>Runs any command (the published build, dotnet publish) to its end; under xvfb-run when asked to and the session has no display.</summary>
    public static Outcome Start(List<string> command, bool needsDisplay, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        if (needsDisplay && !VirtualDisplay.HasDisplay)
        {
            var xvfb = VirtualDisplay.XvfbRun ?? throw new InvalidOperationException(VirtualDisplay.Missing);
            command.InsertRange(0, [xvfb, "-a"]);
        }
        return RunProcess(command, timeout, environment);
    }

    /// <summary>Runs a command to its end, killing it after <paramref name="timeout"/>.</summary>
    public static Outcome RunProcess(IReadOnlyList<string> command, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null, string? workingFolder = null)
    {
        using var process = Process.Start(StartInfo(command, environment, workingFolder)) ?? throw new InvalidOperationException($"Could not start {command[0]}.");
        process.StandardInput.Close();
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Outcome(-1, output.ToString(), errors.ToString(), TimedOut: true);
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, output.ToString(), errors.ToString(), TimedOut: false);
    }
}
