namespace DiceBowl.Desktop.Settings;

/// <summary>How the desktop app runs this time, from the command line and the DICEBOWL_* variables.</summary>
public sealed record DesktopSettings
{
    /// <summary>The player's data folder: preferences, log, screenshots.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>A TTF/OTF file to draw text with; found on the system when null.</summary>
    public string? FontPath { get; init; }

    public WindowSize WindowSize { get; init; } = WindowSize.Default;

    /// <summary>The size was set (--window-size, DICEBOWL_WINDOW_SIZE) and wins over the one the window remembers.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>No sound device is opened; every sound plays silently.</summary>
    public bool Mute { get; init; }

    /// <summary>Seed of the game's random numbers; a fresh one each start when null.</summary>
    public int? Seed { get; init; }

    public required string StartScene { get; init; }

    /// <summary>Seconds after the first frame at which the app ends by itself; 0 ends it right after that frame.</summary>
    public double? ExitAfterSeconds { get; init; }

    /// <summary>Where the last frame is saved as a PNG before the app ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The game's deployment settings by key, defaults filled in.</summary>
    public IReadOnlyDictionary<string, string> GameSettings { get; init; } = new Dictionary<string, string>();

    /// <summary>Reads the command line and the environment; the command line wins over the environment.</summary>
    public static SettingsParseResult Parse(IReadOnlyList<string> args, Func<string, string?> environment, SettingsDefaults defaults) =>
        SettingsParser.Parse(args, environment, defaults);
}

/// <summary>The defaults that depend on the machine and on the game being run.</summary>
public sealed record SettingsDefaults(string DataDirectory, string StartScene)
{
    public IReadOnlyList<Hosting.GameOption> GameOptions { get; init; } = [];
}

/// <summary>
/// The outcome of reading the settings: either settings to run with, or a text to print
/// (help, or what was wrong) and the exit code to end with.
/// </summary>
public sealed record SettingsParseResult(DesktopSettings? Settings, string Output, int ExitCode)
{
    public const int UsageErrorExitCode = 2;

    public bool ShouldRun => Settings is not null;

    public static SettingsParseResult Run(DesktopSettings settings) => new(settings, "", 0);
    public static SettingsParseResult Printed(string text) => new(null, text, 0);
    public static SettingsParseResult Failed(string message) => new(null, message, UsageErrorExitCode);
}
