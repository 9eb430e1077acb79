namespace DiceBowl.Engine.Audio;

/// <summary>
/// The device of a muted game or a machine without sound: plays nothing and keeps nothing,
/// while each voice runs for its clip's length on the game clock.
/// </summary>
public sealed class SilentAudioDevice(Func<double> clock) : IAudioDevice
{
    public IAudioVoice Play(AudioClip clip, bool loop, float volume) => new SilentVoice(clock, clip.LengthSeconds, loop);

    public void Update() { }

    public void Dispose() { }
}
