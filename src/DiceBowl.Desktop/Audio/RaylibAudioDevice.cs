using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Logging;
using Raylib_cs;

namespace DiceBowl.Desktop.Audio;

/// <summary>
/// Sound through Raylib. Each clip is decoded once; every one-shot plays on its own alias of
/// it, so the same clip started twice in a frame is heard twice, and an alias is released
/// when it has finished. Looping clips play as streams that are fed once a frame.
/// </summary>
internal sealed class RaylibAudioDevice(Log log) : IAudioDevice
{
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly List<OneShotVoice> oneShots = new();
    private readonly List<MusicVoice> streams = new();
    private bool disposed;

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        if (disposed) return FinishedVoice.Instance;
        if (loop) return PlayLooping(clip, volume);
        if (LoadOnce(clip) is not { } sound) return FinishedVoice.Instance;
        var voice = new OneShotVoice(Raylib.LoadSoundAlias(sound), volume);
        oneShots.Add(voice);
        return voice;
    }

    public void Update()
    {
        if (disposed) return;
        foreach (var stream in streams) stream.Feed();
        streams.RemoveAll(stream => stream.IsReleased);
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!oneShots[i].ReleaseIfDone()) continue;
            oneShots.RemoveAt(i);
        }
    }

    private IAudioVoice PlayLooping(AudioClip clip, float volume)
    {
        var music = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(music))
        {
            log.Error($"The sound '{clip.Path}' ({clip.FilePath}) could not be opened for looping; it is not played.");
            return FinishedVoice.Instance;
        }
        var voice = new MusicVoice(music, volume);
        streams.Add(voice);
        return voice;
    }

    private Sound? LoadOnce(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.FilePath, out var cached)) return cached;
        var sound = Raylib.LoadSound(clip.FilePath);
        Sound? loaded = Raylib.IsSoundValid(sound) ? sound : null;
        if (loaded is null) log.Error($"The sound '{clip.Path}' ({clip.FilePath}) could not be loaded; it is not played.");
        sounds[clip.FilePath] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var voice in oneShots) voice.Release();
        foreach (var stream in streams) stream.Stop();
        oneShots.Clear();
        streams.Clear();
        foreach (var sound in sounds.Values)
        {
            if (sound is { } s) Raylib.UnloadSound(s);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
