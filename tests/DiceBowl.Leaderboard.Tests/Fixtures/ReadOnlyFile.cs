using System.Diagnostics;

namespace DiceBowl.Leaderboard.Tests.Fixtures;

/// <summary>
/// Makes a file unwritable for a while, also for root (who ignores permission bits): there the
/// file is marked immutable, elsewhere its write permissions are taken away.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode mode;
    private bool restored;

    public ReadOnlyFile(string path)
    {
        this.path = path;
        mode = File.GetUnixFileMode(path);
        if (Environment.UserName == "root") Run("chattr", "+i", path);
        else File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
    }

    public void Dispose()
    {
        if (restored) return;
        restored = true;
        if (Environment.UserName == "root") Run("chattr", "-i", path);
        else File.SetUnixFileMode(path, mode);
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })
            ?? throw new InvalidOperationException($"{program} did not start");
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {errors}");
    }
}
