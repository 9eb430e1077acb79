/*
 * Tries the cheapest answer first, the mute flag, then the probe, then really opening Raylib's
 * device, and falls back to a silent device on the game clock.
 */
using DiceBowl.Desktop.Logging;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Logging;
using Raylib_cs;

namespace DiceBowl.Desktop.Audio;

/// <summary>Picks the sound output: the machine's audio device, or a silent one when muted or when there is none.</summary>
internal static class AudioDevices
{
    public static IAudioDevice Open(bool mute, Log log, Func<double> gameClock, SoundSystemProbe? probe = null)
    {
        if (mute)
        {
            log.Info("Sound is muted (--mute); the game plays silently.");
            return new SilentAudioDevice(gameClock);
        }
        // Off Linux the probe answers true, so only a Linux machine can stop here.
        if (!(probe ?? SoundSystemProbe.OfThisMachine()).MayHaveSound(OperatingSystem.IsLinux()))
        {
            log.Info($"{NoDevice} (no sound card or sound server on this machine).");
            return new SilentAudioDevice(gameClock);
        }
        // Must come before the opening, during which ALSA would print its failures.
        AlsaErrorSilencer.Install();
        RaylibTraceLog.Silenced(Raylib.InitAudioDevice);
        // InitAudioDevice returns no result, so success is asked for separately.
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(log);
        log.Info($"{NoDevice}.");
        return new SilentAudioDevice(gameClock);
    }

    /// <summary>
    /// Has no full stop because one message appends a reason first.
    /// </summary>
    private const string NoDevice = "No audio device is available; the game plays silently";
}
