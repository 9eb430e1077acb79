using System.Diagnostics;
using DiceBowl.Testing;

namespace DiceBowl.LeaderboardServer.Tests.Fixtures;

/// <summary>
/// The server compiled to native code as the README publishes it for Linux. CI publishes it once
/// and names the folder in DICEBOWL_TEST_NATIVE_SERVER; without that it is published here, once
/// for the test run.
/// </summary>
public static class NativeServerBuild
{
    public const string Variable = "DICEBOWL_TEST_NATIVE_SERVER";

    private static readonly Lazy<string> Folder = new(() => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given ? given : Publish());

    /// <summary>The native executable.</summary>
    public static string Executable => Path.Combine(Folder.Value, "DiceBowl.LeaderboardServer");

    private static string Publish()
    {
        var output = Directory.CreateTempSubdirectory("dicebowl-native-server-").FullName;
        var start = new ProcessStartInfo(ChildProbe.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["publish", Path.Combine(RepositoryRoot(), "src", "DiceBowl.LeaderboardServer"), "-c", "Release", "-r", "linux-x64", "-o", output, "-nologo", "-v", "q"])
            start.ArgumentList.Add(argument);
        using var publish = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start.");
        var errors = publish.StandardError.ReadToEndAsync();
        var printed = publish.StandardOutput.ReadToEnd();
        if (!publish.WaitForExit(TimeSpan.FromMinutes(6))) publish.Kill(entireProcessTree: true);
        if (publish.ExitCode != 0) throw new InvalidOperationException($"dotnet publish of the native server failed ({publish.ExitCode}):\n{printed}\n{errors.Result}");
        return output;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "DiceBowl.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The tests do not run inside the repository, so there is nothing to publish.");
    }
}
