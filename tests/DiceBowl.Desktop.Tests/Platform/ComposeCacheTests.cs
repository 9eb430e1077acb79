/*
 * Checks where libX11's parsed compose table is kept, first as a plain decision and then with the
 * real program. FolderFor gets the system, the user and the environment as arguments, so the table
 * of machines runs anywhere without touching the real home folder. The second test starts the
 * executable twice with the same command, environment and data folder. The first run has to leave
 * one file behind, and the second has to use it without rewriting it.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Platform.Linux;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Platform;

/// <summary>libX11's compose table, parsed on the first start and read from the data folder after.</summary>
public sealed class ComposeCacheTests
{
    private const string Data = "/home/player/.local/share/DiceBowl";

    /// <summary>
    /// An expected null means that the game names no folder of its own. That holds as soon as one
    /// reason is present: a non-empty variable, an existing usual folder, root, or a system other
    /// than Linux.
    /// </summary>
    public static TheoryData<string, bool, bool, string?, bool, string?> Machines => new()
    {
        // what, Linux, root, XCOMPOSECACHE, ~/.compose-cache exists, the folder libX11 is pointed at
        { "a player on Linux", true, false, null, false, Data + "/compose-cache" },
        { "an empty variable counts as none", true, false, "", false, Data + "/compose-cache" },
        { "the player's own cache folder", true, false, "/home/player/cache", false, null },
        { "libX11's usual cache folder, made by the player", true, false, null, true, null },
        { "root, for whom libX11 keeps no cache", true, true, null, false, null },
        { "another system", false, false, null, false, null },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_game_points_libX11_at_its_data_folder_only_where_nothing_else_keeps_the_table(string what, bool linux, bool root, string? variable, bool usualFolder, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/player", [ComposeCache.Variable] = variable };
        var folder = ComposeCache.FolderFor(Data, linux, root, name => environment.GetValueOrDefault(name), path => usualFolder && path == "/home/player/.compose-cache");
        Assert.True(expected == folder, $"{what}: expected {expected ?? "none"}, got {folder ?? "none"}");
    }

    [DisplayFact]
    public void A_player_s_first_start_keeps_the_parsed_table_in_a_private_folder_and_the_second_reads_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(XvfbScreen.Xvfb is not null, $"The test must run, but it cannot: {XvfbScreen.Missing}");
        using var screen = XvfbScreen.Start(800, 1000);
        // The program has to run as an ordinary user even when the tests run as root, because for
        // root no cache is kept. That user must also own the data folder to be able to create the
        // cache folder in it.
        using var user = new OrdinaryUser();
        using var data = new TempFolder();
        user.Own(data.Path);
        // HOME is the data folder, so the machine's own ~/.compose-cache plays no part.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null, ["HOME"] = data.Path, [ComposeCache.Variable] = null };
        var command = user.Command(["--exit-after", "0", "--mute", "--data-dir", data.Path]);

        var first = DesktopExecutable.RunProcess(command, TimeSpan.FromSeconds(60), environment);
        Assert.True(first.ExitCode == ExitCodes.Ok, $"exit code {first.ExitCode}\n{first.Errors}");
        var folder = Path.Combine(data.Path, ComposeCache.FolderName);
        Assert.True(Directory.Exists(folder), $"No compose cache was kept.\n{first.Errors}");
        // libX11 writes no cache into a folder others may write.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        var table = Assert.Single(Directory.GetFiles(folder));
        // Taken before the second start, since it is the only trace that tells a table that was
        // read from one that was written anew.
        var written = File.GetLastWriteTimeUtc(table);
        Assert.True(new FileInfo(table).Length > 0);

        var second = DesktopExecutable.RunProcess(command, TimeSpan.FromSeconds(60), environment);
        Assert.True(second.ExitCode == ExitCodes.Ok, $"exit code {second.ExitCode}\n{second.Errors}");
        // Read, not parsed and written again.
        Assert.Equal(written, File.GetLastWriteTimeUtc(Assert.Single(Directory.GetFiles(folder))));
    }
}
