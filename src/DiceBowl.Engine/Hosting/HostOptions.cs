using DiceBowl.Engine.Platform;

namespace DiceBowl.Engine.Hosting;

/// <summary>How a host starts the app.</summary>
public sealed record HostOptions
{
    /// <summary>The player's data folder; for the headless host a fresh temporary folder (removed on dispose) when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the runtime's random source.</summary>
    public int Seed { get; init; } = 20261222;

    /// <summary>Length of one headless frame in seconds.</summary>
    public double FrameStep { get; init; } = 1.0 / 60.0;

    /// <summary>The assets folder; when null, found beside the executable or as the marked assets folder above it.</summary>
    public string? AssetsDirectory { get; init; }

    /// <summary>
    /// Called at every start of a run, before the first frame: the game registers its scenes and
    /// prefabs and resets its statics here, so each run starts as a fresh app.
    /// </summary>
    public Action<GameRuntime>? Register { get; init; }

    /// <summary>
    /// Keeps the preferences in memory instead of the SQLite file: for measuring a frame
    /// without the durable commit of what it saves. Nothing survives a restart.
    /// </summary>
    public bool InMemoryStore { get; init; }

    /// <summary>Deployment settings by name, passed to the game.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>What reads the drawn screen; the headless host draws nothing, so by default there is none.</summary>
    public IScreenCapture? ScreenCapture { get; init; }

    /// <summary>The host's sound switch and full screen; a fresh set, kept over restarts, when null.</summary>
    public MemoryHostControls? HostControls { get; init; }

    /// <summary>Name of the preference database inside the data folder.</summary>
    public const string PreferencesFileName = "preferences.db";
}
