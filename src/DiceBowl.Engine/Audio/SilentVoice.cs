namespace DiceBowl.Engine.Audio;

/// <summary>A sound that is never heard but plays for its clip's length on the game clock, pauses included, so code that waits for it behaves as with sound.</summary>
internal sealed class SilentVoice(Func<double> clock, double length, bool loop, Action<float>? volumeSet = null) : IAudioVoice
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

    public float Volume { set => volumeSet?.Invoke(value); }
}
