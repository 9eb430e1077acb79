using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Platform;
using DiceBowl.Engine.Randomness;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Storage;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Hosting;

/// <summary>The devices and stores a host hands to one run of the app.</summary>
public sealed record RuntimeServices
{
    public required Log Log { get; init; }
    public required IPreferenceStore Store { get; init; }
    public required IRandomSource Random { get; init; }
    public required IAudioDevice Audio { get; init; }
    public required IUrlOpener Urls { get; init; }
    public required AssetLibrary Assets { get; init; }
    public required string DataDirectory { get; init; }
    public IScreenCapture? ScreenCapture { get; init; }
    public IRenderer? Renderer { get; init; }

    /// <summary>How wide the host's fonts draw a text; an estimate when none is given.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }

    /// <summary>The host's sound switch and full screen; without them the runtime keeps both in memory.</summary>
    public IHostControls? HostControls { get; init; }
    public ScreenSize Screen { get; init; } = ScreenSize.Portrait;

    /// <summary>Deployment settings by name (ad units, outbound addresses, simulation knobs).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
