using System.Numerics;
using DiceBowl.Desktop.Rendering;
using DiceBowl.Desktop.Text;
using Raylib_cs;

namespace DiceBowl.Desktop.Ads;

/// <summary>
/// Single lines of the ad card and banner in the game's own font, so the ads read like the rest
/// of the screen. Until the font is loaded (it always is before the first frame is drawn),
/// Raylib's built-in font stands in.
/// </summary>
internal sealed class OverlayText(Func<FontSet?> fonts)
{
    private readonly DrawCalls calls = new();

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(string text, float size, bool bold = false)
    {
        if (fonts() is not { } set) return Raylib.MeasureText(text, (int)size);
        var metrics = new FontSetMetrics(set, size);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += metrics.Advance(rune.Value, bold);
        return width;
    }

    /// <summary>Draws one line with its top left corner at (<paramref name="x"/>, <paramref name="top"/>).</summary>
    public void Draw(string text, float x, float top, float size, Color color, bool bold = false)
    {
        if (fonts() is not { } set)
        {
            Raylib.DrawText(text, (int)x, (int)top, (int)size, color);
            return;
        }
        var atlas = set.For(bold, size);
        var metrics = new FontSetMetrics(set, size);
        var pen = x;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != ' ')
            {
                TextDrawer.DrawGlyph(calls, atlas, rune.Value, new Vector2(pen, top), size, color);
                if (bold && set.FakesBold) TextDrawer.DrawGlyph(calls, atlas, rune.Value, new Vector2(pen + FakeBold.Offset(size), top), size, color);
            }
            pen += metrics.Advance(rune.Value, bold);
        }
    }

    /// <summary>Draws one line centred on <paramref name="centreX"/>.</summary>
    public void DrawCentred(string text, float centreX, float top, float size, Color color, bool bold = false) =>
        Draw(text, centreX - Measure(text, size, bold) / 2, top, size, color, bold);

    /// <summary>Draws one line centred in a box, vertically by the line's height.</summary>
    public void DrawInBox(string text, PixelRect box, float size, Color color, bool bold = false) =>
        DrawCentred(text, box.X + box.Width / 2f, box.Y + (box.Height - size * FontSetMetrics.LineSpacing) / 2f, size, color, bold);
}
