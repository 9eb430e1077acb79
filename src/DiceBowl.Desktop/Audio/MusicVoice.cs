using DiceBowl.Engine.Audio;
using Raylib_cs;

namespace DiceBowl.Desktop.Audio;

/// <summary>A looping clip played as a stream, fed by the device every frame until stopped.</summary>
internal sealed class MusicVoice : IAudioVoice
{
    private Music music;
    private bool paused;

    public MusicVoice(Music music, float volume)
    {
        this.music = music;
        this.music.Looping = true;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
    }

    public bool IsReleased { get; private set; }

    public bool IsPlaying => !IsReleased && !paused && Raylib.IsMusicStreamPlaying(music);

    public void Feed()
    {
        if (!IsReleased && !paused) Raylib.UpdateMusicStream(music);
    }

    public void Pause()
    {
        if (IsReleased || paused) return;
        Raylib.PauseMusicStream(music);
        paused = true;
    }

    public void Resume()
    {
        if (IsReleased || !paused) return;
        Raylib.ResumeMusicStream(music);
        paused = false;
    }

    /// <summary>Stops and frees the stream; a stopped loop is not resumed (play it again instead).</summary>
    public void Stop()
    {
        if (IsReleased) return;
        IsReleased = true;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
    }

    public float Volume
    {
        set
        {
            if (!IsReleased) Raylib.SetMusicVolume(music, Math.Clamp(value, 0f, 1f));
        }
    }
}
