namespace DiceBowl.Engine.Audio;

/// <summary>
/// A test's device: plays nothing and remembers every start, so tests can hear what the game
/// played; voices run for their clip's length on the game clock. The list only grows, so a
/// running game uses <see cref="SilentAudioDevice"/> instead.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Func<double> clock;
    private readonly List<PlayedSound> played = new();

    public RecordingAudioDevice(Func<double> clock) => this.clock = clock;

    public IReadOnlyList<PlayedSound> Played => played;

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var sound = new PlayedSound(clip.Name, clip.Path, loop, clock()) { Volume = volume };
        played.Add(sound);
        return new SilentVoice(clock, clip.LengthSeconds, loop, v => sound.Volume = v);
    }

    public void Update() { }

    public void Dispose() { }
}

/// <summary>One start of a sound: the clip's name and path, whether it loops, and the game clock; its volume, as last set.</summary>
public sealed record PlayedSound(string Name, string Path, bool Loop, double Time)
{
    public float Volume { get; set; }
}
