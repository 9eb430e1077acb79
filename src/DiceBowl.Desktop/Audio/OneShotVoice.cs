using DiceBowl.Engine.Audio;
using Raylib_cs;

namespace DiceBowl.Desktop.Audio;

/// <summary>One play of a clip on its own alias; the device releases the alias once it has finished.</summary>
internal sealed class OneShotVoice : IAudioVoice
{
    private readonly Sound alias;
    private bool paused;
    private bool released;

    public OneShotVoice(Sound alias, float volume)
    {
        this.alias = alias;
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
    }

    public bool IsPlaying => !released && !paused && Raylib.IsSoundPlaying(alias);

    public void Pause()
    {
        if (released || paused) return;
        Raylib.PauseSound(alias);
        paused = true;
    }

    public void Resume()
    {
        if (released || !paused) return;
        Raylib.ResumeSound(alias);
        paused = false;
    }

    public void Stop()
    {
        if (released) return;
        Raylib.StopSound(alias);
        paused = false;
    }

    public float Volume
    {
        set
        {
            if (!released) Raylib.SetSoundVolume(alias, Math.Clamp(value, 0f, 1f));
        }
    }

    /// <summary>Frees the alias when it has played out (a paused one is kept); true when freed.</summary>
    public bool ReleaseIfDone()
    {
        if (released) return true;
        if (paused || Raylib.IsSoundPlaying(alias)) return false;
        Release();
        return true;
    }

    public void Release()
    {
        if (released) return;
        released = true;
        Raylib.UnloadSoundAlias(alias);
    }
}
