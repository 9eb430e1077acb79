using System.Numerics;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>The purchase and top-up boards opened in the real window by real clicks.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class ShopBoardsWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // Centres of the controls on the game screen (pixels, origin bottom left): the shop test
    // scene's buttons along the bottom and the purchase board's OK button.
    private static readonly Vector2 BuyWithCoinsButton = new(215, 211);
    private static readonly Vector2 PurchaseOkButton = new(215, 448);
    private static readonly Vector2 FreeGemButton = new(505, 105);

    /// <summary>A point of the free-gem board's title band (top-left origin, as in the PNG), clear of its text.</summary>
    private static readonly (int X, int Y) TitleBand = (100, 310);

    [DisplayFact]
    public void A_coin_purchase_and_the_free_gem_board_work_from_real_clicks_in_the_shop_test_scene()
    {
        Assert.True(VirtualDisplay.Available, $"The window test must run in CI, but it cannot: {VirtualDisplay.Missing}");
        Assert.True(VirtualDisplay.Xdotool is not null, WindowDriver.MissingXdotool);
        using var data = new TempFolder();
        var preferences = Path.Combine(data.Path, "preferences.db");
        using (var store = new SqlitePreferenceStore(preferences, new Log())) store.SetInt("dkfjkj", 150);
        var shot = data.File("shop.png");

        var run = WindowDriver.RunAndClick(
            ["--scene", "TW_ShopTest", "--exit-after", "10", "--screenshot", shot, "--data-dir", data.Path, "--mute"],
            data.Path,
            "TW_ShopTest: ready",
            [
                new WindowClick(BuyWithCoinsButton, "TW_ShopTest: opening the purchase board in coins"),
                new WindowClick(PurchaseOkButton, "TW_ShopTest: Xu: 50   Gem: 0"),
                new WindowClick(FreeGemButton, "TW_ShopTest: opening the free-gem board"),
            ],
            Timeout);

        var transcript = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Errors}";
        Assert.False(run.TimedOut, $"The app did not end within {Timeout.TotalSeconds} s.\n{transcript}");
        Assert.True(run.ExitCode == 0, transcript);
        Assert.DoesNotContain(" ERROR ", run.Errors);
        using (var store = new SqlitePreferenceStore(preferences, new Log()))
        {
            Assert.Equal(50, store.GetInt("dkfjkj", -1));
        }
        var title = Screenshot.PixelAt(shot, TitleBand.X, TitleBand.Y);
        Assert.True(title.R > title.G + 40 && title.R > title.B + 40, $"No board title at {TitleBand}: the pixel is ({title.R}, {title.G}, {title.B}).\n{transcript}");
    }

}
