/*
 * Follows the native ad panel from its request through showing, hiding under popups and clicks to
 * the release of its ad. AdsFixture leaves loads pending until a test fills or fails them, so time
 * is advanced first to let the panel ask. The panel reacts to popups with a delay of up to about a
 * fifth of a second, which is why checks on its visibility follow short advances. Ownership is
 * checked through the network's list of native ads, which must drop an ad once its panel is gone.
 */
using System.Numerics;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Services.Ads;

namespace DiceBowl.Game.Tests.Ads;

public sealed class NativeAdPanelTests
{
    /// <summary>
    /// Looks the panel up by object name because a scene can hold others, such as one built inside
    /// a board. Single throws when there is none or more than one.
    /// </summary>
    private static MyAdmob_NativeAdsUI_Singleton MenuPanel(AdsFixture ads) =>
        ads.Host.Runtime.Objects.FindObjectsOfType<MyAdmob_NativeAdsUI_Singleton>().Single(p => p.GameObject.Name == NativeAdPanel.ObjectName);

    /// <summary>The menu with its panel's ad asked for and, when <paramref name="fill"/>, loaded.</summary>
    private static AdsFixture MenuWithNativeAd(bool fill)
    {
        var ads = new AdsFixture();
        ads.StartNetworks();
        // Gives the panel time to send its request, since Complete answers a load that is already
        // pending.
        ads.Host.Advance(0.15);
        ads.Complete(AdFormat.Native, fill);
        return ads;
    }

    /// <summary>
    /// Reads the content object's own active flag, which does not depend on whether its parents are
    /// active.
    /// </summary>
    private static bool ContentShown(MyAdmob_NativeAdsUI_Singleton panel) => panel.ads!.ActiveSelf;

    [Fact]
    public void An_ad_with_three_images_fills_the_panel_shows_the_third_and_registers_one_image_object()
    {
        using var ads = MenuWithNativeAd(fill: true);
        var panel = MenuPanel(ads);

        Assert.True(panel.isloaded);
        Assert.Equal(3, panel.ImageSprites.Count);
        // All three images become sprites, but the picture shows the one at index 2 and a single
        // object is registered for clicks.
        Assert.Same(panel.ImageSprites[2], panel.imageImage!.Sprite);
        Assert.Same(panel.IconSprite, panel.imageIcon!.Sprite);
        Assert.Equal(panel.Texts.Headline, panel.textHeadline!.Text);
        Assert.Equal(panel.Texts.Body, panel.textDesciption!.Text);
        Assert.Equal([panel.imageImage.GameObject], panel.LoadedAd!.RegisteredImages);
        Assert.Same(panel.imageIcon.GameObject, panel.LoadedAd.RegisteredIcon);
        Assert.True(ContentShown(panel));
        Assert.False(panel.adsLoading!.ActiveSelf);
        Assert.Contains(panel.Texts.Headline, ads.Host.DrawnTexts);

        // Steps 7 and 8 appear three times, once for each of the ad's three images, and the other
        // steps once. An ad with a different number of images would need a different list.
        string[] expected =
        [
            "MyAdmob: Native ad loaded.", "MyAdmob: Native ad loaded 1.", "MyAdmob: Native ad loaded 2. tex == null? False",
            "MyAdmob: Native ad loaded 3.", "MyAdmob: Native ad loaded 4.", "MyAdmob: Native ad loaded 5.", "MyAdmob: Native ad loaded 6.",
            "MyAdmob: Native ad loaded 7.", "MyAdmob: Native ad loaded 8.", "MyAdmob: Native ad loaded 7.", "MyAdmob: Native ad loaded 8.",
            "MyAdmob: Native ad loaded 7.", "MyAdmob: Native ad loaded 8.", "MyAdmob: Native ad loaded 9.", "MyAdmob: Native ad loaded 10.",
            "MyAdmob: Native ad loaded 11.", "MyAdmob: Native ad loaded 12.", "MyAdmob: Native ad loaded 13.", "MyAdmob: Native ad loaded 14.",
        ];
        Assert.Equal(expected, ads.Host.LogLines.Select(l => l.Text).Where(t => t.StartsWith("MyAdmob: Native ad loaded", StringComparison.Ordinal)));
        Assert.Equal(1, ads.Count("MyAdmob: Sending request for Nativeads: pub-2026122400000001/1000000004", LogLevel.Info));
    }

