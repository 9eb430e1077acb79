using System.Numerics;
using DiceBowl.Desktop.Rendering;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Text;

/// <summary>Draws a label's laid-out text glyph by glyph from the font atlases.</summary>
internal sealed class TextDrawer(FontSet fonts, ScreenSpace screen, DrawCalls calls)
{
    private readonly LayoutCache layouts = new();

    public void Draw(TextDraw text)
    {
        if (text.FontSize <= 0 || text.Runs.Count == 0 && text.Caret is null) return;
        var size = text.FontSize;
        var block = layouts.Get(text, fonts);
        var origin = screen.TopLeft(text.Rect);
        var regular = fonts.For(false, size);
        var bold = fonts.For(true, size);
        var glyphs = block.Glyphs;
        var runs = text.Runs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.Codepoint == ' ') continue;
            var font = glyph.Bold ? bold : regular;
            // The colour is this frame's: a layout made while the label was another colour is still right.
            var color = Colors.ToRaylib(glyph.Run < runs.Count ? runs[glyph.Run].Color : glyph.Color);
            var at = new Vector2(origin.X + glyph.X, origin.Y + glyph.LineTop);
            DrawGlyph(calls, font, glyph.Codepoint, at, size, color);
            if (glyph.Bold && fonts.FakesBold) DrawGlyph(calls, font, glyph.Codepoint, at with { X = at.X + FakeBold.Offset(size) }, size, color);
        }
        if (block.Caret is { } caret) DrawCaret(calls, text, origin, caret, size);
    }

    /// <summary>A bar as tall as the line, in the text's colour, where the next typed character goes.</summary>
    private static void DrawCaret(DrawCalls calls, TextDraw text, Vector2 origin, TextPoint caret, float size)
    {
        // An empty field has no run to take the colour from; mid grey shows on light and dark fields alike.
        var color = text.Runs.Count > 0 ? text.Runs[^1].Color : new Color4(0.5f, 0.5f, 0.5f);
        var width = MathF.Max(2f, MathF.Round(size / 16f));
        var x = MathF.Round(origin.X + caret.X - width / 2f);
        var top = origin.Y + caret.LineTop + size * 0.08f;
        calls.Rectangle(new Rectangle(x, top, width, size * FontSetMetrics.LineSpacing * 0.9f), Colors.ToRaylib(color));
    }

    /// <summary>One glyph with its pen at <paramref name="pen"/> (the line's top left), scaled from the atlas size.</summary>
    internal static void DrawGlyph(DrawCalls calls, GlyphAtlas font, int codepoint, Vector2 pen, float size, Color color)
    {
        var glyph = font.Get(codepoint);
        if (!glyph.IsVisible) return;
        var atlas = glyph.Rect;
        var scale = size / font.PixelSize;
        const int padding = GlyphAtlas.Padding;
        // Whole pixels at the atlas's own size keep glyph edges on the pixel grid.
        var x = scale == 1f ? MathF.Round(pen.X) : pen.X;
        var y = scale == 1f ? MathF.Round(pen.Y) : pen.Y;
        var source = new Rectangle(atlas.X - padding, atlas.Y - padding, atlas.Width + 2 * padding, atlas.Height + 2 * padding);
        var target = new Rectangle(
            x + (glyph.OffsetX - padding) * scale,
            y + (glyph.OffsetY - padding) * scale,
            source.Width * scale,
            source.Height * scale);
        calls.Texture(glyph.Page, source, target, Vector2.Zero, 0f, color);
    }
}
