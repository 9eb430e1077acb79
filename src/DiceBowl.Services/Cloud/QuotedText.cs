namespace DiceBowl.Services.Cloud;

/// <summary>
/// Texts that come from a server or the player's files (names, error texts) are whatever they
/// hold, megabytes included; a message or log line quotes at most a few dozen characters of them.
/// </summary>
public static class QuotedText
{
    public const int MaxQuoted = 60;

    /// <summary>The text, or its first <see cref="MaxQuoted"/> characters, an ellipsis and its real length.</summary>
    public static string Cut(string? text)
    {
        if (text is null) return "";
        if (text.Length <= MaxQuoted) return text;
        var length = char.IsHighSurrogate(text[MaxQuoted - 1]) ? MaxQuoted - 1 : MaxQuoted;
        return $"{text[..length]}… ({text.Length} characters)";
    }
}
