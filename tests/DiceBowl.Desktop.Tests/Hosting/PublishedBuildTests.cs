using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Tests.Fixtures;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;
using DiceBowl.Game.Storage;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>The self-contained Linux build, published the way the README says, run from its own folder.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class PublishedBuildTests
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(6);
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void The_published_linux_build_runs_a_scripted_round_from_its_own_folder()
    {
        if (!OperatingSystem.IsLinux()) return; // the Linux build is tried where it runs
        using var output = new TempFolder();
        var published = Path.Combine(output.Path, "linux-x64");
        var project = Path.Combine(RepositoryRoot(), "src", "DiceBowl.Desktop", "DiceBowl.Desktop.csproj");

        var publish = DesktopExecutable.Start(
            [ChildProbe.DotnetHost(), "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", published, "-nologo", "-v", "q"],
            needsDisplay: false, PublishTimeout);
        Assert.True(publish.ExitCode == 0, $"dotnet publish failed ({publish.ExitCode}):\n{publish.Output}\n{publish.Errors}");

        var executable = Path.Combine(published, "DiceBowl.Desktop");
        Assert.True(File.Exists(executable), "No executable in the published folder.");
        Assert.True(File.Exists(Path.Combine(published, "assets", "icon", "dicebowl.png")), "The assets are not beside the executable.");
        Assert.False(File.Exists(Path.Combine(published, "DiceBowl.Desktop.runtimeconfig.json"))
                     && File.ReadAllText(Path.Combine(published, "DiceBowl.Desktop.runtimeconfig.json")).Contains("\"framework\""),
            "The build is not self-contained: it asks for an installed .NET.");
        var entry = File.ReadAllLines(Path.Combine(published, "dicebowl.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Exec=DiceBowl.Desktop", entry);
        Assert.Contains("Icon=dicebowl", entry);
        Assert.True(File.Exists(Path.Combine(published, "install-desktop-entry.sh")));
        Assert.Empty(Directory.GetFiles(published, "Npgsql*.dll"));

        var version = DesktopExecutable.Start([executable, "--version"], needsDisplay: false, RunTimeout);
        Assert.Equal(AppVersion.Text, version.Output.Trim());

        using var data = new TempFolder();
        var shot = data.File("round.png");
        var run = DesktopExecutable.Start(
            [executable, "--scene", "GamePlayDemo", "--seed", "3", "--exit-after", "6", "--screenshot", shot, "--data-dir", data.Path, "--mute"],
            needsDisplay: true, RunTimeout, new Dictionary<string, string?> { ["DOTNET_ROOT"] = null });
        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.DoesNotContain(" ERROR ", run.Errors);
        Assert.True(new FileInfo(shot).Length > 10_000, "The published build's screenshot looks empty.");
        using var store = new SqlitePreferenceStore(data.File("preferences.db"), new Log());
        // Every bet and payment is written at once; which balance a busy machine's frame timing ends on is not the point here.
        Assert.True(store.HasKey(StoreKeys.Money), $"No bet was placed: the money was never written.\n{run.Errors}");
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "DiceBowl.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The tests do not run inside the repository, so there is nothing to publish.");
    }
}
