/*
 * Drives the mediation controller against a simulated network whose start, loads, clicks and
 * closes are triggered by the tests through AdsFixture. Results are read from the network's own
 * state, from counted log lines and, for clicks, from the time stamp kept by the ad controller.
 * StartNetworks comes first wherever a load is to be filled or a show requested.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Services.Ads.Mediation;

namespace DiceBowl.Game.Tests.Ads;

public sealed class MediationControllerTests
{
    [Fact]
    public void It_starts_the_network_for_three_formats_with_its_key_and_asks_for_both_full_screen_formats()
    {
        using var ads = new AdsFixture();

        // The formats are compared in order. These checks run before StartNetworks, so both
        // full-screen requests must go out without waiting for the network to report that it is
        // ready.
        Assert.Equal([SimulatedMediation.RewardedVideo, SimulatedMediation.Interstitial, SimulatedMediation.Banner], ads.Mediation.InitializedFormats);
        Assert.True(ads.Mediation.PausesGameWhileShowing);
        Assert.True(ads.Mediation.IsInterstitialLoading);
        Assert.True(ads.Mediation.IsRewardedLoading);
        Assert.False(ads.IronSource.Initialized);

        ads.StartNetworks();
        Assert.True(ads.IronSource.Initialized);
        Assert.Equal(1, ads.Count("myIronSource: SdkInitializationCompletedEvent", LogLevel.Error));
    }

    [Fact]
    public void Without_a_video_it_returns_false_and_shows_nothing()
    {
        using var ads = new AdsFixture();
        ads.StartNetworks();

        // No rewarded load has been completed, so the controller must refuse and log that none is
        // available.
        Assert.False(ads.IronSource.ShowRewardAds(null));
        Assert.Null(ads.OnScreen);
        Assert.Equal(1, ads.Count("myIronSource: ShowRewardAds available = False", LogLevel.Info));
    }

    [Fact]
    public void A_click_on_a_mediated_video_stamps_the_ad_controller_and_its_close_and_reward_stamp_nothing()
    {
        using var ads = new AdsFixture();
        ads.StartNetworks();
        ads.Mediation.CompleteRewardedLoad(fill: true);
        Assert.True(ads.IronSource.ShowRewardAds(null));
        // Moves the clock on from the show, so that a stamp left by the show could not pass for
        // the click's.
        ads.Host.Advance(1);

        ads.Mediation.ClickShow();
        var clickedAt = ads.Time;
        Assert.Equal(clickedAt, ads.Admob.lasttimeShowingAds);
        Assert.Equal(1, ads.Count("myIronSource: RewardedVideoAdClickedEventDefaultRewardedVideo coins:1", LogLevel.Error));
        Assert.Equal(1, ads.Count("myIronSource: RewardedVideoOnAdClickedEvent DefaultRewardedVideo coins:1 ||||| adUnit: REWARDED_VIDEO", LogLevel.Error));

        // Another second passes, so a stamp made by the reward or the close would differ from
        // clickedAt.
        ads.Host.Advance(1);
        ads.Mediation.WatchToEnd();
        ads.Mediation.CloseShow();
        ads.Host.Step();
        Assert.Equal(clickedAt, ads.Admob.lasttimeShowingAds);
        Assert.Equal(1, ads.Count("myIronSource: RewardedVideoAdClosedEvent", LogLevel.Error));
    }

    [Fact]
    public void Each_started_banner_routine_waits_for_the_network_and_asks_for_one_bottom_banner()
    {
        using var ads = new AdsFixture();
        // Two routines run at once. Three seconds without an initialized network give 0 loads, so
        // the wait depends on the network and not on time; afterwards the total is 2, one request
        // from each with neither merged nor repeated.
        ads.IronSource.StartCoroutine(ads.IronSource.LoadBannerAd_());
        ads.IronSource.StartCoroutine(ads.IronSource.LoadBannerAd_());
        ads.Host.Advance(3);
        Assert.Equal(0, ads.Mediation.BannerLoads);

        ads.Mediation.CompleteInitialization();
        ads.Host.Advance(3);
        Assert.Equal(2, ads.Mediation.BannerLoads);
    }

    [Fact]
    public void A_closed_mediated_interstitial_asks_for_the_next_one()
    {
        using var ads = new AdsFixture();
        ads.StartNetworks();
        ads.Mediation.CompleteInterstitialLoad(fill: true);

        // The ad controller has none of its own, so the request goes on to the mediated one.
        Assert.False(ads.Admob.ShowInterstitial());
        Assert.Equal("Mediation", ads.Screen.FullScreen?.Network);
        ads.Mediation.CloseShow();

        // The load asked for at the start was completed above, so a loading state here can come
        // only from a new request.
        Assert.True(ads.Mediation.IsInterstitialLoading);
        Assert.Equal(1, ads.Count("myIronSource: InterstitialAdClosedEvent", LogLevel.Error));
        Assert.Equal(1, ads.Count("myIronSource: LoadInterstitial", LogLevel.Info));
    }

    [Fact]
    public void Minimising_pauses_the_network_and_restoring_resumes_it()
    {
        using var ads = new AdsFixture();
        // The runtime's pause has to reach the network within the call itself, as no frame is
        // stepped before the check.
        ads.Host.Runtime.SetPaused(true);
        Assert.True(ads.Mediation.IsPaused);
        ads.Host.Runtime.SetPaused(false);
        Assert.False(ads.Mediation.IsPaused);
    }
}
