/*
 * Exercises the simulated ad mediation, which tests move forward by calling Pump with a time or,
 * when scripted, by completing loads and shows themselves. The cases cover starting up, the
 * automatic reloading of rewarded videos, and showing with nothing ready.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Services.Ads.Mediation;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Services.Tests.Ads;

public sealed class SimulatedMediationTests
{
    private static SimulatedMediation Make(AdSimulation simulation) => new(simulation, new AdScreen(0), new Log());

    [Fact]
    public void It_starts_once_reports_on_the_calling_thread_and_a_bad_key_never_starts_it()
    {
        var mediation = Make(new AdSimulation { LoadDelay = 1, Seed = 1 });
        var started = new List<int>();
        mediation.OnSdkInitializationCompleted += () => started.Add(Environment.CurrentManagedThreadId);
        // Two Init calls for different ad kinds with the same key must raise the event once. It is
        // raised inside Pump, hence on the thread that pumps.
        mediation.Init("d1ce80b11", SimulatedMediation.RewardedVideo);
        mediation.Init("d1ce80b11", SimulatedMediation.Interstitial);
        mediation.Pump(2);
        Assert.Equal([Environment.CurrentManagedThreadId], started);

        var badKey = Make(new AdSimulation { LoadDelay = 0 });
        badKey.Init("not-a-key", SimulatedMediation.Banner);
        badKey.Pump(10);
        Assert.False(badKey.IsInitialized);
    }

    [Fact]
    public void The_network_keeps_a_rewarded_video_ready_by_itself_and_tries_again_30_seconds_after_no_fill()
    {
        var mediation = Make(new AdSimulation { Scripted = true });
        var rewards = 0;
        mediation.RewardedVideoOnAdRewarded += (_, _) => rewards++;
        // This is the only load request; the one in progress after the close was started by the
        // mediation itself.
        mediation.LoadRewardedVideo();
        mediation.CompleteRewardedLoad(fill: true);
        Assert.True(mediation.IsRewardedVideoAvailable());

        mediation.ShowRewardedVideo();
        Assert.False(mediation.IsRewardedVideoAvailable());
        // The reward belongs to watching to the end; closing afterwards must not pay it again.
        mediation.WatchToEnd();
        mediation.CloseShow();
        Assert.Equal(1, rewards);
        Assert.True(mediation.IsRewardedLoading);

        var unscripted = Make(new AdSimulation { MediationFill = 0, LoadDelay = 1, Seed = 2 });
        var unavailable = 0;
        unscripted.RewardedVideoOnAdUnavailable += () => unavailable++;
        unscripted.LoadRewardedVideo();
        unscripted.Pump(2);
        Assert.Equal(1, unavailable);
        // The first failure falls within the first 2 seconds. Its retry starts 30 seconds later
        // and needs about another second to fail, so 31 still counts one failure and 34 counts
        // two.
        unscripted.Pump(31);
        Assert.Equal(1, unavailable);
        unscripted.Pump(34);
        Assert.Equal(2, unavailable);
    }

    [Fact]
    public void Showing_without_a_ready_ad_fails_and_shows_nothing()
    {
        var mediation = Make(new AdSimulation { Scripted = true });
        var failures = 0;
        mediation.InterstitialOnAdShowFailed += (_, _) => failures++;
        mediation.RewardedVideoOnAdShowFailed += (_, _) => failures++;
        mediation.ShowInterstitial();
        mediation.ShowRewardedVideo();
        Assert.Equal(2, failures);
        Assert.Null(mediation.Screen.FullScreen);
    }
}
