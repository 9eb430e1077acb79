/*
 * Turns one ImageDraw into Raylib draw calls. Draw runs DrawOnce with the tint and, for a
 * highlighted sprite, a second time in white between BeginLight and EndLight. DrawOnce finds the
 * texture and takes one path: linear fill, radial fan, nine-slice or a single quad. Rects come in
 * game coordinates (y up) and go through ScreenSpace, while texture regions are y down, so fills
 * must flip the vertical direction between the two.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// Draws a UI image: stretched, nine-sliced, or partly shown by its fill (horizontal from the
/// left, vertical from the bottom, radial from the bottom clockwise). Without a sprite it is
/// a plain tinted rectangle.
/// </summary>
internal sealed class ImageDrawer(TextureLookup textures, ScreenSpace screen, DrawCalls calls)
{
    /// <summary>
    /// Reused by each radial draw to spare an allocation. Every three entries form a triangle; X
    /// and Y hold texture coordinates, Z and W the screen point.
    /// </summary>
    private readonly List<Vector4> fan = new();

    public void Draw(ImageDraw image)
    {
        DrawOnce(image, Colors.ToRaylib(image.Tint));
        if (image.Highlight <= 0 || image.Sprite is null) return;
        // The light follows the picture's own shape: the same picture again, white, added.
        calls.BeginLight();
        // Clamped before the cast, which truncates: a Highlight of 0.5 gives 127, and anything
        // above 1 stays at 255.
        var light = (byte)Math.Clamp(image.Highlight * 255f, 0f, 255f);
        DrawOnce(image, new Color((byte)255, (byte)255, (byte)255, light));
        calls.EndLight();
    }

    private void DrawOnce(ImageDraw image, Color color)
    {
        if (image.Rect.Width <= 0 || image.Rect.Height <= 0) return;
        Texture2D? texture = image.Sprite is { } picture ? textures.For(picture.Texture) : null;
        // A sprite whose texture could not be loaded draws nothing; the plain rectangle is only
        // for images without a sprite.
        if (image.Sprite is not null && texture is null) return;

        // Both fill paths return before the slicing below, so a filled image stretches its whole
        // region and ignores Sliced.
        switch (image.Fill)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
                DrawLinearFill(image, texture, color);
                return;
            case FillMethod.Radial360:
                DrawRadialFill(image, texture, color);
                return;
        }

        var target = screen.Rect(image.Rect);
        if (texture is not { } tex)
        {
            calls.Rectangle(target, color);
            return;
        }
        var sprite = image.Sprite!;
        var source = Source(sprite);
        if (image.Sliced && sprite.Border != Vector4.Zero)
        {
            var border = sprite.Border;
            Span<NineSlice.Piece> pieces = stackalloc NineSlice.Piece[NineSlice.MaxPieces];
            var count = NineSlice.Cut(source, target, border.X, border.Y, border.Z, border.W, image.BorderScale, pieces);
            foreach (var piece in pieces[..count]) calls.Texture(tex, piece.Source, piece.Target, Vector2.Zero, 0f, color);
            return;
        }
        calls.Texture(tex, source, target, Vector2.Zero, 0f, color);
    }

    private void DrawLinearFill(ImageDraw image, Texture2D? texture, Color color)
    {
        var amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount <= 0) return;
        var rect = image.Rect;
        // Y is the bottom edge, so cutting Height keeps the lower part and cutting Width the left
        // part.
        var shown = image.Fill == FillMethod.Horizontal
            ? rect with { Width = rect.Width * amount }
            : rect with { Height = rect.Height * amount };
        var target = screen.Rect(shown);
        if (texture is not { } tex)
        {
            calls.Rectangle(target, color);
            return;
        }
        var source = Source(image.Sprite!);
        // The texture region must shrink with the target or the picture would squash. Its Y runs
        // down, so the bottom part starts lower: a region at Y 20, 100 high, filled to 0.25 is
        // read from Y 95, 25 high.
        source = image.Fill == FillMethod.Horizontal
            ? source with { Width = source.Width * amount }
            : source with { Y = source.Y + source.Height * (1 - amount), Height = source.Height * amount };
        calls.Texture(tex, source, target, Vector2.Zero, 0f, color);
    }

    private void DrawRadialFill(ImageDraw image, Texture2D? texture, Color color)
    {
        var outline = RadialFill.Polygon(image.FillAmount);
        if (outline.Count < 3) return;
        var rect = image.Rect;
        var source = image.Sprite is { } picture ? Source(picture) : default;

        fan.Clear();
        // Point 0 is the centre, shared by all triangles. An amount of 0.25 gives four points
        // (centre, 0°, 45°, 90°), hence two triangles and six vertices.
        for (var i = 1; i + 1 < outline.Count; i++)
        {
            // Raylib culls triangles wound clockwise on screen; the fan sweeps clockwise, so each is emitted reversed.
            fan.Add(Vertex(outline[0]));
            fan.Add(Vertex(outline[i + 1]));
            fan.Add(Vertex(outline[i]));
        }
        calls.Triangles(texture, color, CollectionsMarshal.AsSpan(fan));

        Vector4 Vertex(Vector2 unit)
        {
            float u = 0, v = 0;
            if (texture is { } tex)
            {
                u = (source.X + unit.X * source.Width) / tex.Width;
                v = (source.Y + (1 - unit.Y) * source.Height) / tex.Height;
            }
            var point = screen.Point(new Vector2(rect.X + unit.X * rect.Width, rect.Y + unit.Y * rect.Height));
            return new Vector4(u, v, point.X, point.Y);
        }
    }

    private static Rectangle Source(Sprite sprite) => new(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
}
