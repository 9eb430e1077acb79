using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// dotnet publish of a project of the repository for one system, as the README says. Publishes
/// run one at a time: tests of several collections publish, and two builds of the same projects
/// at once would write the same intermediate files.
/// </summary>
public static class DesktopPublish
{
    public const string Game = "src/DiceBowl.Desktop/DiceBowl.Desktop.csproj";
    public const string ShutdownProbe = "tests/DiceBowl.Desktop.Probe/DiceBowl.Desktop.Probe.csproj";

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(6);
    private static readonly object Gate = new();

    /// <summary>Publishes the project, self-contained, for <paramref name="runtime"/> into <paramref name="output"/>; fails the test when that fails.</summary>
    public static void Run(string project, string runtime, string output)
    {
        lock (Gate)
        {
            var publish = DesktopExecutable.RunProcess(
                [ChildProbe.DotnetHost(), "publish", Path.Combine(RepositoryRoot(), project), "-c", "Release", "-r", runtime, "--self-contained", "-o", output, "-nologo", "-v", "q"], Limit);
            Assert.True(publish.ExitCode == 0, $"dotnet publish {project} -r {runtime} failed ({publish.ExitCode}):\n{publish.Output}\n{publish.Errors}");
        }
    }

    public static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "DiceBowl.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The tests do not run inside the repository, so there is nothing to publish.");
    }
}
