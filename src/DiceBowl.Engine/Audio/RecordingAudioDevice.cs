namespace DiceBowl.Engine.Audio;

/// <summary>
/// Plays nothing and remembers every start, so tests can hear what the game played. Also the
/// device of a machine without sound: voices run for their clip's length on the game clock.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Func<double> clock;
    private readonly List<PlayedSound> played = new();

    public RecordingAudioDevice(Func<double> clock) => this.clock = clock;

    public IReadOnlyList<PlayedSound> Played => played;

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        played.Add(new PlayedSound(clip.Name, clip.Path, loop, clock()));
        return new SilentVoice(clock, clip.LengthSeconds, loop);
    }

    public void Update() { }

    public void Dispose() { }

    private sealed class SilentVoice(Func<double> clock, double length, bool loop) : IAudioVoice
    {
        private readonly double started = clock();
        private double pausedAt = double.NaN;
        private double pausedFor;
        private bool stopped;

        public bool IsPlaying => !stopped && double.IsNaN(pausedAt) && (loop || clock() - started - pausedFor < length);

        public void Pause()
        {
            if (double.IsNaN(pausedAt)) pausedAt = clock();
        }

        public void Resume()
        {
            if (double.IsNaN(pausedAt)) return;
            pausedFor += clock() - pausedAt;
            pausedAt = double.NaN;
        }

        public void Stop() => stopped = true;

        public float Volume { set { } }
    }
}

/// <summary>One start of a sound: the clip's name and path, whether it loops, and the game clock.</summary>
public sealed record PlayedSound(string Name, string Path, bool Loop, double Time);
