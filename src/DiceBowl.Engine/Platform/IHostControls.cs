namespace DiceBowl.Engine.Platform;

/// <summary>
/// The switches that belong to the host rather than to the app: all sound on or off, and full
/// screen. The host remembers them for the next run and flips them from its own keys too, which
/// it reports through <see cref="Used"/>.
/// </summary>
public interface IHostControls
{
    bool SoundOn { get; set; }

    bool FullScreen { get; set; }

    /// <summary>False where there is no window to fill the screen with.</summary>
    bool CanFullScreen { get; }

    /// <summary>Raised on the main thread, between frames, when the player used one of the host's own keys.</summary>
    event Action<HostKeyUse>? Used;
}

/// <summary>What a host key did.</summary>
public enum HostKeyUse
{
    SoundSwitchedOn,
    SoundSwitchedOff,
    FullScreenSwitched,
    ScreenshotSaved,
    ScreenshotFailed,
}

/// <summary>The controls of a host without a window or sound card of its own: they only remember what they were set to.</summary>
public sealed class MemoryHostControls : IHostControls
{
    public bool SoundOn { get; set; } = true;

    public bool FullScreen { get; set; }

    public bool CanFullScreen { get; init; } = true;

    public event Action<HostKeyUse>? Used;

    /// <summary>Acts as the host's key would: flips what the key flips and reports it.</summary>
    public void Use(HostKeyUse use)
    {
        if (use is HostKeyUse.SoundSwitchedOn or HostKeyUse.SoundSwitchedOff) SoundOn = use == HostKeyUse.SoundSwitchedOn;
        if (use == HostKeyUse.FullScreenSwitched) FullScreen = !FullScreen;
        Used?.Invoke(use);
    }
}
