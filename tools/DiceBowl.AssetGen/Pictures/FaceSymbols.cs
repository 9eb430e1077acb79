/*
 * Paints one of six symbols onto a canvas the caller supplies, chosen by an index from 0 to 5.
 * Each shape method builds a closed outline in literal coordinates and hands it to Glossy, which
 * lays down the same stack of layers in the colours of a Look. Marks that belong under the gloss
 * and outline go in through Glossy's callback, while marks that belong on top are drawn after it
 * returns. Nothing here scales the canvas, so the caller has to map the 160-unit square onto its
 * target first.
 */
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>
/// The six die faces, laid out in a 160-unit square. Each has its own shape and dominant colour so the
/// faces stay apart at the size of a die on the plate: heart, star, leaf, drop, sun, moon.
/// </summary>
internal static class FaceSymbols
{
    /// <summary>Where along the leaf's midrib its side veins start.</summary>
    private static readonly float[] VeinPoints = [0.3f, 0.5f, 0.7f];

    /// <summary>
    /// Must match the cases in Draw, which accepts 0 to Count - 1; a new face needs a new case, a
    /// new count and a new exception text.
    /// </summary>
    public const int Count = 6;
    /// <summary>
    /// States the space the literal coordinates are written in. Changing it resizes nothing by
    /// itself.
    /// </summary>
    public const float DesignSize = 160f;
    /// <summary>
    /// A stroke straddles its path, so 3 of these 6 units fall outside the shape, and Glossy widens
    /// the shadow by the same half.
    /// </summary>
    private const float OutlineWidth = 6f;

    /// <summary>
    /// Light, Mid and Dark are the body gradient from its centre outwards. Dark also tints the
    /// inner shading, and Outline is kept for the final stroke.
    /// </summary>
    private sealed record Look(SKColor Light, SKColor Mid, SKColor Dark, SKColor Outline);

    private static readonly Look Red = new(Hex("#ff8a8a"), Hex("#ee2233"), Hex("#a80d1c"), Hex("#5e0710"));
    private static readonly Look Gold = new(Hex("#fff6a0"), Hex("#ffc81e"), Hex("#e08a00"), Hex("#7a4300"));
    private static readonly Look Green = new(Hex("#b8f27a"), Hex("#3fbf3a"), Hex("#167a2a"), Hex("#0b3f16"));
    private static readonly Look Blue = new(Hex("#a8e4ff"), Hex("#2a9df0"), Hex("#0d5cb8"), Hex("#06305f"));
    private static readonly Look Orange = new(Hex("#fff07a"), Hex("#ffa21c"), Hex("#ee5a0a"), Hex("#7a2a00"));
    private static readonly Look Purple = new(Hex("#e2b8ff"), Hex("#9a4ee8"), Hex("#5a1fa8"), Hex("#2c0b5c"));

    /// <summary>
    /// An index outside 0 to 5 throws before anything is painted, so a wrong number cannot pass as
    /// an empty picture.
    /// </summary>
    public static void Draw(SKCanvas canvas, int face)
    {
        switch (face)
        {
            case 0: Heart(canvas); break;
            case 1: Star(canvas); break;
            case 2: Leaf(canvas); break;
            case 3: Drop(canvas); break;
            case 4: Sun(canvas); break;
            case 5: Moon(canvas); break;
            default: throw new ArgumentOutOfRangeException(nameof(face), face, "Faces are numbered 0 to 5.");
        }
    }

    /// <summary>
    /// The two halves mirror each other about x = 80: a point at x on the left returns at 160 - x
    /// on the right, such as 16 and 144 or 62 and 98. Move both together or the heart goes
    /// lopsided.
    /// </summary>
    private static void Heart(SKCanvas canvas)
    {
        using var heart = new SKPath();
        heart.MoveTo(80, 140);
        heart.CubicTo(62, 126, 16, 98, 16, 60);
        heart.CubicTo(16, 34, 34, 20, 54, 20);
        heart.CubicTo(67, 20, 76, 28, 80, 38);
        heart.CubicTo(84, 28, 93, 20, 106, 20);
        heart.CubicTo(126, 20, 144, 34, 144, 60);
        heart.CubicTo(144, 98, 98, 126, 80, 140);
        heart.Close();
        Glossy(canvas, heart, Red, new SKRect(28, 30, 72, 62), -28);
        Highlight(canvas, 118, 44, 6);
    }

