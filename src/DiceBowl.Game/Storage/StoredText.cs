using DiceBowl.Engine.Logging;

namespace DiceBowl.Game.Storage;

/// <summary>
/// Texts read from the store are whatever the file holds: a hand-edited store can hold a
/// name of megabytes. Where such a text is shown or logged it is cut to a length that fits.
/// </summary>
public static class StoredText
{
    /// <summary>Longest name shown; the name rules allow 15 characters, so every valid name shows whole.</summary>
    public const int MaxShownName = 20;

    /// <summary>Longest stored value quoted in a log line.</summary>
    public const int MaxLogged = 40;

    public const string Ellipsis = QuotedText.Ellipsis;

    /// <summary>The name as the table shows it: on one line, at most <see cref="MaxShownName"/> characters and an ellipsis.</summary>
    public static string ShownName(string name)
    {
        var cut = QuotedText.Prefix(name, MaxShownName);
        var oneLine = cut.Replace('\n', ' ').Replace('\r', ' ');
        return cut.Length < name.Length ? oneLine + Ellipsis : oneLine;
    }

    /// <summary>A stored value for a log line: at most <see cref="MaxLogged"/> characters, then how long it really is.</summary>
    public static string Logged(string text) => QuotedText.Cut(text, MaxLogged);
}
