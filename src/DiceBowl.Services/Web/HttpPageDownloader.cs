using System.Net;
using System.Text;

namespace DiceBowl.Services.Web;

/// <summary>
/// Downloads pages over HTTP with one client shared by the whole app. Every download has a
/// time limit, follows at most <see cref="MaxRedirects"/> redirects and only to http or https
/// addresses, and reads at most <see cref="MaxBytes"/> of the page: a server cannot make the
/// game wait for ever, leave the web or fill its memory.
/// </summary>
public sealed class HttpPageDownloader : IPageDownloader
{
    public const int DefaultMaxBytes = 1 << 20;
    public const int MaxRedirects = 5;

    /// <summary>The longest time limit taken as given; a longer one is cut to this (timers cannot run for weeks).</summary>
    public static readonly TimeSpan LongestTimeLimit = TimeSpan.FromDays(1);


    private readonly TimeProvider time;

    /// <param name="time">The clock the time limits run on; tests pass a manual one.</param>
    /// <param name="maxBytes">The largest page body read, in bytes after decompression.</param>
    public HttpPageDownloader(TimeProvider? time = null, int maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        this.time = time ?? TimeProvider.System;
        MaxBytes = maxBytes;
    }

    /// <summary>The downloader the game uses when nothing else is set: wall-clock limits, 1 MiB pages.</summary>
    public static HttpPageDownloader Shared { get; } = new();

    public int MaxBytes { get; }

    public async Task<PageDownload> DownloadAsync(string address, TimeSpan timeLimit, CancellationToken cancellation = default)
    {
        if (WebAddress.Parse(address) is not { } uri) return PageDownload.Failed($"'{address}' is not an http or https address");
        if (timeLimit <= TimeSpan.Zero) return PageDownload.Failed($"the time limit {timeLimit} leaves no time to download");
        if (timeLimit > LongestTimeLimit) timeLimit = LongestTimeLimit;

        using var limit = new CancellationTokenSource(timeLimit, time);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(limit.Token, cancellation);
        try
        {
            for (var redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await Connection.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                if (!IsRedirect(response.StatusCode))
                {
                    if (!response.IsSuccessStatusCode)
                    {
                        return PageDownload.Failed($"{uri} answered {(int)response.StatusCode} {response.ReasonPhrase}");
                    }
                    return await ReadPage(uri, response.Content, linked.Token).ConfigureAwait(false);
                }
                if (redirects == MaxRedirects) return PageDownload.Failed($"{address} redirected more than {MaxRedirects} times");
                if (response.Headers.Location is not { } location) return PageDownload.Failed($"{uri} redirected without saying where");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!WebAddress.IsWeb(next)) return PageDownload.Failed($"{uri} redirected to '{next}', which is not an http or https address");
                uri = next;
            }
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return PageDownload.Failed($"{uri} gave no page within {timeLimit.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return PageDownload.Failed($"the download of {uri} was cancelled");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return PageDownload.Failed($"{uri} could not be downloaded: {ex.Message}");
        }
    }

    private async Task<PageDownload> ReadPage(Uri uri, HttpContent content, CancellationToken cancellation)
    {
        if (content.Headers.ContentLength > MaxBytes) return TooLarge(uri);
        await using var body = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > MaxBytes) return TooLarge(uri);
            kept.Write(buffer, 0, read);
        }
        kept.Position = 0;
        if (EncodingOf(content, out var unreadable) is not { } encoding) return PageDownload.Failed($"the page {uri} {unreadable}");
        try
        {
            using var reader = new StreamReader(kept, encoding, detectEncodingFromByteOrderMarks: true);
            return PageDownload.Page(await reader.ReadToEndAsync(cancellation).ConfigureAwait(false));
        }
        catch (Exception e) when (e is DecoderFallbackException or ArgumentException or NotSupportedException)
        {
            return PageDownload.Failed($"the page {uri} cannot be decoded as {encoding.WebName}: {e.Message}");
        }
    }

    private PageDownload TooLarge(Uri uri) => PageDownload.Failed($"the page {uri} is larger than {MaxBytes} bytes");

    /// <summary>Longest part of a server's own text (a charset name) quoted in a failure.</summary>
    private const int MaxQuoted = 40;

    /// <summary>
    /// The character set the page says it is in (UTF-8 when it says none), or null with the
    /// reason: one .NET does not know, or refuses to decode (UTF-7, for one), gives no page
    /// rather than a guess at one.
    /// </summary>
    private static Encoding? EncodingOf(HttpContent content, out string? problem)
    {
        problem = null;
        var charset = content.Headers.ContentType?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            var name = charset.Length <= MaxQuoted ? charset : charset[..MaxQuoted] + "…";
            problem = $"is in the character set '{name}', which cannot be read";
            return null;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is
        HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther or
        HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>
    /// One client for the app: a client per download would leave a socket behind each time. It
    /// is made at the first download, so a start that downloads nothing loads none of the HTTP
    /// stack (the game's first frame downloads nothing).
    /// </summary>
    private static class Connection
    {
        public static readonly HttpClient Client = CreateClient();
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand, so that each target's scheme is checked first.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("DiceBowl/1.0");
        return client;
    }
}