    private static void Star(SKCanvas canvas)
    {
        // The centre sits at 86, not 80, because a five-pointed star reaches less far down than
        // up: the top is at 86 - 70 = 16 and the lower points at about 86 + 57 = 143, which leaves
        // similar margins.
        using var star = IconPictures.StarPath(80, 86, 70, 32);
        using var rounded = RoundCorners(star, 9);
        Glossy(canvas, rounded, Gold, new SKRect(46, 34, 100, 78), -10);
        Highlight(canvas, 66, 56, 5);
    }

    private static void Leaf(SKCanvas canvas)
    {
        using var stem = new SKPath();
        stem.MoveTo(34, 128);
        stem.QuadTo(24, 138, 16, 148);
        // A 12-wide dark stroke under a 5-wide green one leaves a rim of 3.5 on each side. The
        // stem comes before the leaf so that the leaf's body covers the join.
        Stroke(canvas, stem, 12, Green.Outline);
        Stroke(canvas, stem, 5, Green.Mid);

        using var leaf = new SKPath();
        leaf.MoveTo(32, 130);
        leaf.CubicTo(16, 70, 64, 22, 140, 20);
        leaf.CubicTo(140, 96, 92, 142, 32, 130);
        leaf.Close();
        Glossy(canvas, leaf, Green, new SKRect(40, 30, 112, 76), -35, details: () =>
        {
            using var veins = new SKPath();
            veins.MoveTo(40, 122);
            veins.QuadTo(78, 88, 128, 32);
            foreach (var t in VeinPoints)
            {
                // Vein roots are worked out from the straight line between the midrib's ends,
                // pushed down by a sine that is zero at both ends. For t = 0.5 the root is (84,
                // 89), with branches to (78, 65) and (106, 97). The ends are repeated here as
                // numbers, so moving the midrib means changing them too.
                var x = 40 + ((128 - 40) * t);
                var y = 122 + ((32 - 122) * t) + (12 * MathF.Sin(t * MathF.PI));
                veins.MoveTo(x, y);
                veins.LineTo(x - 6, y - 24);
                veins.MoveTo(x, y);
                veins.LineTo(x + 22, y + 8);
            }

            Stroke(canvas, veins, 4.5f, Green.Dark.Alpha(200));
        });
    }

    private static void Drop(SKCanvas canvas)
    {
        using var drop = new SKPath();
        drop.MoveTo(80, 14);
        drop.CubicTo(92, 40, 128, 70, 128, 100);
        drop.CubicTo(128, 128, 106, 146, 80, 146);
        drop.CubicTo(54, 146, 32, 128, 32, 100);
        drop.CubicTo(32, 70, 68, 40, 80, 14);
        drop.Close();
        Glossy(canvas, drop, Blue, new SKRect(44, 66, 78, 118), 18);
        Highlight(canvas, 104, 118, 6);
    }

    private static void Sun(SKCanvas canvas)
    {
        const float cx = 80, cy = 80;
        using var sun = new SKPath();
        sun.AddCircle(cx, cy, 44);
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart, each 22 degrees wide at its base. The base lies
            // at radius 40, inside the disc of 44, so every ray overlaps the disc and the union
            // leaves no gap. With y growing downwards, i = 3 points straight down to (80, 150).
            var centre = i * 30 * MathF.PI / 180f;
            var half = 11 * MathF.PI / 180f;
            using var ray = new SKPath();
            ray.MoveTo(cx + (40 * MathF.Cos(centre - half)), cy + (40 * MathF.Sin(centre - half)));
            ray.LineTo(cx + (70 * MathF.Cos(centre)), cy + (70 * MathF.Sin(centre)));
            ray.LineTo(cx + (40 * MathF.Cos(centre + half)), cy + (40 * MathF.Sin(centre + half)));
            ray.Close();
            using var merged = sun.Op(ray, SKPathOp.Union);
            // Op gives a new path, or null when it fails, in which case the sun simply goes
            // without that ray. The reset is needed because AddPath appends, and the old contours
            // would otherwise stay under the merged ones.
            if (merged is not null)
            {
                sun.Reset();
                sun.AddPath(merged);
            }
        }

