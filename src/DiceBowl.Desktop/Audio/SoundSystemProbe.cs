namespace DiceBowl.Desktop.Audio;

/// <summary>
/// Whether a Linux machine has anything the audio backend could play through: a sound card
/// (ALSA or OSS device nodes), a sound server's socket (PulseAudio, PipeWire, JACK) or an ALSA
/// configuration of its own that may name a virtual device. Where there is none (a server, a
/// container, a virtual screen) opening the audio device only loads a dozen libraries, parses
/// ALSA's configuration and fails, at a few megabytes and milliseconds of every start; the game
/// then plays silently straight away. Other systems always have their audio service, and are
/// always tried.
/// </summary>
internal sealed class SoundSystemProbe(Func<string, string?> environment, Func<string, bool> exists, Func<string, IEnumerable<string>> entries)
{
    public static SoundSystemProbe OfThisMachine() => new(
        Environment.GetEnvironmentVariable,
        path => File.Exists(path) || Directory.Exists(path),
        folder => Directory.Exists(folder) ? Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).OfType<string>() : []);

    /// <summary>
    /// False only on Linux with no sound device, sound server or ALSA configuration of the user's
    /// or the machine's. A folder that cannot be read (a sandbox) counts as one that may hold a
    /// device: the audio backend is then tried, as it always was.
    /// </summary>
    public bool MayHaveSound(bool linux)
    {
        if (!linux) return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")) || !string.IsNullOrEmpty(environment("JACK_DEFAULT_SERVER"))) return true;
        try
        {
            if (Candidates().Any(exists)) return true;
            if (entries("/dev/snd").Any(name => name.StartsWith("pcm", StringComparison.Ordinal))) return true;
            return entries("/dev/shm").Any(name => name.StartsWith("jack", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private IEnumerable<string> Candidates()
    {
        if (environment("PULSE_RUNTIME_PATH") is { Length: > 0 } pulse) yield return Path.Join(pulse, "native");
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime)
        {
            yield return Path.Join(runtime, "pulse", "native");
            yield return Path.Join(runtime, "pipewire-0");
        }
        yield return "/run/pulse/native";
        yield return "/var/run/pulse/native";
        yield return "/dev/dsp";
        yield return "/etc/asound.conf";
        if (environment("HOME") is { Length: > 0 } home) yield return Path.Join(home, ".asoundrc");
    }
}
