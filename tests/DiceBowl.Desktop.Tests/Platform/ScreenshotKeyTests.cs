/*
 * Starts the program, presses F12 in its window and looks at what is left on disk. Data and
 * working folder are two separate empty folders, so a file written to the wrong place shows up.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Platform;

/// <summary>F12 in the real window, pressed as a real key.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ScreenshotKeyTests
{
    [DisplayFact]
    public void F12_saves_the_games_own_screenshot_in_the_data_folder_and_nothing_in_the_working_folder()
    {
        using var data = new TempFolder();
        using var working = new TempFolder();

        var run = DesktopExecutable.RunPressing(["--scene", "Sample", "--mute", "--data-dir", data.Path, "--exit-after", "4"], ["F12"], TimeSpan.FromSeconds(90), working.Path);

        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.Single(Directory.GetFiles(data.Path, "screenshot-*.png"));
        Assert.Empty(Directory.GetFileSystemEntries(working.Path));
        // The first letter is left out so that both "Screenshot" and "screenshot" match.
        Assert.DoesNotContain("creenshot could not", run.Errors);
    }
}
