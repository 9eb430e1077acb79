namespace DiceBowl.Desktop.Text;

/// <summary>The loaded faces' advances at one text size.</summary>
internal sealed class FontSetMetrics(FontSet fonts, float pixels) : IGlyphMetrics
{
    /// <summary>Line pitch as a share of the text size, about the ascent plus descent of common sans-serif faces.</summary>
    public const float LineSpacing = 1.17f;

    public float Advance(int codepoint, bool bold)
    {
        var advance = fonts.For(bold, pixels).Advance(codepoint, pixels);
        return bold && fonts.FakesBold && advance > 0 ? advance + FakeBold.Offset(pixels) : advance;
    }

    public float LineHeight => pixels * LineSpacing;
}

/// <summary>Bold drawn from a regular face: the glyph twice, this far apart.</summary>
internal static class FakeBold
{
    public static float Offset(float pixels) => Math.Max(1f, pixels / 24f);
}
