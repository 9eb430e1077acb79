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
        var publish = RepositoryPublish.Run("src/DiceBowl.LeaderboardServer/DiceBowl.LeaderboardServer.csproj", "linux-x64", output);
        if (!publish.Succeeded) throw new InvalidOperationException($"dotnet publish of the native server failed ({publish.ExitCode}):\n{publish.Output}");
        return output;
    }
}
