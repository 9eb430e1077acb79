namespace DiceBowl.Desktop.Text;

/// <summary>How wide characters are at one text size; the layout asks nothing else of the font.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight { get; }
}
