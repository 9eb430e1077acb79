/*
 * Runs the ad overlay over a headless game with scripted simulated ads and checks which presses
 * and keys reach the game and which act on an ad instead. The overlay tests load ads on the main
 * menu, put one on screen, let game time pass and send a hand-made input frame through the
 * overlay's filter, whose result is the input left for the game. A host step comes before they
 * check the game's ad state or its log lines. The countdown test needs no host and asks a
 * simulated network and the card for the status text directly.
 */
using System.Numerics;
using DiceBowl.Desktop.Ads;
using DiceBowl.Engine.Input;
using DiceBowl.Game;
using DiceBowl.Game.Ads;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Desktop.Tests.Ads;

/// <summary>
/// Shares a collection because xUnit never runs the classes of one collection in parallel, and
/// these tests go through static state such as AdNetworks.Platform and MyAdmob.I.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class AdOverlayTests
{
    /// <summary>A press at a drawn pixel (origin top left) of the game screen.</summary>
    private static InputFrame PressAt(int x, int y) => new()
    {
        PointerPressed = true,
        PointerHeld = true,
        PointerPosition = new Vector2(x, AdCard.ScreenHeight - y),
    };

    /// <summary>
    /// The caller owns the returned host and must dispose it. The order matters: initialization
    /// completes and a step runs before the loads are completed, since CompleteLoad must find a
    /// load waiting. The banner is left unloaded here.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, AdOverlay Overlay) MenuWithAdsLoaded()
    {
        var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), ads: new AdSimulation { Scripted = true });
        host.LoadScene("MainMenu");
        ((AdPlatform)AdNetworks.Platform!).Ads.CompleteInitialization();
        host.Step();
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
            Assert.True(((AdPlatform)AdNetworks.Platform!).Ads.CompleteLoad(format, true), $"No {format} load was waiting.");
        host.Step();
        return (host, new AdOverlay(host.Runtime));
    }

    [Fact]
    public void While_a_full_screen_ad_is_up_the_game_gets_no_input_and_its_close_button_closes_it()
    {
        var (host, overlay) = MenuWithAdsLoaded();
        using var _ = host;
        Assert.True(MyAdmob.I!.ShowInterstitial());
        // Waits out the press guard, or the close press further down would be ignored.
        host.Advance(AdCard.PressGuardSeconds);
        var screen = ((AdPlatform)AdNetworks.Platform!).Screen;

        var onCard = overlay.Filter(PressAt(AdCard.Card.X + 40, AdCard.Card.Y + 300));
        Assert.False(onCard.PointerPressed);
        Assert.NotNull(screen.FullScreen);
        var keys = new InputFrame();
        keys.KeysPressed.Add(Key.Escape);
        Assert.Empty(overlay.Filter(keys).KeysPressed);

        overlay.Filter(PressAt(AdCard.CloseButton.X + 10, AdCard.CloseButton.Y + 10));
        Assert.Null(screen.FullScreen);
        host.Step();
        Assert.Equal(MyAdmob.AdsStage.JUST_SHOWN, MyAdmob.I.stageInterestialAds);

        var after = overlay.Filter(PressAt(360, 640));
        Assert.True(after.PointerPressed);
    }

    /// <summary>
    /// The 0.95 and 1.0 rows bracket the end of the guard: the same close press leaves the ad up in
    /// one and closes it in the other. A card press at 1.0 counts as a click but keeps the ad up.
    /// </summary>
    [Theory]
    // seconds since the card came up, where the press lands, whether the ad is still up, clicks logged
    [InlineData(0.0, "close", true, 0)]
    [InlineData(0.75, "card", true, 0)]
    [InlineData(0.95, "close", true, 0)]
    [InlineData(1.0, "card", true, 1)]
    [InlineData(1.0, "close", false, 0)]
    public void A_card_ignores_presses_for_its_first_second(double after, string where, bool stillUp, int clicks)
    {
        var (host, overlay) = MenuWithAdsLoaded();
        using var _ = host;
        Assert.True(MyAdmob.I!.ShowInterstitial());
        var shownAt = host.Runtime.Clock.TimeExact;
        host.Advance(after);
        // The tolerance is smaller than the 0.05 s between the two boundary rows, so a 0.95 wait
        // can reach 0.97 at most and stays inside the guard.
        Assert.Equal(after, host.Runtime.Clock.TimeExact - shownAt, 0.02);

        var press = where == "close" ? PressAt(AdCard.CloseButton.X + 30, AdCard.CloseButton.Y + 30) : PressAt(AdCard.Card.X + 200, AdCard.Card.Y + 300);
        Assert.False(overlay.Filter(press).PointerPressed);
        host.Step();

        Assert.Equal(stillUp, ((AdPlatform)AdNetworks.Platform!).Screen.FullScreen is not null);
        Assert.Equal(clicks, host.LogLines.Count(l => l.Text == "MyAdmob: Interstitial ad was clicked."));
    }

    [Fact]
    public void A_press_on_the_banner_is_a_click_on_the_banner_and_not_on_the_game()
    {
        var (host, overlay) = MenuWithAdsLoaded();
        using var _ = host;
        host.Advance(2.1);
        Assert.True(((AdPlatform)AdNetworks.Platform!).Ads.CompleteLoad(AdFormat.Banner, true), "No banner load was waiting 2 s after start.");
        host.Step();
        Assert.NotNull(((AdPlatform)AdNetworks.Platform!).Screen.Banners.SingleOrDefault(b => b.Position == AdPosition.Bottom));

        // PressAt flips the height, so this becomes pointer y = 20, just above the bottom edge
        // where the banner sits.
        var press = overlay.Filter(PressAt(200, AdCard.ScreenHeight - 20));
        host.Step();

        Assert.False(press.PointerPressed);
        Assert.Contains(host.LogLines, l => l.Text == "MyAdmob: Banner view was clicked.");
    }

    /// <summary>
    /// Remaining time is rounded up: 4.2 s into a 5 s ad leaves 0.8 s, shown as 1 s.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, 0.0, false, "Ends in 5 s")]
    [InlineData(AdFormat.Interstitial, 4.2, false, "Ends in 1 s")]
    [InlineData(AdFormat.Interstitial, 5.0, false, "You can close the ad.")]
    [InlineData(AdFormat.Rewarded, 0.5, false, "Reward in 5 s")]
    [InlineData(AdFormat.Rewarded, 5.0, true, "Reward earned! You can close the ad.")]
    public void The_card_counts_down_and_says_when_the_reward_is_earned(AdFormat format, double elapsed, bool earned, string expected)
    {
        var network = new SimulatedAdNetwork(new AdSimulation { Scripted = true, AdLength = 5 }, new AdScreen(0), new Engine.Logging.Log(), waitForCallbacks: true);
        using var _ = network;
        FullScreenAd? ad = null;
        if (format == AdFormat.Rewarded) network.LoadRewarded("p/0000000001", new AdRequest(), (a, _) => ad = a);
        else network.LoadInterstitial("p/0000000001", new AdRequest(), (a, _) => ad = a);
        // The load callback must have set the ad by the time this returns, as the next lines show
        // it without a step between.
        Assert.True(network.CompleteLoad(format, true));
        if (ad is RewardedAd rewarded) rewarded.Show(_ => { });
        else ((InterstitialAd)ad!).Show();
        if (earned) network.WatchToEnd();

        Assert.Equal(expected, AdCard.Status(network.Screen.FullScreen!, elapsed));
    }
}
