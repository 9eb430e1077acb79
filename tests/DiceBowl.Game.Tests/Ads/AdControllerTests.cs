/*
 * Checks the ad controller MyAdmob, and its fallback to the mediation network, against simulated
 * networks inside a running game. AdsFixture holds the host, the networks and the log; the test
 * decides when networks start, loads complete and shows end. Network reports arrive on another
 * thread and reach the controller in the next frame, so a Host.Step follows an event before its
 * effect is checked. Host.Advance runs game time for the controller's delays, and Host.SetFocus
 * imitates leaving the app and returning. Results are read from the controller's stages and held
 * ads, the pending loads, the screen and the counted log lines.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;
using static DiceBowl.Game.Ads.MyAdmob;

namespace DiceBowl.Game.Tests.Ads;

/// <summary>
/// Delays are tested from both sides: one wait ends just short of the limit, a second carries the
/// clock past it. Changing a delay in the controller means changing both waits of its test.
/// </summary>
public sealed class AdControllerTests
{
    [Fact]
    public void The_banner_loads_two_seconds_after_start_and_the_other_formats_once_the_network_has_started()
    {
        using var ads = new AdsFixture();
        Assert.False(ads.Admob.Initialized);

        // The two waits stop at 1.9 and 2.1 seconds, either side of the banner's two-second delay.
        ads.Host.Advance(1.9);
        Assert.Equal(0, ads.PendingLoads(AdFormat.Banner));
        ads.Host.Advance(0.2);
        // Whether or not the network has started.
        Assert.Equal(1, ads.PendingLoads(AdFormat.Banner));
        // The network has not started yet, so the formats that depend on it must not have asked
        // for anything.
        Assert.DoesNotContain(ads.Ads.PendingLoads, p => p.Format != AdFormat.Banner);

        ads.StartNetworks();
        Assert.True(ads.Admob.Initialized);
        Assert.Equal(1, ads.PendingLoads(AdFormat.Rewarded));
        Assert.Equal(1, ads.PendingLoads(AdFormat.Interstitial));
        Assert.Equal(1, ads.PendingLoads(AdFormat.AppOpen));

        ads.Complete(AdFormat.Banner);
        Assert.Single(ads.Screen.Banners);
        Assert.Equal(1, ads.Count("MyAdmob: Banner view loaded an ad with response : { ResponseId: sim-banner-", LogLevel.Info));
        Assert.Equal(1, ads.Count("MyAdmob: Banner view paid ", LogLevel.Info));
    }

    [Fact]
    public void A_failed_load_is_logged_and_tried_again_32_seconds_later()
    {
        using var ads = new AdsFixture();
        ads.StartNetworks();
        // The network answers but has no ad to give, which is reported as code 3.
        ads.Complete(AdFormat.Interstitial, fill: false);

        Assert.Equal(1, ads.Count("MyAdmob: interstitial ad failed to load an ad with error : Code: 3", LogLevel.Error));
        Assert.Null(ads.Admob.HeldInterstitial);
        // The waits reach 31.9 and then 32.1 seconds after the failure. The first check shows that
        // the retry doesn't come early.
        ads.Host.Advance(31.9);
        Assert.Equal(0, ads.PendingLoads(AdFormat.Interstitial));
        ads.Host.Advance(0.2);
        Assert.Equal(1, ads.PendingLoads(AdFormat.Interstitial));
    }

    [Fact]
    public void A_report_from_the_network_thread_changes_the_controller_only_in_a_frame_on_the_main_thread()
    {
        using var ads = new AdsFixture();
        ads.StartNetworks();
        var testThread = Environment.CurrentManagedThreadId;

        // Calls the network directly because the fixture's Complete also lets the result reach the
        // controller, which would hide the state in between.
        Assert.True(ads.Ads.CompleteLoad(AdFormat.Interstitial, fill: true));
        // The completion has run on the network's thread; what it hands over waits for the next frame.
        Assert.Null(ads.Admob.HeldInterstitial);
        Assert.True(ads.Host.Runtime.MainThread.Pending > 0);
        ads.Host.Step();
        var held = Assert.IsType<InterstitialAd>(ads.Admob.HeldInterstitial);

        // Stays null if the event doesn't fire, so the comparison below fails in that case too.
        int? openedOn = null;
        held.OnAdFullScreenContentOpened += () => openedOn = Environment.CurrentManagedThreadId;
        Assert.True(ads.Admob.ShowInterstitial());
        // The ad's own event has already run on the network's thread, before any frame. The
        // controller's IsShowingAds follows only after the Step below, which is the split this
        // test guards.
        Assert.Equal(ads.Ads.CallbackThreadId, openedOn);
        Assert.NotEqual(testThread, openedOn);
        Assert.False(ads.Admob.IsShowingAds);
        ads.Host.Step();
        Assert.True(ads.Admob.IsShowingAds);
    }

    [Fact]
    public void Of_two_reward_requests_before_the_reward_only_the_second_callback_runs()
    {
        using var ads = new AdsFixture();
        ads.StartWithAdsLoaded();
        var first = 0;
        var second = 0;

        ads.Admob.ShowRewardAds(() => first++);
        ads.Host.Step();
        Assert.Equal(AdFormat.Rewarded, ads.OnScreen);
        // This request can't show anything while the first video is up, but it still replaces the
        // stored callback. The single reward then goes to the second caller, and the first gets
        // none.
        ads.Admob.ShowRewardAds(() => second++);
        Assert.Equal(1, ads.Count("MyAdmob: CanShowAd = False"));
        ads.Ads.WatchToEnd();
        ads.Host.Step();

        Assert.Equal((0, 1), (first, second));
        Assert.Equal(1, ads.Count("MyAdmob: rewaded video", LogLevel.Info));
    }

    [Fact]
    public void A_rewarded_video_on_screen_past_40_seconds_frees_its_stage_and_still_pays_its_reward()
    {
        using var ads = new AdsFixture();
        ads.StartWithAdsLoaded();
        var rewards = 0;
        ads.Admob.ShowRewardAds(() => rewards++);
        ads.Host.Step();

        // The stage is still taken at 39.8 seconds and free by 41.1. The extra second or so leaves
        // room for the controller to notice the timeout and ask for a new load.
        ads.Host.Advance(39.8);
        Assert.Equal(AdsStage.IS_SHOWING, ads.Admob.stageRewardAds);
        Assert.Equal(0, ads.PendingLoads(AdFormat.Rewarded));
        ads.Host.Advance(1.3);
        Assert.Equal(AdsStage.NORMAL, ads.Admob.stageRewardAds);
        // The reload routine found the shown ad spent and asked for the next one.
        Assert.Equal(1, ads.PendingLoads(AdFormat.Rewarded));

        // The video was still on screen when its stage was freed. Finishing it now must pay the
        // player, so the timeout may not drop the callback.
        ads.Ads.WatchToEnd();
        ads.Host.Step();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void An_interstitial_that_never_closes_frees_its_stage_after_20_seconds_and_the_reload_goes_on()
    {
        using var ads = new AdsFixture();
        ads.StartWithAdsLoaded();
        Assert.True(ads.Admob.ShowInterstitial());
        ads.Host.Step();

        // The same pattern as for the rewarded video with a limit of 20 seconds: checked at 19.8
        // and 21.1. CloseShow is never called here, so only the timeout can free the stage.
        ads.Host.Advance(19.8);
        Assert.Equal(AdsStage.IS_SHOWING, ads.Admob.stageInterestialAds);
        ads.Host.Advance(1.3);
        Assert.Equal(AdsStage.NORMAL, ads.Admob.stageInterestialAds);
        Assert.Equal(1, ads.PendingLoads(AdFormat.Interstitial));
        // The shown ad is spent and has been let go, while its replacement is still loading.
        Assert.Null(ads.Admob.HeldInterstitial);
    }

    /// <summary>
    /// The delay runs from the interstitial's close to the return of focus. At 0.3 seconds the
    /// return still counts as part of the interstitial and is ignored; at 0.5 it counts as a new
    /// one and brings the app-open ad.
    /// </summary>
    [Theory]
    [InlineData(0.3, false)]
    [InlineData(0.5, true)]
    public void Focus_back_soon_after_an_interstitial_brings_no_app_open_ad_and_later_it_does(double focusBackAfter, bool appOpenShows)
    {
        using var ads = new AdsFixture(new AdSimulation { Scripted = true, FocusBackAfter = focusBackAfter });
        ads.StartWithAdsLoaded();
        ads.Host.Advance(1);
        Assert.True(ads.Admob.ShowInterstitial());
        ads.Host.Step();
        Assert.False(ads.Host.Runtime.HasFocus);
        ads.Host.Advance(2);

        ads.Ads.CloseShow();
        ads.Host.Step();
        // The close leaves the stage at JUST_SHOWN, not NORMAL, so the controller can still tell
        // that an interstitial has just ended when the focus returns.
        Assert.Equal(AdsStage.JUST_SHOWN, ads.Admob.stageInterestialAds);
        // Waits for the focus to come back, plus 0.2 seconds for an app-open ad to appear.
        ads.Host.Advance(focusBackAfter + 0.2);

        Assert.Equal(appOpenShows ? AdFormat.AppOpen : null, ads.OnScreen);
        // The app-open ad takes the focus in its turn.
        Assert.Equal(!appOpenShows, ads.Host.Runtime.HasFocus);
        // Shows that an app-open ad was at hand in both cases, so its absence in the first comes
        // from the timing and not from a missing ad.
        Assert.Equal(0, ads.Count("App open ad is not ready yet."));
    }

    [Theory]
    // what had the screen before the return, seconds until the focus is back after it closed, whether an app-open ad follows
    [InlineData("app-open ad", 0.0, false)]
    [InlineData("app-open ad", 0.6, false)]
    [InlineData("interstitial", 0.6, true)]
    [InlineData("nothing", 0.6, true)]
    public void A_return_of_focus_shows_an_app_open_ad_unless_it_is_the_return_from_one(string before, double focusBackAfter, bool appOpenFollows)
    {
        using var ads = new AdsFixture(new AdSimulation { Scripted = true, FocusBackAfter = focusBackAfter });
        ads.StartWithAdsLoaded();
        ads.Host.Advance(1);
        // The case "nothing" has no branch: the screen stays empty and the focus changes further
        // down.
        switch (before)
        {
            case "app-open ad":
                // Losing and regaining focus is what brings up the app-open ad, so this case
                // starts with one return and then tests the return from that ad.
                ads.Host.SetFocus(false);
                ads.Host.SetFocus(true);
                ads.Host.Advance(0.2);
                Assert.Equal(AdFormat.AppOpen, ads.OnScreen);
                break;
            case "interstitial":
                Assert.True(ads.Admob.ShowInterstitial());
                break;
        }
        ads.Host.Advance(2);
        // With no ad to close, the test makes the return of focus itself. In the other cases
        // closing the ad gives the focus back after focusBackAfter seconds.
        if (before == "nothing")
        {
            ads.Host.SetFocus(false);
            ads.Host.SetFocus(true);
        }
        else
        {
            ads.Ads.CloseShow();
            ads.Host.Step();
        }
        // Fast loads: the next app-open ad is in before the focus is back.
        if (ads.PendingLoads(AdFormat.AppOpen) > 0) ads.Complete(AdFormat.AppOpen);
        ads.Host.Advance(focusBackAfter + 0.3);

        // An ad on screen holds the focus, so the game has it exactly when no app-open ad
        // followed. The case "nothing" is left out of this check.
        Assert.True(before == "nothing" || ads.Host.Runtime.HasFocus != appOpenFollows);
        Assert.Equal(appOpenFollows ? AdFormat.AppOpen : null, ads.OnScreen);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.6)]
    public void An_app_open_ad_that_closed_stamps_nothing_so_a_later_return_of_focus_tries_again(double focusBackAfter)
    {
        using var ads = new AdsFixture(new AdSimulation { Scripted = true, FocusBackAfter = focusBackAfter });
        ads.StartWithAdsLoaded();
        ads.Host.Advance(1);
        ads.Host.SetFocus(false);
        ads.Host.SetFocus(true);
        ads.Host.Advance(0.2);
        Assert.Equal(AdFormat.AppOpen, ads.OnScreen);
        // Taken while the ad is up, to show that its close leaves the time unchanged. A new stamp
        // there could make the player's next return look like one that follows an ad.
        var stamp = ads.Admob.lasttimeShowingAds;

        ads.Ads.CloseShow();
        ads.Host.Step();
        Assert.Equal(stamp, ads.Admob.lasttimeShowingAds);
        // Loads the next ad before the focus is back, so the empty screen checked below can't be
        // put down to having no ad to show.
        ads.Complete(AdFormat.AppOpen);
        ads.Host.Advance(focusBackAfter + 0.3);
        Assert.Null(ads.OnScreen);
        Assert.True(ads.Host.Runtime.HasFocus);

        // The player leaves the app and comes back: that return shows the app-open ad loaded meanwhile.
        ads.Host.SetFocus(false);
        ads.Host.SetFocus(true);
        ads.Host.Advance(0.2);
        Assert.Equal(AdFormat.AppOpen, ads.OnScreen);
    }

    [Fact]
    public void The_skip_flag_lets_exactly_one_return_of_focus_pass_without_an_app_open_ad()
    {
        // The flag is set through the fixture's settings, before the controller sees any change of
        // focus.
        using var ads = new AdsFixture(settings: new Dictionary<string, string> { ["ad-skip-app-open-once"] = "true" });
        ads.StartWithAdsLoaded();
        ads.Host.Advance(1);

        ads.Host.SetFocus(false);
        ads.Host.SetFocus(true);
        ads.Host.Advance(0.3);
        Assert.Null(ads.OnScreen);
        // The ignored return uses the flag up. If it stayed set, the second return below would
        // bring no ad either.
        Assert.False(ads.Admob.isSkipAppOpenAdsThisTimeOnly);

        ads.Host.SetFocus(false);
        ads.Host.SetFocus(true);
        ads.Host.Advance(0.3);
        Assert.Equal(AdFormat.AppOpen, ads.OnScreen);
    }

    [Fact]
    public void Focus_back_with_no_app_open_ad_held_logs_it_and_starts_a_second_load_keeping_the_first()
    {
        using var ads = new AdsFixture();
        // Starts the networks without completing a load, so one app-open request is pending and
        // none is held.
        ads.StartNetworks();
        ads.Host.Advance(1);

        ads.Host.SetFocus(false);
        ads.Host.SetFocus(true);
        ads.Host.Advance(0.3);

        Assert.Null(ads.OnScreen);
        Assert.Equal(1, ads.Count("App open ad is not ready yet.", LogLevel.Error));
        // One request from the network's start and one from the return of focus; the second
        // doesn't cancel the first.
        Assert.Equal(2, ads.PendingLoads(AdFormat.AppOpen));
        ads.Complete(AdFormat.AppOpen);
        var first = ads.Admob.HeldAppOpenAd;
        ads.Complete(AdFormat.AppOpen);
        Assert.NotNull(ads.Admob.HeldAppOpenAd);
        Assert.NotSame(first, ads.Admob.HeldAppOpenAd);
        // The later ad takes the place of the earlier one, which can no longer be shown after
        // that. Code that keeps a reference to a held ad must expect this.
        Assert.False(first!.CanShowAd());
    }

    [Fact]
    public void Disabled_for_test_the_banner_interstitial_and_rewarded_loads_fail_while_app_open_still_loads()
    {
        using var ads = new AdsFixture(settings: new Dictionary<string, string> { ["ad-disable-for-test"] = "true" });
        ads.StartNetworks();
        // Goes past the banner's two-second delay, so that all four formats have a load to
        // complete.
        ads.Host.Advance(2.1);

        // The loads are told to fill, so a failure comes from the ad unit id and not from a lack
        // of ads: code 1 here, where an empty answer gives code 3.
        foreach (var format in new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen }) ads.Complete(format, fill: true);

        Assert.Equal(1, ads.Count("MyAdmob: Banner view failed to load an ad with error : Code: 1, Message: The ad unit id '434' names no ad unit.", LogLevel.Error));
        Assert.Equal(1, ads.Count("MyAdmob: interstitial ad failed to load an ad with error : Code: 1", LogLevel.Error));
        Assert.Equal(1, ads.Count("MyAdmob: Rewarded ad failed to load an ad with error : Code: 1", LogLevel.Error));
        Assert.NotNull(ads.Admob.HeldAppOpenAd);
        Assert.Empty(ads.Screen.Banners);
        // The failed banner hands over to the mediation banner.
        ads.Host.Step();
        Assert.Equal(1, ads.Mediation.BannerLoads);

        // A null callback is accepted. With the rewarded load failed and no mediated video ready,
        // the request ends in the message to the player.
        ads.Admob.ShowRewardAds(null);
        ads.Host.Step();
        Assert.Equal(MyAdmob.NoVideoMessage, ads.OpenMessage()?.content?.Text);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_keeps_its_ads_and_routines()
    {
        using var ads = new AdsFixture();
        ads.StartWithAdsLoaded();
        var first = ads.Admob;
        var mediation = ads.IronSource;
        var interstitial = first.HeldInterstitial;

        // Entering the menu scene creates the controllers again while the first pair is still
        // alive.
        ads.Host.LoadScene(MainMenu.SceneName);
        ads.Host.Step();

        Assert.Same(first, MyAdmob.I);
        Assert.Same(mediation, MyIronSource.I);
        Assert.Single(ads.Host.Runtime.Objects.FindObjectsOfType<MyAdmob>());
        Assert.Single(ads.Host.Runtime.Objects.FindObjectsOfType<MyIronSource>());
        // The count for one start-up. A second mediation controller that initialised before
        // removing itself would raise it.
        Assert.Equal(3, ads.Mediation.InitializedFormats.Count);
        Assert.Same(interstitial, first.HeldInterstitial);

        // Showing, closing and waiting for the reload shows that the first controller's routines
        // still run. Keeping the instance alone would not prove that.
        Assert.True(first.ShowInterstitial());
        ads.Host.Step();
        ads.Ads.CloseShow();
        ads.Host.Advance(4.5);
        Assert.Equal(1, ads.PendingLoads(AdFormat.Interstitial));
    }

    [Fact]
    public void With_no_video_anywhere_the_player_is_told_so_and_no_reward_runs()
    {
        using var ads = new AdsFixture();
        // Neither network has a finished rewarded load, so both the direct and the mediated
        // attempt come up empty.
        ads.StartNetworks();
        var rewards = 0;

        ads.Admob.ShowRewardAds(() => rewards++);
        ads.Host.Step();

        var message = ads.OpenMessage();
        Assert.NotNull(message);
        Assert.Equal("", message.title?.Text);
        Assert.Equal("There is no video ads this time, please try again later!", message.content?.Text);
        Assert.Null(ads.OnScreen);
        // The load from the network's start is still waiting, and the failed request has added
        // another.
        Assert.Equal(2, ads.PendingLoads(AdFormat.Rewarded));
        Assert.Equal(1, ads.Count("myIronSource: ShowRewardAds available = False", LogLevel.Info));
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void With_no_video_here_the_mediated_video_plays_and_pays_the_same_callback()
    {
        using var ads = new AdsFixture();
        ads.StartNetworks();
        // Only the mediation network gets a video; the controller's own rewarded load stays
        // pending, which forces the fallback.
        ads.Mediation.CompleteRewardedLoad(fill: true);
        var rewards = 0;

        ads.Admob.ShowRewardAds(() => rewards++);
        ads.Host.Step();
        Assert.Null(ads.OpenMessage());
        Assert.Equal("Mediation", ads.Screen.FullScreen?.Network);

        // The reward and the close are both reported before the next frame, and the callback must
        // still run exactly once.
        ads.Mediation.WatchToEnd();
        ads.Mediation.CloseShow();
        ads.Host.Step();
        Assert.Equal(1, rewards);
    }

    /// <summary>The controller's log lines with their levels; the verbose ones appear only when asked for.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Log_lines_have_their_level_and_the_verbose_ones_need_the_verbose_flag(bool verbose)
    {
        using var ads = new AdsFixture(settings: new Dictionary<string, string> { ["ad-verbose"] = verbose ? "true" : "false" });
        // Asked before anything has loaded, to produce the "not ready yet" error expected below.
        ads.Admob.ShowInterstitial();
        ads.StartWithAdsLoaded();
        ads.Admob.ShowInterstitial();
        ads.Host.Step();
        ads.Ads.CloseShow();
        // The run ends soon after the close on purpose of the counts: the reload that follows
        // later would log "Calling LoadInterstitial" a second time.
        ads.Host.Step();

        (string Text, LogLevel Level, bool VerboseOnly)[] lines =
        [
            ("MyAdmob: initStatus = Ready: Simulated ad network started. ", LogLevel.Info, true),
            ("MyAdmob: Calling LoadInterstitial + autoSHow=", LogLevel.Info, true),
            ("MyAdmob: Calling LoadRewardAds", LogLevel.Info, true),
            ("MyAdmob: Interstitial ad loaded with response : { ResponseId: sim-interstitial-", LogLevel.Info, true),
            ("MyAdmob: Rewarded ad loaded with response : ", LogLevel.Info, true),
            ("Loading the app open ad.", LogLevel.Info, true),
            ("App open ad loaded with response : ", LogLevel.Info, true),
            ("MyAdmob: Interstitial ad is not ready yet.", LogLevel.Error, false),
            ("MyAdmob: Showing interstitial ad.", LogLevel.Info, false),
            ("MyAdmob: Interstitial ad full screen content opened.", LogLevel.Info, false),
            ("MyAdmob: Interstitial ad recorded an impression.", LogLevel.Info, false),
            ("MyAdmob: Interstitial ad full screen content closed.", LogLevel.Info, false),
        ];
        // A verbose-only line must be absent without the flag; in every other case the line must
        // appear exactly once. The failure message names the line, since a bare true or false
        // would not tell which one was wrong.
        foreach (var (text, level, verboseOnly) in lines)
            Assert.True((verboseOnly && !verbose ? 0 : 1) == ads.Count(text, level), $"'{text}' at {level}, verbose {verbose}");
    }

    [Fact]
    public void The_test_entry_points_show_an_interstitial_and_a_rewarded_video_with_its_message()
    {
        using var ads = new AdsFixture();
        ads.StartWithAdsLoaded();
        // This entry point goes through the normal rewarded flow: the ad must be watched and
        // closed, and a frame must pass, before its message opens.
        ads.Admob.LoadRewardAds_Test();
        ads.Host.Step();
        ads.Ads.WatchToEnd();
        ads.Ads.CloseShow();
        ads.Host.Step();

        Assert.Equal(1, ads.Count("MyAdmob: LoadRewardAds_Test_function"));
        Assert.Equal(MyAdmob.TestRewardMessage, ads.OpenMessage()?.content?.Text);
        // Lets a second of play pass after the rewarded video before the interstitial is requested
        // through its own entry point.
        ads.Host.Advance(1);
        ads.Admob.LoadInterstitial_Test();
        ads.Host.Step();
        Assert.Equal(AdFormat.Interstitial, ads.OnScreen);
    }
}
