namespace DiceBowl.Engine.Logging;

/// <summary>
/// Text from outside (a stored value, a server's answer) quoted in a log line or a message: it
/// can be of any length, so only its start is quoted, with how long it really is.
/// </summary>
public static class QuotedText
{
    public const int MaxQuoted = 60;

    public const string Ellipsis = "…";

    /// <summary>The text, or its first <paramref name="max"/> characters, an ellipsis and its real length.</summary>
    public static string Cut(string? text, int max = MaxQuoted)
    {
        if (text is null) return "";
        return text.Length <= max ? text : $"{Prefix(text, max)}{Ellipsis} ({text.Length} characters)";
    }

    /// <summary>At most <paramref name="length"/> UTF-16 units, never half of a surrogate pair.</summary>
    public static string Prefix(string text, int length)
    {
        if (text.Length <= length) return text;
        if (char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length];
    }
}
