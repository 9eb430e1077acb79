/*
 * Checks that the natively compiled Linux game is complete in its folder and plays as the dotnet
 * build does. The single test takes a ready published folder or publishes one into a temporary
 * folder, inspects the files there, then plays the same seeded demo in both builds. It checks the
 * money the native run stored and compares the last frames of the two runs pixel by pixel. On
 * other systems it returns at once and counts as passed.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;
using DiceBowl.Game.Storage;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>
/// The players' Linux build, compiled to native code the way the README says, run from its own
/// folder. CI publishes it once and names the folder in DICEBOWL_TEST_NATIVE_BUILD; without that
/// the test publishes it itself.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class PublishedBuildTests
{
    public const string NativeBuildVariable = "DICEBOWL_TEST_NATIVE_BUILD";

    /// <summary>
    /// Bounds one start of the game, not the whole test; publishing is not given this limit.
    /// </summary>
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void The_native_linux_build_plays_a_seeded_round_from_its_own_folder_and_draws_what_the_dotnet_build_draws()
    {
        if (!OperatingSystem.IsLinux()) return; // the Linux build is tried where it runs
        using var output = new TempFolder();
        // An empty variable counts as unset and leads to a publish.
        var published = Environment.GetEnvironmentVariable(NativeBuildVariable) is { Length: > 0 } given ? given : Publish(output.Path);

        var executable = Path.Combine(published, "DiceBowl.Desktop");
        Assert.True(File.Exists(executable), "No executable in the published folder.");
        Assert.True(File.Exists(Path.Combine(published, "assets", "icon", "dicebowl.png")), "The assets are not beside the executable.");
        // Passes when the file is missing or has no "framework" key. The quotes are part of the
        // search, so "includedFrameworks", which a self-contained config uses, does not match.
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

        // Native code, not a runtime with the game's assemblies beside it.
        Assert.False(File.Exists(Path.Combine(published, "DiceBowl.Desktop.dll")), "The published build carries the game as an assembly: it is not compiled to native code.");
        Assert.False(File.Exists(Path.Combine(published, "libcoreclr.so")), "The published build carries the JIT runtime: it is not compiled to native code.");

        // The same seeded rounds in both builds end on the same frame: seed 3 ends two rounds on 50.
        string[] round = ["--scene", "GamePlayDemo", "--seed", "3", "--demo-rounds", "2", "--mute"];
        // The two runs need separate data folders: the money is stored there, so a shared one
        // would start the second run from 50 instead of a new player's 20.
        using var nativeData = new TempFolder();
        var nativeShot = nativeData.File("round.png");
        var native = DesktopExecutable.Start([executable, .. round, "--screenshot", nativeShot, "--data-dir", nativeData.Path],
            needsDisplay: true, RunTimeout, new Dictionary<string, string?> { ["DOTNET_ROOT"] = null });
        Assert.True(native.ExitCode == ExitCodes.Ok, $"exit code {native.ExitCode}\n{native.Errors}");
        Assert.DoesNotContain(" ERROR ", native.Errors);
        // The store is opened after the game has exited and closed again before the next run. A
        // balance that was never written reads as -1 and fails.
        using (var store = new SqlitePreferenceStore(nativeData.File("preferences.db"), new Log()))
            Assert.True(store.GetFloat(StoreKeys.Money, -1f) == 50f, $"The native build's seeded rounds did not end on 50.\n{native.Errors}");

        using var dotnetData = new TempFolder();
        var dotnetShot = dotnetData.File("round.png");
        var jit = DesktopExecutable.Run([.. round, "--screenshot", dotnetShot, "--data-dir", dotnetData.Path], needsDisplay: true, RunTimeout);
        Assert.True(jit.ExitCode == ExitCodes.Ok, $"exit code {jit.ExitCode}\n{jit.Errors}");

        var differing = Screenshot.DifferingPixels(nativeShot, dotnetShot);
        Assert.True(differing == 0, $"The native build's last frame differs from the dotnet build's in {differing} pixels.");
    }

    private static string Publish(string folder)
    {
        // Lies inside the caller's temporary folder, which must therefore outlive the last run of
        // the executable.
        var published = Path.Combine(folder, "linux-x64");
        DesktopPublish.Run(DesktopPublish.Game, "linux-x64", published);
        return published;
    }
}