        // Rounding waits until the union is complete, so the notches where rays meet the disc are
        // softened along with the tips.
        using var rounded = RoundCorners(sun, 5);
        Glossy(canvas, rounded, Orange, new SKRect(50, 44, 104, 78), -12, radial: true, details: () =>
        {
            using var disc = Circle(cx, cy, 38);
            Stroke(canvas, disc, 3, Orange.Dark.Alpha(150));
        });
    }

    private static void Moon(SKCanvas canvas)
    {
        using var full = Circle(72, 84, 60);
        using var bite = Circle(104, 62, 50);
        // The centres are about 39 apart, and 39 + 50 exceeds 60, so the bite breaks through the
        // edge and leaves a crescent, not a hole. A failed Op yields an empty path in place of
        // null.
        using var moon = full.Op(bite, SKPathOp.Difference) ?? new SKPath();
        Glossy(canvas, moon, Purple, new SKRect(24, 46, 56, 104), 20);

        using var twinkle = Sparkle(124, 44, 16);
        Shadow(canvas, twinkle, 0, 3, 2.5f, SKColors.Black.Alpha(70));
        FillVertical(canvas, twinkle, [Hex("#ffffff"), Purple.Light]);
        Stroke(canvas, twinkle, 3, Purple.Outline);
        using var small = Sparkle(140, 78, 8);
        FillSolid(canvas, small, Purple.Light);
        Stroke(canvas, small, 2, Purple.Outline);
    }

    /// <summary>Drop shadow, body gradient, inner shading, gloss and a dark outline: the shared finish of every face.</summary>
    private static void Glossy(SKCanvas canvas, SKPath shape, Look look, SKRect gloss, float glossAngle,
        bool radial = false, Action? details = null)
    {
        Shadow(canvas, shape, 0, 5, 4, SKColors.Black.Alpha(90), spread: OutlineWidth / 2);

        // Gradients are sized from the shape's bounds. The heart, for example, spans 16 to 144 by
        // 20 to 140, so its light centre lands near (65, 56) with a radius of about 109.
        var b = shape.Bounds;
        if (radial)
        {
            FillRadial(canvas, shape, new SKPoint(b.MidX, b.MidY), b.Width / 2, [look.Light, look.Mid, look.Dark], [0.2f, 0.62f, 1f]);
        }
        else
        {
            FillRadial(canvas, shape, new SKPoint(b.Left + (b.Width * 0.38f), b.Top + (b.Height * 0.3f)),
                Math.Max(b.Width, b.Height) * 0.85f, [look.Light, look.Mid, look.Dark], [0f, 0.5f, 1f]);
        }

        InnerShadow(canvas, shape, 0, -5, 5, look.Dark.Alpha(200));
        // Details run here, over the shading but under the gloss and outline, so the gloss passes
        // over them and the outline covers any overrun at the edge.
        details?.Invoke();
        Gloss(canvas, shape, gloss, 220, 30, glossAngle);
        Stroke(canvas, shape, OutlineWidth, look.Outline);
    }

    private static void Highlight(SKCanvas canvas, float x, float y, float radius)
    {
        using var dot = Circle(x, y, radius);
        FillSolid(canvas, dot, SKColors.White.Alpha(200));
    }

    /// <summary>
    /// Applies the corner effect to the geometry and returns a new path that the caller must
    /// dispose. The input stays with the caller too.
    /// </summary>
    private static SKPath RoundCorners(SKPath path, float radius)
    {
        using var corner = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(path, rounded);
        return rounded;
    }
}
