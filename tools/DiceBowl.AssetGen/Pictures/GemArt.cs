/*
 * Draws a five-cornered gem in the colours of a Palette, at whatever size the caller asks for.
 * Draw scales the 64-unit design to that size, and DrawDesign stacks shadow, gradient, facets,
 * edge lines, outline and a sparkle in that order. The facets and lines repeat the outline's
 * corner coordinates as literals, so a corner has to be moved in all three places.
 */
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>A cut gem with shaded facets and rounded corners, laid out in a 64-unit square.</summary>
internal static class GemArt
{
    public sealed record Palette(SKColor Light, SKColor Mid, SKColor Dark, SKColor Outline);

    public static readonly Palette Sapphire = new(Hex("#b8f4ff"), Hex("#2cb8f0"), Hex("#0d5cc0"), Hex("#062e66"));
    public static readonly Palette Ruby = new(Hex("#ffc4ec"), Hex("#f0329a"), Hex("#9c0c5a"), Hex("#4a0428"));

    public static void Draw(SKCanvas canvas, float size, Palette palette) =>
        DrawKit.DrawScaled(canvas, 64, new SKRect(0, 0, size, size), c => DrawDesign(c, palette));

    private static void DrawDesign(SKCanvas canvas, Palette p)
    {
        SKPoint[] outline = [new(18, 12), new(46, 12), new(58, 25), new(32, 56), new(6, 25)];
        using var gem = Rounded(Polygon(outline), 3);
        Shadow(canvas, gem, 0, 3, 2.5f, SKColors.Black.Alpha(110), spread: 1.5f);
        FillVertical(canvas, gem, [p.Light, p.Mid, p.Dark]);

        canvas.Save();
        // The facets are sharp polygons that would stick out past the rounded corners without this
        // clip. It is lifted before the outline is stroked, since the clip would cut away that
        // stroke's outer half.
        canvas.ClipPath(gem, SKClipOperation.Intersect, true);
        Facet(canvas, [new(18, 12), new(46, 12), new(40, 25), new(24, 25)], Mix(p.Light, SKColors.White, 0.4f));
        Facet(canvas, [new(6, 25), new(18, 12), new(24, 25)], p.Light);
        Facet(canvas, [new(46, 12), new(58, 25), new(40, 25)], p.Mid);
        Facet(canvas, [new(6, 25), new(24, 25), new(32, 56)], p.Mid);
        Facet(canvas, [new(24, 25), new(40, 25), new(32, 56)], Mix(p.Mid, p.Light, 0.35f));
        Facet(canvas, [new(40, 25), new(58, 25), new(32, 56)], p.Dark);
        canvas.Restore();

        using var lines = new SKPath();
        lines.MoveTo(6, 25);
        lines.LineTo(58, 25);
        lines.MoveTo(24, 25);
        lines.LineTo(32, 56);
        lines.LineTo(40, 25);
        lines.MoveTo(18, 12);
        lines.LineTo(24, 25);
        lines.MoveTo(46, 12);
        lines.LineTo(40, 25);
        Stroke(canvas, lines, 1.2f, SKColors.White.Alpha(120));
        Stroke(canvas, gem, 2.5f, p.Outline);

        using var twinkle = Sparkle(20, 18, 6);
        FillSolid(canvas, twinkle, SKColors.White.Alpha(230));
    }

    private static void Facet(SKCanvas canvas, SKPoint[] points, SKColor color)
    {
        using var facet = Polygon(points);
        // At 210 of 255 the facet lets some of the vertical gradient below show through, so it is
        // not a flat patch of colour.
        FillSolid(canvas, facet, color.Alpha(210));
    }

    private static SKPath Polygon(SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>
    /// Takes ownership of the path and disposes it, which lets the caller pass a fresh Polygon
    /// inline. The caller must not use the argument afterwards, and owns the returned path.
    /// </summary>
    private static SKPath Rounded(SKPath path, float radius)
    {
        using (path)
        using (var corner = SKPathEffect.CreateCorner(radius))
        using (var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill })
        {
            var rounded = new SKPath();
            paint.GetFillPath(path, rounded);
            return rounded;
        }
    }
}
