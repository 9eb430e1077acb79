namespace DiceBowl.Services.Web;

/// <summary>How a page download ended: the page's text, or why there is none.</summary>
public sealed record PageDownload
{
    private PageDownload(string? text, string? failure)
    {
        Text = text;
        Failure = failure;
    }

    /// <summary>The page's body as text; null when the download failed.</summary>
    public string? Text { get; }

    /// <summary>What went wrong, for the log; null after a success.</summary>
    public string? Failure { get; }

    public bool Succeeded => Failure is null;

    public static PageDownload Page(string text) => new(text, null);

    public static PageDownload Failed(string reason) => new(null, reason);
}
