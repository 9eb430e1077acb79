using System.Diagnostics;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// The self-contained win-x64 build (with the shutdown probe beside it) in a C: folder of a
/// private Wine prefix, on a virtual X screen of its own. CI publishes the build and makes the
/// prefix once (DICEBOWL_TEST_WIN_BUILD, DICEBOWL_TEST_WINEPREFIX); without them the first test
/// that needs them publishes into a temporary folder and makes a prefix there. Shared by the
/// tests of <see cref="WineCollection"/>, which run one after another on the one screen.
/// </summary>
public sealed class WineBuild : IDisposable
{
    public const string GameExe = "DiceBowl.Desktop.exe";
    public const string ProbeExe = "DiceBowl.Desktop.Probe.exe";

    /// <summary>Where the build lives inside the prefix, as Windows programs see it.</summary>
    public const string WindowsFolder = @"C:\DiceBowl";

    private static readonly TimeSpan PrefixLimit = TimeSpan.FromMinutes(3);

    private readonly object gate = new();
    private TempFolder? temporary;
    private XvfbScreen? screen;
    private string? prefix;
    private string? published;

    public static string? Wine => VirtualDisplay.FindOnPath("wine");
    public static bool Available => Wine is not null && XvfbScreen.Available;
    public const string Missing = "The Windows build's tests need Wine, Xvfb and xdotool (apt-get install wine wine64 xvfb xdotool).";

    public XvfbScreen Screen { get { Ready(); return screen!; } }

    /// <summary>The Wine prefix (its own registry, its own C: drive).</summary>
    public string Prefix { get { Ready(); return prefix!; } }

    /// <summary>The build as published, on the Linux side.</summary>
    public string Published { get { Ready(); return published!; } }

    /// <summary>The Linux path of <see cref="WindowsFolder"/>.</summary>
    public string Installed => Path.Combine(Prefix, "drive_c", "DiceBowl");

    /// <summary>The player's %APPDATA% in the prefix, on the Linux side.</summary>
    public string RoamingAppData => Directory.GetDirectories(Path.Combine(Prefix, "drive_c", "users"))
        .Select(user => Path.Combine(user, "AppData", "Roaming"))
        .First(Directory.Exists);

    /// <summary>A Linux path as Windows programs in the prefix see it (Wine's Z: drive is the root).</summary>
    public static string WindowsPath(string linuxPath) => "Z:" + Path.GetFullPath(linuxPath).Replace('/', '\\');

    /// <summary>How every Windows program is started: no debugger on a crash, no menu entries, no install dialogs.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["WINEPREFIX"] = Prefix,
        ["WINEDEBUG"] = "-all",
        ["WINEDLLOVERRIDES"] = "mshtml=;winedbg.exe,winemenubuilder.exe=d",
        ["DISPLAY"] = Screen.Display,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>The command that starts a program of the build from its C: folder.</summary>
    public List<string> Command(string exe, IEnumerable<string> arguments) => [Wine!, $@"{WindowsFolder}\{exe}", .. arguments];

    public RunningDesktop Start(string exe, IEnumerable<string> arguments) => RunningDesktop.StartCommand(Command(exe, arguments), Environment);

    public DesktopExecutable.Outcome Run(string exe, IEnumerable<string> arguments, TimeSpan timeout) =>
        DesktopExecutable.RunProcess(Command(exe, arguments), timeout, Environment);

    /// <summary>Runs a Wine tool (taskkill, wineboot) in the prefix.</summary>
    public DesktopExecutable.Outcome Tool(IEnumerable<string> command, TimeSpan timeout) =>
        DesktopExecutable.RunProcess([.. command], timeout, Environment);

    private void Ready()
    {
        lock (gate)
        {
            if (screen is not null) return;
            Assert.True(Available, Missing);
            temporary = new TempFolder();
            published = System.Environment.GetEnvironmentVariable("DICEBOWL_TEST_WIN_BUILD") is { Length: > 0 } given ? given : Publish(Path.Combine(temporary.Path, "win-x64"));
            prefix = System.Environment.GetEnvironmentVariable("DICEBOWL_TEST_WINEPREFIX") is { Length: > 0 } made ? made : MakePrefix(Path.Combine(temporary.Path, "prefix"));
            Install();
            screen = XvfbScreen.Start(1000, 1000);
        }
    }

    private static string Publish(string output)
    {
        DesktopPublish.Run(DesktopPublish.Game, "win-x64", output);
        DesktopPublish.Run(DesktopPublish.ShutdownProbe, "win-x64", output);
        return output;
    }

    private static string MakePrefix(string path)
    {
        var boot = DesktopExecutable.RunProcess(["wineboot", "-i"], PrefixLimit,
            new Dictionary<string, string?> { ["WINEPREFIX"] = path, ["WINEDEBUG"] = "-all", ["WINEDLLOVERRIDES"] = "mscoree,mshtml=", ["DISPLAY"] = null });
        Assert.True(boot.ExitCode == 0, $"wineboot -i failed ({boot.ExitCode}): {boot.Errors}");
        WaitForServer(path);
        return path;
    }

    /// <summary>Copies the build into the prefix's C: drive afresh, so a run from a C: folder is what is tested.</summary>
    private void Install()
    {
        var target = Path.Combine(prefix!, "drive_c", "DiceBowl");
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        foreach (var file in Directory.EnumerateFiles(published!, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(published!, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    private static void WaitForServer(string prefixPath)
    {
        var wait = DesktopExecutable.RunProcess(["wineserver", "-w"], PrefixLimit, new Dictionary<string, string?> { ["WINEPREFIX"] = prefixPath });
        Assert.True(wait.ExitCode == 0, $"wineserver -w failed: {wait.Errors}");
    }

    public void Dispose()
    {
        if (prefix is not null)
        {
            // The prefix's server and its helpers end with the tests.
            using var kill = Process.Start(new ProcessStartInfo("wineserver", "-k") { UseShellExecute = false, Environment = { ["WINEPREFIX"] = prefix } });
            kill?.WaitForExit(30_000);
        }
        screen?.Dispose();
        temporary?.Dispose();
    }
}

/// <summary>The Windows build's tests: one prefix, one screen, one test at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WineCollection : ICollectionFixture<WineBuild>
{
    public const string Name = "Windows build under Wine";
}

/// <summary>A test of the Windows build under Wine; skipped, saying why, only where Wine, Xvfb or xdotool is missing and CI is not true.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (!WineBuild.Available && !VirtualDisplay.IsCi) Skip = WineBuild.Missing;
    }
}

/// <summary>A table of cases of the Windows build under Wine; skipped and failed as <see cref="WineFactAttribute"/> is.</summary>
public sealed class WineTheoryAttribute : TheoryAttribute
{
    public WineTheoryAttribute()
    {
        if (!WineBuild.Available && !VirtualDisplay.IsCi) Skip = WineBuild.Missing;
    }
}
