using System.Numerics;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// Draws a UI image: stretched, nine-sliced, or partly shown by its fill (horizontal from the
/// left, vertical from the bottom, radial from the bottom clockwise). Without a sprite it is
/// a plain tinted rectangle.
/// </summary>
internal sealed class ImageDrawer(TextureLookup textures, ScreenSpace screen)
{
    /// <summary>rlgl's primitive mode for separate triangles (GL_TRIANGLES).</summary>
    private const int Triangles = 0x0004;

    public void Draw(ImageDraw image)
    {
        if (image.Rect.Width <= 0 || image.Rect.Height <= 0) return;
        var color = Colors.ToRaylib(image.Tint);
        Texture2D? texture = image.Sprite is { } picture ? textures.For(picture.Texture) : null;
        if (image.Sprite is not null && texture is null) return;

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
            Raylib.DrawRectangleRec(target, color);
            return;
        }
        var sprite = image.Sprite!;
        var source = Source(sprite);
        if (image.Sliced && sprite.Border != Vector4.Zero)
        {
            var border = sprite.Border;
            foreach (var piece in NineSlice.Pieces(source, target, border.X, border.Y, border.Z, border.W, image.BorderScale))
                Raylib.DrawTexturePro(tex, piece.Source, piece.Target, Vector2.Zero, 0f, color);
            return;
        }
        Raylib.DrawTexturePro(tex, source, target, Vector2.Zero, 0f, color);
    }

    private void DrawLinearFill(ImageDraw image, Texture2D? texture, Color color)
    {
        var amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount <= 0) return;
        var rect = image.Rect;
        var shown = image.Fill == FillMethod.Horizontal
            ? rect with { Width = rect.Width * amount }
            : rect with { Height = rect.Height * amount };
        var target = screen.Rect(shown);
        if (texture is not { } tex)
        {
            Raylib.DrawRectangleRec(target, color);
            return;
        }
        var source = Source(image.Sprite!);
        source = image.Fill == FillMethod.Horizontal
            ? source with { Width = source.Width * amount }
            : source with { Y = source.Y + source.Height * (1 - amount), Height = source.Height * amount };
        Raylib.DrawTexturePro(tex, source, target, Vector2.Zero, 0f, color);
    }

    private void DrawRadialFill(ImageDraw image, Texture2D? texture, Color color)
    {
        var outline = RadialFill.Polygon(image.FillAmount);
        if (outline.Count < 3) return;
        var rect = image.Rect;
        var source = image.Sprite is { } picture ? Source(picture) : default;

        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < outline.Count; i++)
        {
            // Raylib culls triangles wound clockwise on screen; the fan sweeps clockwise, so each is emitted reversed.
            Vertex(outline[0]);
            Vertex(outline[i + 1]);
            Vertex(outline[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 unit)
        {
            if (texture is { } tex)
            {
                var u = (source.X + unit.X * source.Width) / tex.Width;
                var v = (source.Y + (1 - unit.Y) * source.Height) / tex.Height;
                Rlgl.TexCoord2f(u, v);
            }
            var point = screen.Point(new Vector2(rect.X + unit.X * rect.Width, rect.Y + unit.Y * rect.Height));
            Rlgl.Vertex2f(point.X, point.Y);
        }
    }

    private static Rectangle Source(Sprite sprite) => new(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
}
