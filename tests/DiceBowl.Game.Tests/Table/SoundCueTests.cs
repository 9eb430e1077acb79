/*
 * Checks the sound manager's throttle and its life across scenes, using the list of sounds the
 * headless host records. Each cue keeps the time of its last play and compares it with the gap
 * passed by the caller. A refused play leaves that time unchanged, so repeated attempts cannot
 * push the next allowed play further away.
 */
using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Sound;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Table;

public sealed class SoundCueTests
{
    [Fact]
    public void An_unthrottled_cue_twice_in_one_frame_plays_two_overlapping_one_shots()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        host.Step();

        // A gap of -1 switches the throttle off, so both calls play within the same frame.
        VXSound.Instance.Play_xoc(-1);
        VXSound.Instance.Play_xoc(-1);

        Assert.Equal(2, host.Audio.Played.Count(p => p.Name == "xoc" && !p.Loop));
        Assert.Equal(host.Audio.Played[0].Time, host.Audio.Played[1].Time);
    }

    /// <summary>A throttled play within the gap does nothing and keeps the last-play time; at the gap or later it plays.</summary>
    [Theory]
    [InlineData(0.25, 0.5, false)]
    [InlineData(0.5, 0.5, true)]
    [InlineData(1.0, 0.5, true)]
    [InlineData(0.25, 0.0, true)]
    [InlineData(0.25, -1.0, true)]
    public void A_throttled_cue_plays_only_when_its_gap_has_passed(double after, float gap, bool plays)
    {
        // Steps of 0.25 s are exact in binary, so the 0.5 s row lands precisely on the gap and
        // tests the equal case.
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { FrameStep = 0.25 });
        host.Advance(1);
        VXSound.Instance.Play_xoc(-1);
        var first = VXSound.Instance.xoc_time;

        host.Advance(after);
        VXSound.Instance.Play_xoc(gap);

        Assert.Equal(plays ? 2 : 1, host.Audio.Played.Count(p => p.Name == "xoc"));
        // Only a play that went through moves the stored time.
        Assert.Equal(plays ? first + (float)after : first, VXSound.Instance.xoc_time, 4);
    }

    [Fact]
    public void A_throttled_cue_does_not_hold_back_another_cue()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { FrameStep = 0.25 });
        host.Advance(6);
        VXSound.Instance.Play_xoc(-1);

        // This second xoc comes 0 s after the first and is dropped, while wrong has its own time
        // and plays.
        VXSound.Instance.Play_xoc(5);
        VXSound.Instance.Play_wrong(5);

        Assert.Equal(["xoc", "wrong"], host.Audio.Played.Select(p => p.Name));
    }

    [Fact]
    public void The_sound_manager_survives_a_scene_load_and_keeps_its_throttle_times()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        host.LoadScene(GamePlay.SceneName);
        var manager = VXSound.Instance;
        manager.Play_slipall(-1);
        var played = manager.slipall_time;

        host.LoadScene("MainMenu");

        Assert.Same(manager, VXSound.Instance);
        Assert.True(manager.IsAlive);
        Assert.Equal(played, manager.slipall_time);
    }
}
