using System.Diagnostics;

namespace DiceBowl.Testing;

/// <summary>
/// dotnet publish of a project of this repository for one system, as the README says. One
/// publish runs at a time across every test process: the game and the server share libraries,
/// and two publishes for the same system at once would restore and write their intermediate
/// files together.
/// </summary>
public static class RepositoryPublish
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(6);
    private static readonly string LockFile = Path.Combine(Path.GetTempPath(), "dicebowl-tests-publish.lock");

    /// <summary>What a publish printed, and whether it succeeded.</summary>
    public sealed record Outcome(int ExitCode, string Output)
    {
        public bool Succeeded => ExitCode == 0;
    }

    /// <summary>Publishes <paramref name="project"/> (a path inside the repository) for <paramref name="runtime"/> into <paramref name="output"/>.</summary>
    public static Outcome Run(string project, string runtime, string output, params string[] options)
    {
        using var turn = WaitForTurn();
        var start = new ProcessStartInfo(ChildProbe.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["publish", Path.Combine(RepositoryRoot(), project), "-c", "Release", "-r", runtime, .. options, "-o", output, "-nologo", "-v", "q"])
            start.ArgumentList.Add(argument);
        using var publish = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start.");
        var errors = publish.StandardError.ReadToEndAsync();
        var printed = publish.StandardOutput.ReadToEndAsync();
        if (!publish.WaitForExit(Limit))
        {
            publish.Kill(entireProcessTree: true);
            return new Outcome(-1, $"dotnet publish did not finish within {Limit.TotalMinutes} minutes.\n{printed.Result}\n{errors.Result}");
        }
        return new Outcome(publish.ExitCode, $"{printed.Result}\n{errors.Result}");
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "DiceBowl.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The tests do not run inside the repository, so there is nothing to publish.");
    }

    /// <summary>An exclusive hold on the lock file, taken once the publish before it has let go.</summary>
    private static FileStream WaitForTurn()
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(LockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < Limit)
            {
                // Another test process is publishing; its publish takes a minute or so.
                Thread.Sleep(TimeSpan.FromMilliseconds(200));
            }
        }
    }
}