    [Fact]
    public void The_panel_hides_within_a_fifth_of_a_second_under_a_popup_and_shows_again_as_soon_after_it_closes()
    {
        using var ads = MenuWithNativeAd(fill: true);
        var panel = MenuPanel(ads);
        ads.Host.Advance(0.3);
        Assert.True(ContentShown(panel));

        var message = TW.I.AddWarning("", "Hello", null)!;
        // Slightly more than 0.2 s, to cover a popup that opens just after the panel last looked.
        ads.Host.Advance(0.21);
        Assert.False(ContentShown(panel));

        message.ClickYES();
        // The popup stays in the list for as long as it takes to close, and the panel must remain
        // hidden on each of those frames. The 0.21 s below is counted from the moment the list is
        // empty.
        while (TW.I.LISTPOPIP.Count > 0)
        {
            Assert.False(ContentShown(panel));
            ads.Host.Step();
        }
        ads.Host.Advance(0.21);
        Assert.True(ContentShown(panel));
    }

    [Fact]
    public void A_panel_inside_a_board_hides_while_a_second_board_is_open_above_it()
    {
        using var ads = new AdsFixture();
        ads.StartNetworks();
        var board = TW.I.AddWarning("", "A board with an ad", null)!;
        // The panel is a child of the board, which is itself an open popup. It must therefore show
        // while its own board is on top and hide only for one above it, unlike the menu's panel,
        // which hides for the first popup.
        var inBoard = NativeAdPanel.Build(ads.Host.Runtime, board.Transform, Vector2.Zero, new Vector2(200, 60));
        inBoard.GameObject.Name = "BoardPanel";
        ads.Host.Advance(0.3);
        // The menu's panel has a request of its own, so loads are filled until CompleteLoad
        // returns false; the test then need not know which request was the board's.
        while (ads.Ads.CompleteLoad(AdFormat.Native, fill: true)) { }
        ads.Host.Advance(0.3);
        Assert.True(inBoard.isloaded);
        Assert.True(ContentShown(inBoard));

        var second = TW.I.AddWarning("", "Above it", null)!;
        ads.Host.Advance(0.21);
        Assert.False(ContentShown(inBoard));

        second.ClickYES();
        // Leaves time for the second board to close as well as for the panel to notice.
        ads.Host.Advance(0.5);
        Assert.True(ContentShown(inBoard));
    }

    [Fact]
    public void A_failed_load_keeps_the_placeholder_and_the_content_never_shows()
    {
        using var ads = MenuWithNativeAd(fill: false);
        var panel = MenuPanel(ads);

        // Opening and closing a popup takes the panel through hiding and showing again, which must
        // not bring up content that was never loaded.
        var message = TW.I.AddWarning("", "Hello", null)!;
        ads.Host.Advance(0.5);
        message.ClickYES();
        ads.Host.Advance(1);

        Assert.False(panel.isloaded);
        Assert.False(ContentShown(panel));
        Assert.True(panel.adsLoading!.ActiveSelf);
        Assert.Equal(1, ads.Count("MyAdmob: Native ad failed to load: Code: 3"));
        // Still zero 1.5 s after the failure, so the panel has not asked again.
        Assert.Equal(0, ads.PendingLoads(AdFormat.Native));
        Assert.Contains(NativeAdPanel.LoadingText, ads.Host.DrawnTexts);
    }

