/*
 * Checks how the mix levels scale the voices an AudioSource starts on a headless host, and the
 * range a level is held to. The host's audio device lists voices in the order they were started,
 * so the looped music is first and the one-shot second.
 */
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Hosting;

namespace DiceBowl.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    private static readonly AudioClip Tune = new("music/theme", "music/theme.wav", 8.0);
    private static readonly AudioClip Click = new("fx/button_click", "fx/button_click.wav", 0.2);

    [Fact]
    public void Music_and_effects_play_at_their_levels_and_the_playing_music_follows_a_change()
    {
        using var host = HeadlessHost.Start(new HostOptions());
        var source = host.Runtime.CreateObject("Source").AddComponent<AudioSource>();
        source.Volume = 0.8f;
        source.Clip = Tune;
        source.Loop = true;
        host.Runtime.AudioMix.Set(music: 0.5f, effects: 0.25f);

        source.Play();
        source.PlayOneShot(Click, volumeScale: 0.5f);
        var music = host.Audio.Played[0];
        var effect = host.Audio.Played[1];
        // Music is 0.8 × 0.5 = 0.4; the one-shot also takes its own scale, 0.8 × 0.5 × 0.25 = 0.1.
        Assert.Equal(0.4f, music.Volume, 0.0001f);
        Assert.Equal(0.1f, effect.Volume, 0.0001f);

        host.Runtime.AudioMix.Set(music: 0f, effects: 1f);
        Assert.Equal(0f, music.Volume);
        // A one-shot already under way keeps its level: it is over in a moment.
        Assert.Equal(0.1f, effect.Volume, 0.0001f);

        // A destroyed source no longer follows the mix.
        host.Runtime.DestroyImmediate(source.GameObject);
        // A source still following would lift the voice to 0.8 here.
        host.Runtime.AudioMix.Set(music: 1f, effects: 1f);
        Assert.Equal(0f, music.Volume);
    }

    /// <summary>
    /// NaN becomes full level, not silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.3f, 0.3f)]
    public void A_level_is_kept_within_0_and_1(float given, float kept)
    {
        var mix = new AudioMix();
        mix.Set(given, given);
        Assert.Equal(kept, mix.Music);
        Assert.Equal(kept, mix.Effects);
    }
}
