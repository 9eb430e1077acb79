/*
 * Drives the simulated ad network and checks what each ad format reports, in which order and on
 * which thread. NetworkUnderTest holds the network, its screen and the recorded events. With
 * Scripted set, a test finishes loads with CompleteLoad and ends shows with CloseShow; otherwise
 * it moves the time with At and lets the simulation's delays play out. Ads must be loaded and
 * watched before they are shown, as events are recorded only from then on.
 */
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Services.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// The refused ids each break one part of the shape: no slash, an empty publisher, nine or
    /// eleven digits, letters among the digits, a space in the publisher, or a second slash.
    /// </summary>
    [Theory]
    [InlineData("pub-2026122400000001/1000000001", true)]
    [InlineData("a/0123456789", true)]
    [InlineData("434", false)]
    [InlineData("", false)]
    [InlineData("pub-1/123456789", false)]
    [InlineData("pub-1/12345678901", false)]
    [InlineData("/1234567890", false)]
    [InlineData("pub-1/12345abcde", false)]
    [InlineData("pub 1/1234567890", false)]
    [InlineData("pub-1/2/1234567890", false)]
    public void A_unit_id_is_a_publisher_a_slash_and_ten_digits(string id, bool wellFormed) =>
        Assert.Equal(wellFormed, AdUnitId.IsWellFormed(id));

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.Native)]
    public void The_placeholder_unit_fails_every_load_even_when_every_load_fills(AdFormat format)
    {
        using var test = new NetworkUnderTest(new AdSimulation { Scripted = true });
        var network = test.Network;
        string? error = null;
        // Interstitial, rewarded and app-open loads answer through a callback, while banner and
        // native ones raise a failure event that has to be subscribed before LoadAd. All five
        // leave their message in error, which stays null if a load succeeds.
        switch (format)
        {
            case AdFormat.Interstitial: network.LoadInterstitial("434", new AdRequest(), (_, e) => error = e?.Message); break;
            case AdFormat.Rewarded: network.LoadRewarded("434", new AdRequest(), (_, e) => error = e?.Message); break;
            case AdFormat.AppOpen: network.LoadAppOpen("434", new AdRequest(), (_, e) => error = e?.Message); break;
            case AdFormat.Banner:
                var banner = network.CreateBannerView("434", AdSize.Banner, AdPosition.Bottom);
                banner.OnBannerAdLoadFailed += e => error = e.Message;
                banner.LoadAd(new AdRequest());
                break;
            case AdFormat.Native:
                var loader = network.CreateNativeLoader("434");
                loader.OnAdFailedToLoad += e => error = e.Message;
                loader.LoadAd(new AdRequest());
                break;
        }

        // True means a load was waiting to be completed. It was told to fill and still has to
        // fail, so the message below can only come from the unit id.
        Assert.True(network.CompleteLoad(format, fill: true));
        Assert.Equal("The ad unit id '434' names no ad unit.", error);
    }

    [Fact]
    public void A_rewarded_ad_reports_on_the_network_thread_in_order_and_pays_its_reward_at_the_end()
    {
        // The expected timeline is: loaded by 1.6, shown at 2, video over at 2 + 5 = 7, closed by
        // itself at 7 + 1 = 8.
        using var test = new NetworkUnderTest(new AdSimulation { LoadDelay = 1, AdLength = 5, LingerAfterEnd = 1, Seed = 7 });
        test.LoadRewarded();
        test.At(1.6);
        var ad = Assert.IsType<RewardedAd>(test.Rewarded);
        Assert.True(ad.CanShowAd());

        test.Watch(ad);
        var rewards = 0;
        test.At(2);
        ad.Show(_ => { test.Record("reward"); rewards++; });
        // Showing uses the ad up at once, before the video has finished.
        Assert.False(ad.CanShowAd());
        // At 6.9 the video has run 4.9 of its 5 seconds, so no reward may have been paid yet.
        test.At(6.9);
        Assert.Equal(0, rewards);
        test.At(7);
        test.At(8);

        Assert.Equal(["loaded", "opened", "impression", "paid USD", "reward", "closed"], test.Events);
        Assert.Equal(1, rewards);
        // The test's own thread must not appear: handlers run on the network's callback thread, so
        // code that subscribes cannot assume it is on the caller's thread.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, test.Threads);
        Assert.Equal([test.Network.CallbackThreadId], test.Threads);
        Assert.Null(test.Screen.FullScreen);
    }

    [Fact]
    public void A_shown_ad_cannot_be_shown_again_and_a_destroyed_one_not_at_all()
    {
        using var test = new NetworkUnderTest(new AdSimulation { Scripted = true });
        InterstitialAd? first = null, second = null;
        test.Network.LoadInterstitial(NetworkUnderTest.Unit, new AdRequest(), (ad, _) => first = ad);
        test.Network.LoadInterstitial(NetworkUnderTest.Unit, new AdRequest(), (ad, _) => second = ad);
        // Two loads are pending, and each call completes one of them.
        test.Network.CompleteLoad(AdFormat.Interstitial, true);
        test.Network.CompleteLoad(AdFormat.Interstitial, true);
        test.Watch(first!);
        test.Watch(second!);

        first!.Show();
        test.Network.CloseShow();
        // The first ad is closed by now, so this refusal comes from its having been shown and not
        // from a busy screen.
        first.Show();
        second!.Destroy();
        Assert.False(second.CanShowAd());
        second.Show();

        // Code 10 answers showing an ad a second time, code 11 showing a destroyed one. Both
        // arrive as events; Show itself does not throw.
        Assert.Equal(["opened", "impression", "closed", "failed to open: 10", "failed to open: 11"], test.Events);
    }

    [Fact]
    public void A_second_full_screen_ad_fails_to_open_while_one_is_on_screen()
    {
        using var test = new NetworkUnderTest(new AdSimulation { Scripted = true });
        InterstitialAd? first = null;
        AppOpenAd? second = null;
        test.Network.LoadInterstitial(NetworkUnderTest.Unit, new AdRequest(), (ad, _) => first = ad);
        test.Network.LoadAppOpen(NetworkUnderTest.Unit, new AdRequest(), (ad, _) => second = ad);
        test.Network.CompleteLoad(AdFormat.Interstitial, true);
        test.Network.CompleteLoad(AdFormat.AppOpen, true);
        // Only the second ad is watched, so the list below holds none of the interstitial's own
        // events.
        test.Watch(second!);

        first!.Show();
        second!.Show();

        // Code 12 is the answer while another ad fills the screen. The refused ad must leave the
        // one already showing in place.
        Assert.Equal(["failed to open: 12"], test.Events);
        Assert.Equal(AdFormat.Interstitial, test.Screen.FullScreen?.Format);
    }

    [Theory]
    [InlineData(2.0, false)]
    [InlineData(5.5, true)]
    public void The_viewer_closing_the_video_earns_the_reward_only_after_its_end(double closeAt, bool rewarded)
    {
        // The ad is shown at 0 and its video ends at 5. The linger of 10 would keep it open until
        // 15, so at 5.5 it is still there for the viewer to close.
        using var test = new NetworkUnderTest(new AdSimulation { LoadDelay = 0, AdLength = 5, LingerAfterEnd = 10, Seed = 3 });
        RewardedAd? ad = null;
        test.Network.LoadRewarded(NetworkUnderTest.Unit, new AdRequest(), (a, _) => ad = a);
        test.At(0);
        var earned = false;
        ad!.Show(_ => earned = true);
        test.At(closeAt);
        // Checked before closing, to prove that the end of the video pays the reward and not the
        // closing.
        if (rewarded) Assert.True(earned);
        test.Screen.CloseFullScreen();

        // Closing must neither grant a reward that was not earned, as at 2.0, nor take back one
        // that was.
        Assert.Equal(rewarded, earned);
        Assert.Null(test.Screen.FullScreen);
    }

    [Fact]
    public void The_focus_comes_back_the_set_time_after_a_full_screen_ad_closes()
    {
        using var test = new NetworkUnderTest(new AdSimulation { Scripted = true, FocusBackAfter = 0.3 });
        InterstitialAd? ad = null;
        test.Network.LoadInterstitial(NetworkUnderTest.Unit, new AdRequest(), (a, _) => ad = a);
        test.Network.CompleteLoad(AdFormat.Interstitial, true);
        test.At(1);
        // A loaded ad that has not been shown leaves the focus with the game.
        Assert.False(test.Screen.HoldsFocus(1));
        ad!.Show();
        Assert.True(test.Screen.HoldsFocus(1));
        test.At(2);
        test.Network.CloseShow();
        // The ad closes at 2 and the focus returns at 2 + 0.3 = 2.3. The limit is exclusive: 2.29
        // is still held, 2.3 is not.
        Assert.True(test.Screen.HoldsFocus(2.29));
        Assert.False(test.Screen.HoldsFocus(2.3));
    }

    [Fact]
    public void A_banner_shows_once_loaded_reports_its_events_and_leaves_the_screen_when_destroyed()
    {
        using var test = new NetworkUnderTest(new AdSimulation { Scripted = true });
        var banner = test.Network.CreateBannerView(NetworkUnderTest.Unit, AdSize.Banner, AdPosition.Bottom);
        banner.OnBannerAdLoaded += () => test.Record("loaded");
        banner.OnBannerAdLoadFailed += e => test.Record("failed " + e.Code);
        banner.OnAdPaid += _ => test.Record("paid");
        banner.OnAdImpressionRecorded += () => test.Record("impression");
        banner.OnAdClicked += () => test.Record("clicked");

        banner.LoadAd(new AdRequest());
        // Without fill the view reports code 3 and puts nothing on screen, and the same view can
        // then load again.
        test.Network.CompleteLoad(AdFormat.Banner, fill: false);
        Assert.Empty(test.Screen.Banners);
        banner.LoadAd(new AdRequest());
        test.Network.CompleteLoad(AdFormat.Banner, fill: true);
        // No call to show is made: a filled load is enough to place the banner on screen.
        var shown = Assert.Single(test.Screen.Banners);
        Assert.Equal(AdPosition.Bottom, shown.Position);
        Assert.NotNull(banner.GetResponseInfo());
        // The click enters through the screen, as a viewer's would, and has to reach the handler
        // on the banner.
        test.Screen.ClickBanner(shown);
        banner.Destroy();

        Assert.Equal(["failed 3", "loaded", "impression", "paid", "clicked"], test.Events);
        // Destroy takes the banner off the screen without adding an event to the list above.
        Assert.Empty(test.Screen.Banners);
    }

    [Fact]
    public void A_native_ad_brings_its_texts_an_icon_and_three_images_and_registers_live_objects()
    {
        using var test = new NetworkUnderTest(new AdSimulation { Scripted = true });
        var loader = test.Network.CreateNativeLoader(NetworkUnderTest.Unit);
        NativeAd? ad = null;
        loader.OnNativeAdLoaded += a => ad = a;
        loader.LoadAd(new AdRequest());
        test.Network.CompleteLoad(AdFormat.Native, fill: true);

        Assert.NotNull(ad);
        Assert.False(string.IsNullOrWhiteSpace(ad.GetHeadlineText()));
        Assert.False(string.IsNullOrWhiteSpace(ad.GetBodyText()));
        Assert.NotNull(ad.GetIconTexture());
        Assert.Equal(3, ad.GetImageTextures().Count);
        // Null objects are refused by return value instead of an exception: false for the icon,
        // and a count of 0 for a list whose only element is null.
        Assert.False(ad.RegisterIconImageGameObject(null));
        Assert.Equal(0, ad.RegisterImageGameObjects([null]));
    }
}
