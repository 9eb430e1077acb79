using System.Diagnostics;
using System.Reflection;

namespace DiceBowl.Testing;

/// <summary>
/// Finds a probe program that a test runs as a child process (to kill it mid-write). The test
/// project builds the probe and records its path in an assembly attribute named "CrashProbePath".
/// </summary>
public static class ChildProbe
{
    public static string Locate(Assembly testAssembly)
    {
        var probe = testAssembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(attribute => attribute.Key == "CrashProbePath")?.Value;
        if (!File.Exists(probe))
            throw new InvalidOperationException($"The crash probe is not built at \"{probe}\"; building the test project builds it.");
        return probe;
    }

    /// <summary>
    /// Starts the test assembly's probe on the tests' own runtime with its output and errors
    /// piped to the test, so the test can read what it reports and kill it at a moment it chooses.
    /// </summary>
    public static Process Start(Assembly testAssembly, params string[] arguments)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Locate(testAssembly));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("The crash probe did not start.");
    }

    /// <summary>The dotnet host that runs the tests, so the probe runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
