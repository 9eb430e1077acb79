using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>dotnet publish of the game (or its shutdown probe) for one system, self-contained, as the README says.</summary>
public static class DesktopPublish
{
    public const string Game = "src/DiceBowl.Desktop/DiceBowl.Desktop.csproj";
    public const string ShutdownProbe = "tests/DiceBowl.Desktop.Probe/DiceBowl.Desktop.Probe.csproj";

    /// <summary>Publishes the project, self-contained, for <paramref name="runtime"/> into <paramref name="output"/>; fails the test when that fails.</summary>
    public static void Run(string project, string runtime, string output)
    {
        var publish = RepositoryPublish.Run(project, runtime, output, "--self-contained");
        Assert.True(publish.Succeeded, $"dotnet publish {project} -r {runtime} failed ({publish.ExitCode}):\n{publish.Output}");
    }
}
