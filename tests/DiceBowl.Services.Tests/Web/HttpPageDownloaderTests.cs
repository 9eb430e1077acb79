/*
 * Checks the extremes of HttpPageDownloader's time limit against a loopback page with non-ASCII
 * text.
 */
using DiceBowl.Services.Web;
using DiceBowl.Testing;

namespace DiceBowl.Services.Tests.Web;

public sealed class HttpPageDownloaderTests : IDisposable
{
    private const string PageText = "Xin chào, người chơi! ✓";

    private readonly LoopbackWebServer server = new();

    public HttpPageDownloaderTests() => server.Page("/page", PageText);

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData(0L, false)]
    [InlineData(-1L, false)]
    [InlineData(long.MaxValue, true)]
    public async Task A_time_limit_of_nothing_fails_at_once_and_one_of_weeks_still_downloads(long ticks, bool succeeds)
    {
        // long.MaxValue ticks are about 29,000 years, far more than .NET timers accept, yet the
        // download must succeed. Zero and negative limits must give a failed result with null
        // text, not an exception.
        var result = await HttpPageDownloader.Shared.DownloadAsync(server.Url("/page"), TimeSpan.FromTicks(ticks));

        Assert.Equal((succeeds, succeeds ? PageText : null), (result.Succeeded, result.Text));
    }
}
