using DiceBowl.Engine.UI;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// Text widths from the window's own fonts, at the size the game screen draws them; until the
/// fonts have loaded (the game is registered while they load), the estimate.
/// </summary>
internal sealed class FontTextMeasurer(Func<FontSet?> fonts, float pixelsPerUnit) : ITextMeasurer
{
    public float Width(string text, float fontSize, bool bold)
    {
        if (fonts() is not { } loaded || fontSize <= 0) return EstimatedTextMeasurer.Instance.Width(text, fontSize, bold);
        var pixels = fontSize * pixelsPerUnit;
        var metrics = new FontSetMetrics(loaded, pixels);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += metrics.Advance(rune.Value, bold);
        return width / pixelsPerUnit;
    }
}
