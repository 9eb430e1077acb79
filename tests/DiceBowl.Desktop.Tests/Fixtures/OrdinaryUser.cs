using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// Runs the app as an ordinary account, as players run it. As root the command drops to the
/// nobody account with setpriv, the folders it writes are handed to that account, and the built
/// app is copied where that account can read it when the tests' own folder is out of its reach.
/// Any other account runs the command as itself.
/// </summary>
public sealed class OrdinaryUser : IDisposable
{
    private const string Nobody = "65534";
    private readonly TempFolder? copy;
    private readonly string appFolder;

    public OrdinaryUser()
    {
        appFolder = AppContext.BaseDirectory;
        if (!Environment.IsPrivilegedProcess || Run(["test", "-r", DesktopExecutable.AssemblyPath]) == 0) return;
        copy = new TempFolder();
        Run(["cp", "-a", appFolder + "/.", copy.Path], asRoot: true);
        Run(["chmod", "-R", "a+rX", copy.Path], asRoot: true);
        appFolder = copy.Path;
    }

    /// <summary>Makes a folder the account's own, so the app can write there.</summary>
    public void Own(string folder)
    {
        if (Environment.IsPrivilegedProcess) Run(["chown", "-R", $"{Nobody}:{Nobody}", folder], asRoot: true);
    }

    /// <summary>The command line that starts the app as this account.</summary>
    public List<string> Command(IEnumerable<string> arguments) =>
        [.. Prefix, ChildProbe.DotnetHost(), Path.Combine(appFolder, Path.GetFileName(DesktopExecutable.AssemblyPath)), .. arguments];

    private static List<string> Prefix => Environment.IsPrivilegedProcess ? ["setpriv", $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "--"] : [];

    private static int Run(List<string> command, bool asRoot = false) =>
        DesktopExecutable.RunProcess(asRoot ? command : [.. Prefix, .. command], TimeSpan.FromMinutes(2)).ExitCode;

    public void Dispose() => copy?.Dispose();
}
