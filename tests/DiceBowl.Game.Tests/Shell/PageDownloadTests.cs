/*
 * Tests the page downloads of TH against a loopback server: GetHTML with one callback, GetHTML
 * with a second one for failure, and the blocking GetHTML2. The background forms pass their result
 * through the statics TH.STR and TH.IS_ERROR and run callbacks in a later frame, so tests await
 * FinishDownload before asserting. Many tests first give those statics a stale value, to tell a
 * write from a value left alone. A small byte cap and a fake clock make the size and time limits
 * testable.
 */
using System.Text;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Threading;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Web;
using DiceBowl.Testing;
using Microsoft.Extensions.Time.Testing;

namespace DiceBowl.Game.Tests.Shell;

public sealed class PageDownloadTests : IDisposable
{
    private const string PageText = "Xin chào, người chơi! ✓";
    private const int SmallCap = 1000;

    private readonly LoopbackWebServer server = new();
    private readonly string unreachable = LoopbackWebServer.UnreachableUrl();

    public PageDownloadTests()
    {
        server.Page("/page", PageText);
        server.Page("/latin1", "café", contentType: "text/plain; charset=iso-8859-1", encoding: Encoding.Latin1);
        server.Page("/broken", "oops", status: 500);
        server.Page("/utf7", "+AOk-", contentType: "text/plain; charset=utf-7", encoding: Encoding.ASCII);
        server.Page("/unknown-charset", "page", contentType: "text/plain; charset=klingon-8", encoding: Encoding.ASCII);
        server.Redirect("/moved", server.Url("/page"));
        // A relative target has to be resolved against the server's own address, and a 307
        // followed like the plain redirect above.
        server.Redirect("/moved-relative", "/page", status: 307);
        server.Redirect("/to-file", "file:///etc/passwd");
        server.Redirect("/loop", "/loop");
        // The two pages sit on either side of the limit: 1000 bytes must still pass and 1001 must
        // fail.
        server.Bytes("/cap", Encoding.ASCII.GetBytes(new string('a', SmallCap)));
        server.Bytes("/over-cap", Encoding.ASCII.GetBytes(new string('a', SmallCap + 1)));
    }

    public void Dispose() => server.Dispose();

    /// <summary>Address kinds that give no page: the reason each fails is in the log.</summary>
    public static TheoryData<string> Failing => new() { "unreachable", "/missing", "/broken", "/to-file", "/loop", "/over-cap", "/utf7", "/unknown-charset", "file:///etc/passwd", "not an address" };

    [Fact]
    public async Task A_background_download_hands_the_page_to_its_callback_inside_a_later_frame()
    {
        var (host, mono) = DownloadHost.Start();
        using var _ = host;
        var calls = new List<(string? Str, bool Error, bool InFrame)>();
        // Set to true beforehand so that the check after the call shows GetHTML clearing it at
        // once, before any answer is in.
        TH.IS_ERROR = true;

        // The context is read inside the callback, because only there does it tell whether a frame
        // is running it.
        TH.GetHTML(server.Url("/page"), () => calls.Add((TH.STR, TH.IS_ERROR, SynchronizationContext.Current is FrameSynchronizationContext)), mono);

        Assert.False(TH.IS_ERROR);
        Assert.Empty(calls);
        await host.FinishDownload();
        Assert.Equal([(PageText, false, true)], calls);
        // Further frames must not run the callback a second time.
        host.Step(10);
        Assert.Single(calls);
    }

