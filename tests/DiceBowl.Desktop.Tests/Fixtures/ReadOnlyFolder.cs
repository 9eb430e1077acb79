using System.Diagnostics;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// A folder the game cannot write to, for a command started through <see cref="Wrap"/>. File
/// permissions do not stop root, so as root the command runs in a mount namespace of its own
/// where the folder is bind-mounted read-only (nothing changes for the rest of the machine);
/// where that is not allowed, the folder and its files are made immutable instead. Other users
/// get plain read-only permissions. Everything is undone on dispose.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string folder;
    private readonly Mode mode;

    private enum Mode { Permissions, Mount, Immutable }

    public ReadOnlyFolder(string folder)
    {
        this.folder = folder;
        mode = !Environment.IsPrivilegedProcess ? Mode.Permissions : CanUnshareMounts() ? Mode.Mount : Mode.Immutable;
        var entries = Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder).ToList();
        switch (mode)
        {
            case Mode.Permissions:
                Run("chmod", ["-R", "a-w", folder]);
                break;
            case Mode.Immutable:
                if (Run("chattr", ["+i", .. entries]) != 0)
                    throw new InvalidOperationException($"Neither a private read-only mount nor chattr +i can make '{folder}' read-only here.");
                break;
        }
    }

    /// <summary>The command, started so that it sees the folder read-only.</summary>
    public List<string> Wrap(IEnumerable<string> command) => mode != Mode.Mount
        ? command.ToList()
        : ["unshare", "-m", "sh", "-c", "mount --bind \"$0\" \"$0\" && mount -o remount,ro,bind \"$0\" \"$0\" && exec \"$@\"", folder, .. command];

    public void Dispose()
    {
        var entries = Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder).ToList();
        switch (mode)
        {
            case Mode.Permissions:
                Run("chmod", ["-R", "u+w", folder]);
                break;
            case Mode.Immutable:
                Run("chattr", ["-i", .. entries]);
                break;
        }
    }

    private static bool CanUnshareMounts()
    {
        try
        {
            return Run("unshare", ["-m", "true"]) == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static int Run(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        process.WaitForExit();
        return process.ExitCode;
    }
}
