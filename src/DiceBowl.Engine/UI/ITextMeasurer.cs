namespace DiceBowl.Engine.UI;

/// <summary>How wide a line of text is drawn, in the units of its font size: the host knows its fonts, the UI only asks.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of <paramref name="text"/> drawn on one line at <paramref name="fontSize"/>.</summary>
    float Width(string text, float fontSize, bool bold);
}

/// <summary>
/// A measure for a host without fonts (the headless host, or before the window's fonts have
/// loaded): every character as wide as a typical sans-serif letter, a little wider in bold.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.58f;
    public const float BoldAdvance = 0.64f;

    public static readonly EstimatedTextMeasurer Instance = new();

    public float Width(string text, float fontSize, bool bold) =>
        System.Globalization.StringInfo.ParseCombiningCharacters(text).Length * fontSize * (bold ? BoldAdvance : Advance);
}
