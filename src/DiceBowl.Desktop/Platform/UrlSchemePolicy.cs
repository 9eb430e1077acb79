namespace DiceBowl.Desktop.Platform;

/// <summary>The links the game may hand to the operating system: web pages, the store and the social app, nothing else.</summary>
public static class UrlSchemePolicy
{
    public static readonly IReadOnlyList<string> AllowedSchemes = ["http", "https", "market", "fb"];

    /// <summary>
    /// The link to open, or null with the reason it is refused. The link is passed on as written
    /// (spaces aside, which are escaped): rewriting it into a canonical form would change store
    /// links such as "market://details?id=…".
    /// </summary>
    public static string? Check(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the link is empty";
            return null;
        }
        if (url.Any(char.IsControl))
        {
            reason = "the link holds control characters";
            return null;
        }
        if (url.Contains('"'))
        {
            // No well-formed link holds a bare quote; one could end the handler's argument early.
            reason = "the link holds a quote mark";
            return null;
        }
        var link = url.Trim().Replace(" ", "%20", StringComparison.Ordinal);
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute link";
            return null;
        }
        var scheme = uri.Scheme.ToLowerInvariant();
        if (!AllowedSchemes.Contains(scheme))
        {
            reason = $"the scheme '{scheme}' is not one the game opens ({string.Join(", ", AllowedSchemes)})";
            return null;
        }
        if (scheme is "http" or "https" && string.IsNullOrEmpty(uri.Host))
        {
            reason = "a web link needs a host";
            return null;
        }
        return link;
    }

    public static bool IsAllowed(string? url) => Check(url, out _) is not null;
}
