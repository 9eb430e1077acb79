namespace DiceBowl.Services.Web;

/// <summary>Fetches a web page's text. Never throws: every failure comes back as a failed download.</summary>
public interface IPageDownloader
{
    /// <summary>
    /// Downloads <paramref name="address"/>, giving up after <paramref name="timeLimit"/>. The
    /// returned task completes on a worker thread; callers on the main thread continue there
    /// through the runtime (a routine that waits for it, or the frame's synchronization context).
    /// </summary>
    Task<PageDownload> DownloadAsync(string address, TimeSpan timeLimit, CancellationToken cancellation = default);
}
