using DiceBowl.Engine.Audio;

namespace DiceBowl.Desktop.Audio;

/// <summary>The voice of a sound that could not be played (its failure is already logged).</summary>
internal sealed class FinishedVoice : IAudioVoice
{
    public static readonly FinishedVoice Instance = new();

    public bool IsPlaying => false;
    public void Pause() { }
    public void Resume() { }
    public void Stop() { }
    public float Volume { set { } }
}
