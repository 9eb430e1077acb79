/*
 * Checks which addresses the TI link operations open, with the default settings and with custom
 * ones passed to MenuHost.Start. The settings go in at the start, then the menu scene is loaded,
 * then one operation runs and the host's opened addresses and warnings are read. Other tests cover
 * unusable settings, the settings list itself and the shop button, which opens no address.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Tests.Shell;

public sealed class OutboundLinkTests
{
    private static readonly Dictionary<string, string> Custom = new()
    {
        ["app-id"] = "org.example.dice",
        ["maker-site"] = "https://games.example.org/",
        ["social-page-id"] = "42",
        ["social-page-url"] = "https://social.example.org/dice",
    };

    /// <summary>
    /// The columns are the operation, whether the Custom settings apply, the addresses in order,
    /// and whether "11" is logged before the first. The custom maker site ends in a slash:
    /// ClickVEXORA opens it unchanged, while ClickZelquat must join it to view.php with a single
    /// slash.
    /// </summary>
    public static TheoryData<string, bool, string[], bool> Links => new()
    {
        { nameof(TI.ClickRate), false, [MenuHost.DefaultStoreLink], false },
        { nameof(TI.ClickFace), false, [MenuHost.DefaultSocialAppLink, MenuHost.DefaultSocialWebPage], false },
        { nameof(TI.ClickVEXORA), false, [MenuHost.DefaultSite], false },
        { nameof(TI.ClickVEXORAVN), false, [MenuHost.DefaultSite], true },
        { nameof(TI.ClickZelquat), false, [MenuHost.DefaultSite + "/view.php?id=16"], false },
        { nameof(TI.ClickRate), true, ["market://details?id=org.example.dice"], false },
        { nameof(TI.ClickFace), true, ["fb://page/42", "https://social.example.org/dice"], false },
        { nameof(TI.ClickVEXORA), true, ["https://games.example.org/"], false },
        { nameof(TI.ClickVEXORAVN), true, ["https://games.example.org/"], true },
        { nameof(TI.ClickZelquat), true, ["https://games.example.org/view.php?id=16"], false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_link_operation_opens_its_addresses_in_order(string operation, bool customSettings, string[] expected, bool logs11First)
    {
        using var host = MenuHost.Start(customSettings ? Custom : null);
        // ClickZelquat below is given MainMenu.I, which needs the menu scene to be there.
        host.LoadScene(MainMenu.SceneName);
        var order = new LinksOpenedAtLine(host, "11");
        host.Runtime.Log.AddSink(order);

        // The data holds method names, so a new operation in Links needs its own arm here or the
        // test throws.
        Action run = operation switch
        {
            nameof(TI.ClickRate) => TI.ClickRate,
            nameof(TI.ClickFace) => TI.ClickFace,
            nameof(TI.ClickVEXORA) => TI.ClickVEXORA,
            nameof(TI.ClickVEXORAVN) => TI.ClickVEXORAVN,
            nameof(TI.ClickZelquat) => () => TI.ClickZelquat(MainMenu.I),
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };
        run();

        Assert.Equal(expected, host.Urls.Opened);
        // 0 means "11" was logged before any address opened; null means it was not logged.
        Assert.Equal(logs11First ? 0 : null, order.OpenedBefore);
        // Custom holds usable values only, so neither it nor the defaults may raise a warning.
        Assert.Empty(host.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Blank or empty values are unusable for these keys, and so is a social page id with
    /// characters other than digits, such as dicebowl.page.
    /// </summary>
    [Theory]
    [InlineData("maker-site", "  ", MenuHost.DefaultSite)]
    [InlineData("social-page-id", "dicebowl.page", MenuHost.DefaultSocialAppLink)]
    [InlineData("social-page-id", "", MenuHost.DefaultSocialAppLink)]
    [InlineData("app-id", "", MenuHost.DefaultStoreLink)]
    public void A_setting_that_cannot_be_used_falls_back_to_the_default_and_says_so(string key, string value, string expectedFirstLink)
    {
        using var host = MenuHost.Start(new Dictionary<string, string> { [key] = value });
        host.LoadScene(MainMenu.SceneName);

        if (key == "app-id") TI.ClickRate();
        else if (key == "maker-site") TI.ClickVEXORA();
        else TI.ClickFace();

        // Only the first address is compared, because ClickFace goes on to open the web page,
        // which has a setting of its own.
        Assert.Equal(expectedFirstLink, host.Urls.Opened[0]);
        Assert.Contains(host.Lines(LogLevel.Warning), line => line.Contains($"'{key}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_setting_has_a_distinct_key_and_a_usable_default()
    {
        Assert.Equal(GameSettings.All.Count, GameSettings.All.Select(s => s.Key).Distinct().Count());
        Assert.All(GameSettings.All, s => Assert.False(string.IsNullOrWhiteSpace(s.Default)));
        Assert.All(GameSettings.All, s => Assert.False(string.IsNullOrWhiteSpace(s.Description)));
        // The default id has to meet the digits rule itself, since it is what a refused id falls
        // back to.
        Assert.All(GameSettings.SocialPageId.Default, c => Assert.True(char.IsAsciiDigit(c)));
    }

    [Fact]
    public void The_shop_button_tells_the_player_there_is_no_shop()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MainMenu.SceneName);

        TI.TryTobuyGem();
        host.Advance(0.5);

        var message = Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWWarning>());
        Assert.Equal("", message.title!.Text);
        Assert.Equal("Sorry, the shop is not available on this version!", message.content!.Text);
        // Beyond the popup holding the text, the message has to reach the screen.
        Assert.Contains("Sorry, the shop is not available on this version!", host.DrawnTexts);
        Assert.Empty(host.Urls.Opened);
    }
}