    [Theory]
    [MemberData(nameof(Failing))]
    public async Task A_failed_background_download_sets_the_error_empties_the_text_and_still_runs_its_callback_once(string kind)
    {
        var (host, mono) = DownloadHost.Start(new HttpPageDownloader(maxBytes: SmallCap));
        using var _ = host;
        // Leftover text shows that a failure replaces the page with the empty string and does not
        // just leave it.
        TH.STR = "earlier page";
        var calls = new List<(string? Str, bool Error)>();

        TH.GetHTML(Address(kind), () => calls.Add((TH.STR, TH.IS_ERROR)), mono);
        await host.FinishDownload();
        host.Step(5);

        Assert.Equal([("", true)], calls);
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("TH: the page", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/page", true)]
    [InlineData("unreachable", false)]
    [InlineData("/to-file", false)]
    public async Task The_download_with_two_callbacks_runs_one_of_them_and_leaves_the_error_flag_alone(string kind, bool succeeds)
    {
        var (host, mono) = DownloadHost.Start();
        using var _ = host;
        // This overload must not write the flag, so the true set here has to survive success and
        // failure alike.
        TH.IS_ERROR = true;
        var calls = new List<string>();

        TH.GetHTML(Address(kind), () => calls.Add("done " + TH.STR), () => calls.Add("failed " + (TH.STR ?? "none")), mono);
        await host.FinishDownload();
        host.Step(5);

        Assert.Equal([succeeds ? "done " + PageText : "failed none"], calls);
        Assert.True(TH.IS_ERROR);
        // A failure here leaves null, where the overload with one callback leaves the empty
        // string. TI.loadurl_done relies on that difference.
        Assert.Equal(succeeds ? PageText : null, TH.STR);
    }

    [Fact]
    public async Task A_failure_runs_the_failure_callbacks_of_the_latest_download_not_of_its_own()
    {
        var (host, mono) = DownloadHost.Start();
        using var _ = host;
        var held = server.Held("/held", PageText);
        var calls = new List<string>();

        TH.GetHTML(unreachable, () => calls.Add("first done"), () => calls.Add("first failed"), mono);
        // Taken now, because the next GetHTML puts its own task in LatestDownload.
        var first = TH.LatestDownload!;
        TH.GetHTML(server.Url("/held"), () => calls.Add("second done"), () => calls.Add("second failed"), mono);
        // Only the first download can finish, as the second is held by the server. The 30 seconds
        // turn a hang into a failure.
        await first.WaitAsync(TimeSpan.FromSeconds(30));
        host.Step();
        // The failure callback is shared by the downloads in progress: the second call replaced
        // it, so the first download's failure runs the second's callback.
        Assert.Equal(["second failed"], calls);

        held.Release();
        await host.FinishDownload();
        // The success callback is not shared: the second download still runs its own, after its
        // failure callback has already run.
        Assert.Equal(["second failed", "second done"], calls);
    }

    public static TheoryData<string, string?> Blocking => new()
    {
        { "/page", PageText },
        { "/moved", PageText },
        { "/moved-relative", PageText },
        { "/latin1", "café" },
        { "/cap", new string('a', SmallCap) },
        { "unreachable", null },
        { "/missing", null },
        { "/broken", null },
        { "/to-file", null },
        { "/loop", null },
        { "/over-cap", null },
        { "javascript:alert(1)", null },
    };

    [Theory]
    [MemberData(nameof(Blocking))]
    public void The_blocking_download_returns_the_page_or_none_and_touches_neither_the_text_nor_the_error(string kind, string? expected)
    {
        var (host, _) = DownloadHost.Start(new HttpPageDownloader(maxBytes: SmallCap));
        using var __ = host;
        TH.IS_ERROR = true;
        TH.STR = "earlier page";

        Assert.Equal(expected, TH.GetHTML2(Address(kind)));

        // The flag went in true and comes out false whether or not a page arrived. GetHTML2 clears
        // it even on failure, so callers must tell a failure by the null it returns.
        Assert.False(TH.IS_ERROR);
        Assert.Equal("earlier page", TH.STR);
        Assert.Equal(expected is null ? 1 : 0, host.LogLines.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// The limit itself already counts as too late: an answer at 9.99 seconds gives the page, one
    /// at 10.0 gives none.
    /// </summary>
    [Theory]
    [InlineData(9.99, PageText)]
    [InlineData(10.0, null)]
    public async Task The_blocking_download_gives_up_after_ten_seconds(double secondsBeforeTheAnswer, string? expected)
    {
        var time = new FakeTimeProvider();
        var (host, _) = DownloadHost.Start(new HttpPageDownloader(time));
        using var __ = host;
        var slow = server.Held("/slow", PageText);
        // GetHTML2 blocks the test's own thread, so another task has to move the clock and release
        // the answer. It waits for the request to arrive first, so that the time passes while the
        // download is under way.
        var answering = Task.Run(async () =>
        {
            await slow.Arrived;
            time.Advance(TimeSpan.FromSeconds(secondsBeforeTheAnswer));
            slow.Release();
        });

        Assert.Equal(expected, TH.GetHTML2(server.Url("/slow")));
        await answering;
        Assert.Equal(expected is null, host.LogLines.Any(l => l.Text.Contains("gave no page within 10 s", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_background_download_past_its_time_limit_fails_like_an_unreachable_page()
    {
        var time = new FakeTimeProvider();
        var (host, mono) = DownloadHost.Start(new HttpPageDownloader(time));
        using var _ = host;
        var slow = server.Held("/slow", PageText);
        var calls = new List<(string? Str, bool Error)>();

        TH.GetHTML(server.Url("/slow"), () => calls.Add((TH.STR, TH.IS_ERROR)), mono);
        await slow.Arrived;
        // Frames alone must not end the download; only the fake clock, moved below, brings it to
        // its limit.
        host.Step(30);
        Assert.Empty(calls);
        time.Advance(TH.TIME_LIMIT);
        await host.FinishDownload();

        Assert.Equal([("", true)], calls);
    }

    [Fact]
    public void Without_a_live_behaviour_to_run_on_nothing_is_downloaded_and_no_callback_runs()
    {
        var (host, mono) = DownloadHost.Start();
        using var _ = host;
        // Gives the first call a behaviour that is no longer live, while the second call passes
        // null; both must be turned down.
        host.Runtime.DestroyImmediate(mono.GameObject);
        var calls = 0;

        TH.GetHTML(server.Url("/page"), () => calls++, mono);
        TH.GetHTML(server.Url("/page"), () => calls++, () => calls++, null);
        host.Step(5);

        Assert.Equal(0, calls);
        // Still null, so neither call even started a download.
        Assert.Null(TH.LatestDownload);
        Assert.Equal(2, host.LogLines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("TH: no live behaviour", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Kinds starting with a slash become addresses on the test server. Others, such as "not an
    /// address", go to TH unchanged.
    /// </summary>
    private string Address(string kind) => kind switch
    {
        "unreachable" => unreachable,
        _ when kind.StartsWith('/') => server.Url(kind),
        _ => kind,
    };
}
