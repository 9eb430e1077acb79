/*
 * Checks that SilentAudioDevice, which makes no sound, still reports when a voice would be
 * playing. Time comes only from the clock function passed in, so the tests move the variable now
 * and never wait.
 */
using DiceBowl.Engine.Audio;

namespace DiceBowl.Engine.Tests.Audio;

public sealed class SilentAudioDeviceTests
{
    private static readonly AudioClip OneSecond = new("fx/button_click", "fx/button_click.wav", 1.0);

    [Fact]
    public void A_voice_plays_for_its_clip_length_on_the_game_clock_pauses_excluded()
    {
        var now = 0.0;
        var device = new SilentAudioDevice(() => now);
        var voice = device.Play(OneSecond, loop: false, volume: 1);

        var timeline = new List<(double At, string Action, bool Playing)>();
        // Sets the clock first, then acts, then samples, so an entry shows the state just after
        // its action: the one for the pause is already false.
        void At(double time, string action = "")
        {
            now = time;
            if (action == "pause") voice.Pause();
            if (action == "resume") voice.Resume();
            timeline.Add((time, action, voice.IsPlaying));
        }
        At(0.5);
        At(0.6, "pause");
        At(5.0);
        At(5.0, "resume");
        At(5.35);
        At(5.45);

        // 0.6 s played before the pause, so 0.4 s are left after the resume at 5.0.
        Assert.Equal([(0.5, "", true), (0.6, "pause", false), (5.0, "", false), (5.0, "resume", true), (5.35, "", true), (5.45, "", false)], timeline);
    }

    [Fact]
    public void A_looping_voice_plays_until_stopped()
    {
        var now = 0.0;
        var voice = new SilentAudioDevice(() => now).Play(OneSecond, loop: true, volume: 1);

        // A hundred clip lengths on, a voice that did not loop would long be over.
        now = 100;
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }
}
