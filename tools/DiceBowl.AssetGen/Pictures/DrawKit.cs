/*
 * Supplies the colour, path and painting helpers the picture classes compose their layers from.
 * The path builders return new SKPath objects that the caller must dispose, while the painting
 * methods dispose the paints and shaders they make and leave the given path alone. Methods that
 * move, clip or scale the canvas wrap that in Save and Restore, so the caller's transform
 * survives. Each call paints over what is already there, so a shadow has to be drawn before the
 * shape that casts it.
 */
using SkiaSharp;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>The shading moves every picture is built from: shadows, gradients, gloss, rims.</summary>
internal static class DrawKit
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Replaces the colour's alpha instead of multiplying it, so an already translucent colour does
    /// not get fainter still.
    /// </summary>
    public static SKColor Alpha(this SKColor color, byte alpha) => color.WithAlpha(alpha);

    /// <summary>
    /// Blends each channel from a at t = 0 to b at t = 1, and the casts drop the fraction. Red 37
    /// mixed with white at 0.45 is 37 + 98.1, stored as 135. Keep t within 0 to 1, since values
    /// beyond that can leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    public static SKPath Circle(float x, float y, float radius)
    {
        var path = new SKPath();
        path.AddCircle(x, y, radius);
        return path;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Oval(SKRect rect)
    {
        var path = new SKPath();
        path.AddOval(rect);
        return path;
    }

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>A blurred copy of the shape under it; <paramref name="spread"/> widens the shadow past the shape.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, SKColor color, float spread = 0)
    {
        // A stroke straddles the outline, so its width is twice the spread: a spread of 3 gives a
        // 6-unit stroke that reaches 3 units outside. With no spread the shape is only filled.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = spread > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            StrokeWidth = spread * 2,
            StrokeJoin = SKStrokeJoin.Round,
            MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
        };
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    public static void FillSolid(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = Fill(color);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Without stops the colours are spaced evenly; otherwise there must be one stop per colour.
    /// Clamp extends the end colours past the two points.
    /// </summary>
    public static void FillLinear(SKCanvas canvas, SKPath path, SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        using var shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Top-to-bottom gradient across the shape's own bounds.</summary>
    public static void FillVertical(SKCanvas canvas, SKPath path, SKColor[] colors, float[]? stops = null)
    {
        var b = path.Bounds;
        FillLinear(canvas, path, new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), colors, stops);
    }

    public static void FillRadial(SKCanvas canvas, SKPath path, SKPoint centre, float radius, SKColor[] colors, float[]? stops = null)
    {
        using var shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, float width, SKColor color)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The gradient spans the path's bounds, but the stroke reaches half its width beyond them;
    /// Clamp continues the end colours there.
    /// </summary>
    public static void StrokeVertical(SKCanvas canvas, SKPath path, float width, SKColor[] colors, float[]? stops = null)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = shader,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Shadow cast inward from the shape's edge, which makes a flat fill read as raised or sunken.</summary>
    public static void InnerShadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, SKColor color)
    {
        var b = path.Bounds;
        // The frame's outer edge is shifted and blurred too, so it must lie far enough out not to
        // fade into the shape. A blur of 6 with an offset of 5 gives 18 + 5 + 4 = 27 units.
        var margin = (blur * 3) + Math.Max(Math.Abs(dx), Math.Abs(dy)) + 4;
        using var frame = new SKPath();
        frame.AddRect(new SKRect(b.Left - margin, b.Top - margin, b.Right + margin, b.Bottom + margin));
        // The ring is the frame with a hole in the form of the path. Moving it down pushes its
        // shadow in over the top edge, and a negative dy does the same at the bottom. If the path
        // operation fails, nothing is drawn.
        using var ring = frame.Op(path, SKPathOp.Difference);
        if (ring is null)
        {
            return;
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        Shadow(canvas, ring, dx, dy, blur, color);
        canvas.Restore();
    }

    /// <summary>The white reflection on the upper part of a glazed or plastic surface.</summary>
    public static void Gloss(SKCanvas canvas, SKPath clip, SKRect ellipse, byte topAlpha, byte bottomAlpha = 0, float rotateDegrees = 0)
    {
        canvas.Save();
        // The clip is set before the rotation, so the surface's outline stays put while the oval
        // and its gradient turn together about the oval's centre.
        canvas.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        canvas.RotateDegrees(rotateDegrees, ellipse.MidX, ellipse.MidY);
        using var oval = Oval(ellipse);
        FillLinear(canvas, oval, new SKPoint(ellipse.MidX, ellipse.Top), new SKPoint(ellipse.MidX, ellipse.Bottom),
            [SKColors.White.Alpha(topAlpha), SKColors.White.Alpha(bottomAlpha)]);
        canvas.Restore();
    }

    /// <summary>A soft round light, used for sparkles and bokeh.</summary>
    public static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        using var circle = Circle(x, y, radius);
        // Alpha falls to a third at 45 percent of the radius and to zero at the rim, for example
        // 240, 80, 0, so the circle shows no hard edge.
        FillRadial(canvas, circle, new SKPoint(x, y), radius, [color, color.Alpha((byte)(color.Alpha / 3)), color.Alpha(0)], [0f, 0.45f, 1f]);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static SKPath Sparkle(float x, float y, float radius)
    {
        var path = new SKPath();
        // The control points lie close to the centre, which bends the sides inwards. With radius
        // 100 they sit 22 units out on each axis, and a side passes through (36, -36) instead of
        // the straight line's (50, -50). A factor of 0.5 would give a plain diamond.
        var waist = radius * 0.22f;
        path.MoveTo(x, y - radius);
        path.QuadTo(x + waist, y - waist, x + radius, y);
        path.QuadTo(x + waist, y + waist, x, y + radius);
        path.QuadTo(x - waist, y + waist, x - radius, y);
        path.QuadTo(x - waist, y - waist, x, y - radius);
        path.Close();
        return path;
    }

    /// <summary>Cloudy darkening and lightening from a fixed-seed noise field (felt, parchment, wood).</summary>
    public static void Mottle(SKCanvas canvas, SKPath clip, float freqX, float freqY, int octaves, float seed, SKColor tint, float strength)
    {
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(freqX, freqY, octaves, seed);
        // The noise's red channel becomes coverage of the tint; the offset keeps the quiet half of the field clear.
        using var toAlpha = SKColorFilter.CreateColorMatrix(
        [
            0, 0, 0, 0, tint.Red / 255f,
            0, 0, 0, 0, tint.Green / 255f,
            0, 0, 0, 0, tint.Blue / 255f,
            strength * 2, 0, 0, 0, -strength * 0.8f,
        ]);
        // Coverage comes to strength × (2 × red - 0.8), so noise at or below 0.4 leaves the
        // surface untouched. At strength 0.35, red 0.5 gives 0.07 and red 1 gives 0.42. The tint's
        // own alpha plays no part.
        using var paint = new SKPaint { IsAntialias = true, Shader = noise, ColorFilter = toAlpha };
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        canvas.DrawPath(clip, paint);
        canvas.Restore();
    }

    /// <summary>Draws a picture laid out in a square of <paramref name="designSize"/> into another box, so one drawing serves several sizes.</summary>
    public static void DrawScaled(SKCanvas canvas, float designSize, SKRect target, Action<SKCanvas> draw)
    {
        canvas.Save();
        canvas.Translate(target.Left, target.Top);
        // Scaling after the translation keeps the target's corner in the caller's units. Each axis
        // has its own factor, so a target that is not square stretches the picture.
        canvas.Scale(target.Width / designSize, target.Height / designSize);
        // The callback must balance its own Save calls, because the Restore below undoes only the
        // latest one.
        draw(canvas);
        canvas.Restore();
    }
}
