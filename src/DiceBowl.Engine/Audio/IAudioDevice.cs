namespace DiceBowl.Engine.Audio;

/// <summary>The sound output: the window's audio device, a silent one, or a test's recorder.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a clip; one-shots of the same clip overlap.</summary>
    IAudioVoice Play(AudioClip clip, bool loop, float volume);

    /// <summary>Called once a frame on the main thread, so a device can feed its streams.</summary>
    void Update();
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void Pause();
    void Resume();
    void Stop();
    float Volume { set; }
}
