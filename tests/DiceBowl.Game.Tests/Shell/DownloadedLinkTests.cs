/*
 * Serves page bodies from a loopback server, downloads them with TH.GetHTML and checks which
 * addresses the callbacks TI.onzelquat and TI.loadurl_done open. A callback has run only once
 * FinishDownload has been awaited, so each assertion follows that call. The lists of opened links
 * and log lines grow over a whole test, so later assertions include the earlier entries.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Shell;
using DiceBowl.Testing;

namespace DiceBowl.Game.Tests.Shell;

/// <summary>The link callbacks that open what a downloaded page says: web pages only, whatever the server sends.</summary>
public sealed class DownloadedLinkTests : IDisposable
{
    private const string Promotion = "https://promo.example.org/game?id=16";
    private static readonly string[] SocialPage = [MenuHost.DefaultSocialAppLink, MenuHost.DefaultSocialWebPage];

    private readonly LoopbackWebServer server = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own server with
    /// this page on it.
    /// </summary>
    public DownloadedLinkTests() => server.Page("/promotion", Promotion);

    public void Dispose() => server.Dispose();

    /// <summary>Page bodies a server might send that must not be opened.</summary>
    public static TheoryData<string> Refused => new()
    {
        "javascript:alert(1)",
        "file:///etc/passwd",
        "market://details?id=other.app",
        "fb://page/1",
        "ms-settings:",
        Promotion + "\n",
        "/relative/path",
    };

    [Fact]
    public async Task Onzelquat_with_an_empty_page_opens_the_social_page_and_with_a_link_opens_that_link()
    {
        var (host, mono) = DownloadHost.Start();
        using var _ = host;
        server.Page("/empty", "");

        TH.GetHTML(server.Url("/empty"), TI.onzelquat, mono);
        await host.FinishDownload();
        // An empty page counts as no link, and both social addresses open, the app link before the
        // web page.
        Assert.Equal(SocialPage, host.Urls.Opened);

        TH.GetHTML(server.Url("/promotion"), TI.onzelquat, mono);
        await host.FinishDownload();
        Assert.Equal([.. SocialPage, Promotion], host.Urls.Opened);
        // The callback logs the label followed by the page's text, so the empty page leaves the
        // label alone.
        Assert.Equal([TI.DownloadedLinkLabel, TI.DownloadedLinkLabel + Promotion], host.LogLines.Where(l => l.Text.StartsWith(TI.DownloadedLinkLabel, StringComparison.Ordinal)).Select(l => l.Text));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_link_from_a_page_that_is_not_a_web_address_is_refused_and_logged(string body)
    {
        var (host, mono) = DownloadHost.Start();
        using var _ = host;
        server.Page("/link", body);

        // The same body goes through both callbacks, hence two warnings below. Text is taken as it
        // came: the promotion link with a newline after it is refused, though the link alone would
        // open.
        TH.GetHTML(server.Url("/link"), TI.loadurl_done, mono);
        await host.FinishDownload();
        TH.GetHTML(server.Url("/link"), TI.onzelquat, mono);
        await host.FinishDownload();

        Assert.Empty(host.Urls.Opened);
        Assert.Equal(2, host.LogLines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("TI: a downloaded link is not an http or https address", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Loadurl_done_opens_the_page_it_names_and_falls_back_to_the_social_page_only_when_there_is_no_text_at_all()
    {
        var (host, mono) = DownloadHost.Start();
        using var _ = host;
        var unreachable = LoopbackWebServer.UnreachableUrl();

        TH.GetHTML(server.Url("/promotion"), TI.loadurl_done, mono);
        await host.FinishDownload();
        Assert.Equal([Promotion], host.Urls.Opened);

        // A failure with one callback leaves the empty text, which is no address to open.
        TH.GetHTML(unreachable, TI.loadurl_done, mono);
        await host.FinishDownload();
        // Still the one link from before: the failed download opened nothing, not even the social
        // page.
        Assert.Equal([Promotion], host.Urls.Opened);

        // A failure with a failure callback leaves no text at all.
        TH.GetHTML(unreachable, TI.loadurl_done, TI.loadurl_done, mono);
        await host.FinishDownload();
        Assert.Equal([Promotion, .. SocialPage], host.Urls.Opened);
    }
}
