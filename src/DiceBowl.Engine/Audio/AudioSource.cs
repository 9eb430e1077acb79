/*
 * Keeps one main voice, which Play replaces, and starts one-shots without keeping hold of them.
 * The first Play that yields a voice subscribes to mix changes; Stop leaves that subscription in
 * place, and OnDestroy ends it.
 */
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Audio;

/// <summary>
/// A sound player on an object: one main clip (music, optionally looping, with pause and
/// resume) and any number of overlapping one-shots, each at the runtime's <see cref="AudioMix"/> level.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioVoice? voice;
    private bool paused;
    private bool followsMix;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public float Volume { get; set; } = 1f;

    public bool IsPlaying => voice is { IsPlaying: true };

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    public void Play()
    {
        voice?.Stop();
        paused = false;
        voice = Clip is null ? null : Runtime.Audio.Play(Clip, Loop, Volume * Runtime.AudioMix.For(Loop));
        // Subscribing again on a replay would run FollowMix twice per change, and OnDestroy
        // removes only one handler.
        if (voice is null || followsMix) return;
        Runtime.AudioMix.Changed += FollowMix;
        followsMix = true;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        // The returned voice is dropped, so Pause, Stop and later mix changes don't reach a
        // one-shot.
        Runtime.Audio.Play(clip, loop: false, Volume * volumeScale * Runtime.AudioMix.Effects);
    }

    public void Pause()
    {
        if (voice is null || paused) return;
        voice.Pause();
        paused = true;
    }

    public void UnPause()
    {
        if (voice is null || !paused) return;
        voice.Resume();
        paused = false;
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        paused = false;
    }

    protected internal override void OnDestroy()
    {
        Stop();
        if (followsMix) Runtime.AudioMix.Changed -= FollowMix;
        followsMix = false;
    }

    private void FollowMix()
    {
        // Recomputed from the current Volume and Loop: 0.5 at a music level of 0.4 gives 0.2.
        // Setting Volume alone leaves the playing voice unchanged until this runs.
        if (voice is not null) voice.Volume = Volume * Runtime.AudioMix.For(Loop);
    }
}
