using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Logging;
using Raylib_cs;

namespace DiceBowl.Desktop.Audio;

/// <summary>
/// The player's sound switch, the M key: all sound off or on again. A letter typed into a
/// text field is the field's, never the switch's. The window remembers the switch for the next run.
/// </summary>
internal sealed class SoundSwitch(IAudioDevice device, Log log)
{
    public bool On { get; private set; } = true;

    public void Set(bool on)
    {
        On = on;
        if (device is RaylibAudioDevice) Raylib.SetMasterVolume(on ? 1f : 0f);
    }

    /// <summary>Flips the switch when M was typed this frame and no text field has the focus; true when it did.</summary>
    public bool Observe(string typed, bool textFieldFocused)
    {
        if (textFieldFocused || typed.IndexOfAny(['m', 'M']) < 0) return false;
        Set(!On);
        log.Info(On ? "Sound on (M)." : "Sound off (M); M again switches it back on.");
        return true;
    }
}
