/*
 * Starts the real game on data folders in different states and reads the exit code and error
 * output to see how the lock was judged. The first two tests need an ordinary run beforehand,
 * because the lock file has to exist before the folder turns read-only. The third puts a folder
 * under the lock file's name, so the lock cannot be made at all.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>The lock tells another running copy apart from a folder that cannot be written, and never lets the game run unlocked where it could write.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class InstanceLockTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void A_read_only_data_folder_holding_the_lock_file_plays_on_telling_the_player_progress_is_not_kept()
    {
        using var data = new TempFolder();
        // This run makes the lock file while the folder can still be written, then ends at once.
        var first = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, Timeout);
        Assert.True(first.ExitCode == ExitCodes.Ok, first.Errors);
        Assert.True(File.Exists(data.File(InstanceLock.FileName)));

        using var readOnly = new ReadOnlyFolder(data.Path);
        // Wrap goes around the whole command, so the game itself runs under the read-only view of
        // the folder.
        var run = DesktopExecutable.Start(readOnly.Wrap(DesktopExecutable.Command(["--data-dir", data.Path, "--mute", "--exit-after", "1"])), needsDisplay: true, Timeout);

        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain("already running", run.Errors);
        Assert.Contains("The player was told that progress will not be kept.", run.Errors);
    }

    [DisplayFact]
    public void A_copy_on_a_read_only_data_folder_still_holds_the_lock_against_a_second_copy()
    {
        using var data = new TempFolder();
        var first = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, Timeout);
        Assert.True(first.ExitCode == ExitCodes.Ok, first.Errors);

        using var readOnly = new ReadOnlyFolder(data.Path);
        // Declared after readOnly and so disposed before it: the game is gone before the folder is
        // restored.
        using var running = RunningGame.Start(readOnly.Wrap(DesktopExecutable.Command(["--data-dir", data.Path, "--mute", "--scene", "GamePlay"])));
        // Without this wait the second copy could start first and find no lock held.
        running.WaitForLine("DiceBowl starting", Timeout);

        var second = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, Timeout);

        Assert.True(second.ExitCode == ExitCodes.AlreadyRunning, $"exit code {second.ExitCode}\n{second.Errors}");
    }

    [DisplayFact]
    public void A_folder_in_the_lock_files_place_refuses_the_start_with_its_own_message()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File(InstanceLock.FileName));

        var run = DesktopExecutable.Run(["--data-dir", data.Path, "--mute", "--exit-after", "0"], needsDisplay: true, Timeout);

        Assert.True(run.ExitCode == ExitCodes.BadSettings, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.Contains($"The lock file '{data.File(InstanceLock.FileName)}' cannot be made (a folder is in the lock file's place)", run.Errors);
        Assert.DoesNotContain("already running", run.Errors);
        // A refused start must leave no log behind in the data folder.
        Assert.False(File.Exists(data.File(DesktopHost.LogFileName)), "The refused start wrote its log.");
    }
}