    [Fact]
    public void Without_an_ad_controller_the_panel_keeps_waiting_and_says_so_once()
    {
        // The scene holds just a canvas and the panel, with no ad controller to ask.
        using var host = PopupHost.Start(scene: rt =>
        {
            var canvas = rt.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            NativeAdPanel.Build(rt, canvas.Transform, Vector2.Zero, new Vector2(320, 86));
        });
        host.Advance(2);

        var panel = host.Runtime.Objects.FindObjectOfType<MyAdmob_NativeAdsUI_Singleton>()!;
        Assert.True(panel.adsLoading!.ActiveSelf);
        Assert.False(panel.ads!.ActiveSelf);
        // Two seconds of waiting must leave a single warning, not one for each look, and below no
        // load may have been requested.
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("no ad controller"));
        Assert.Empty(((AdPlatform)AdNetworks.Platform!).Ads.PendingLoads);
    }

    [Fact]
    public void A_press_on_the_ads_image_is_a_click_reported_twice_and_the_panels_button_logs_its_own()
    {
        using var ads = MenuWithNativeAd(fill: true);
        var panel = MenuPanel(ads);

        // One press must leave three lines: the ad's click at Error level, the same click at Info
        // level under a different prefix, and the button's own OnClick().
        ads.Host.ClickAt(panel.imageImage!.GameObject);
        ads.Host.Step();

        Assert.Equal(1, ads.Count("MyAdmob: WWWWWWWWWWWWAdLoader_OnNativeAdClicked: (NativeAdPanel) { Ad: sim-native-", LogLevel.Error));
        Assert.Equal(1, ads.Count("MyAdmob: WWWWWWWWWWWWWWWWAdLoader_OnNativeAdClicked: (NativeAdPanel) { Ad: sim-native-", LogLevel.Info));
        Assert.Equal(1, ads.Count("OnClick()", LogLevel.Info));
    }

    [Fact]
    public void The_panels_ad_is_released_when_the_menu_goes_and_the_network_keeps_only_the_ads_still_shown()
    {
        using var ads = MenuWithNativeAd(fill: true);
        var first = MenuPanel(ads).LoadedAd!;
        Assert.Equal([first], ads.Ads.NativeAds);

        // Each visit leaves for the table and comes back. The list must be empty one frame after
        // leaving and hold one ad after the return, so ads kept by mistake would show up as a
        // growing count.
        for (var visit = 0; visit < 3; visit++)
        {
            ads.Host.LoadScene(DiceBowl.Game.Table.GamePlay.SceneName);
            ads.Host.Step();
            Assert.Empty(ads.Ads.NativeAds);
            ads.Host.LoadScene(DiceBowl.Game.Shell.MainMenu.SceneName);
            ads.Host.Advance(0.15);
            ads.Complete(AdFormat.Native);
            Assert.Single(ads.Ads.NativeAds);
        }
        Assert.True(first.IsDestroyed);
        Assert.Empty(first.RegisteredImages);
        // A press where the released ad's picture was is no click on it.
        ads.Ads.ClickNative(first, "image");
        ads.Host.Step();
        Assert.Equal(0, ads.Count("AdLoader_OnNativeAdClicked", LogLevel.Error));
    }

    [Fact]
    public void An_ad_that_loads_after_its_panel_has_gone_is_given_straight_back()
    {
        // The request goes out while the menu is open and is still pending when the scene changes.
        // Filling it then produces an ad with no panel to own it, and the network's list must
        // still end up empty.
        using var ads = new AdsFixture();
        ads.StartNetworks();
        ads.Host.Advance(0.15);
        ads.Host.LoadScene(DiceBowl.Game.Table.GamePlay.SceneName);
        ads.Host.Step();

        ads.Complete(AdFormat.Native);
        ads.Host.Step();

        Assert.Empty(ads.Ads.NativeAds);
    }

    [Fact]
    public void The_panel_lies_on_the_menu_above_the_banner_and_apart_from_every_button()
    {
        using var ads = new AdsFixture();
        var panel = RectTransform.Of(MenuPanel(ads).GameObject).ScreenRect;
        // Y grows upwards, so a lower edge at 50 or more keeps the panel clear of the bottom strip
        // where the banner lies.
        Assert.True(panel.Y >= 50 && panel.X >= 0 && panel.Right <= ads.Host.Runtime.Screen.Width, $"{panel}");
        // The panel's own button sits on an object with the panel's name and is left out, as it
        // would overlap itself.
        foreach (var button in ads.Host.Runtime.Objects.FindObjectsOfType<Button>().Where(b => b.GameObject.Name != NativeAdPanel.ObjectName))
        {
            var rect = RectTransform.Of(button.GameObject).ScreenRect;
            // Two rectangles overlap when their spans cross on both axes. The comparisons are
            // strict, so touching edges pass: a button whose right edge is 100 does not overlap a
            // panel starting at 100.
            Assert.False(rect.X < panel.Right && panel.X < rect.Right && rect.Y < panel.Top && panel.Y < rect.Top, $"{button.GameObject.Name} {rect} overlaps the panel {panel}.");
        }
    }
}
