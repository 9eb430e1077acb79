namespace DiceBowl.Services.Web;

/// <summary>Tells a web page address (http or https with a host) from any other kind of link.</summary>
public static class WebAddress
{
    /// <summary>The address as a URI when it is an absolute http or https address with a host, written without control characters.</summary>
    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        return IsWeb(uri) ? uri : null;
    }

    public static bool IsWeb(Uri uri) =>
        uri.IsAbsoluteUri &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);
}
