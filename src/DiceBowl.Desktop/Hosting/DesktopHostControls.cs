using DiceBowl.Desktop.Audio;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Platform;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// The window's sound switch (the same one as the M key) and full screen (the same as F11), as the
/// game's settings reach them; the window remembers both in its file for the next run.
/// </summary>
internal sealed class DesktopHostControls(SoundSwitch sound, GameWindow window, Log log) : IHostControls
{
    public bool SoundOn
    {
        get => sound.On;
        set
        {
            if (value == sound.On) return;
            sound.Set(value);
            log.Info(value ? "Sound on (settings)." : "Sound off (settings).");
        }
    }

    public bool FullScreen
    {
        get => window.IsFullScreen;
        set
        {
            if (!window.IsOpen || value == window.IsFullScreen) return;
            window.ToggleFullscreen();
            log.Info(value ? "Full screen (settings)." : "Windowed (settings).");
        }
    }

    public bool CanFullScreen => true;

    public event Action<HostKeyUse>? Used;

    /// <summary>Tells the game what a key of the window did.</summary>
    public void Report(HostKeyUse use) => Used?.Invoke(use);
}
