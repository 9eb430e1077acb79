/*
 * Renders one sprite per entry of a fixed chip table, and lets other drawings place a chip by its
 * index. Write and the public Draw both end in the private Draw, which uses fixed coordinates in a
 * 128-unit square. That method layers from the back forwards: edge, face, stripes, dashed ring,
 * centre disc, value and finally the gloss.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>Betting chips, one colour per value, with edge stripes, an inner ring and the value in the middle.</summary>
internal static class ChipPictures
{
    /// <summary>
    /// TextOutline is stroked behind the value and Text fills it; Stripe also colours the dashes
    /// and the ring around the centre.
    /// </summary>
    private sealed record Chip(int Value, SKColor Body, SKColor Stripe, SKColor Text, SKColor TextOutline);

    /// <summary>
    /// The position here is the index the public Draw takes, so inserting or reordering entries
    /// changes what its callers get. Value also names the sprite file, so it must stay unique.
    /// </summary>
    private static readonly Chip[] Chips =
    [
        new(1, Hex("#f2f2f0"), Hex("#2f6fd6"), Hex("#1d3f8f"), Hex("#ffffff")),
        new(2, Hex("#f7cf2c"), Hex("#ffffff"), Hex("#6b3f00"), Hex("#fff6c8")),
        new(5, Hex("#d9262e"), Hex("#ffffff"), Hex("#ffffff"), Hex("#6e0a10")),
        new(10, Hex("#2563d9"), Hex("#ffffff"), Hex("#ffffff"), Hex("#0b265f")),
        new(20, Hex("#1f9f48"), Hex("#ffffff"), Hex("#ffffff"), Hex("#08451c")),
        new(50, Hex("#f07a14"), Hex("#ffffff"), Hex("#ffffff"), Hex("#6e3000")),
        new(100, Hex("#2a2a30"), Hex("#f0c24a"), Hex("#ffd95a"), Hex("#000000")),
        new(200, Hex("#7c36d0"), Hex("#ffffff"), Hex("#ffffff"), Hex("#300c64")),
        new(500, Hex("#e2ad24"), Hex("#fff7d2"), Hex("#ffffff"), Hex("#6a4000")),
    ];

    /// <summary>
    /// Side of the square the coordinates below are laid out in; a caller drawing at another size
    /// scales by its target over this.
    /// </summary>
    public const float DesignSize = 128f;

    public static int Count => Chips.Length;

    public static void Write(AssetOutput output)
    {
        foreach (var chip in Chips)
        {
            output.Png($"sprites/chips/chip_{chip.Value}.png", 128, 128, canvas => Draw(canvas, chip));
        }
    }

    /// <summary>Draws the chip at <paramref name="index"/> in value order, in a 128-unit square.</summary>
    public static void Draw(SKCanvas canvas, int index) => Draw(canvas, Chips[index]);

    private static void Draw(SKCanvas canvas, Chip chip)
    {
        const float cx = 64, cy = 61, r = 58;
        var dark = Mix(chip.Body, SKColors.Black, 0.45f);
        var light = Mix(chip.Body, SKColors.White, 0.45f);

        // The chip's edge shows a little below its face, which gives it thickness.
        using var edge = Circle(cx, cy + 4, r);
        Shadow(canvas, edge, 0, 3, 3, SKColors.Black.Alpha(120));
        FillSolid(canvas, edge, dark);

        using var face = Circle(cx, cy, r);
        FillRadial(canvas, face, new SKPoint(cx - 18, cy - 22), r * 1.5f, [light, chip.Body, Mix(chip.Body, SKColors.Black, 0.2f)], [0f, 0.45f, 1f]);

        // Eight stripes sit 45 degrees apart. Starting 9 degrees early centres each 18-degree
        // stripe on its multiple of 45, which leaves 27 degrees of body colour between neighbours.
        for (var i = 0; i < 8; i++)
        {
            using var stripe = RingSector(cx, cy, r, r - 14, (i * 45) - 9, 18);
            FillSolid(canvas, stripe, chip.Stripe);
        }

        Stroke(canvas, face, 2, dark);

        // At radius 41 and width 3 the dashes cover 39.5 to 42.5, between the centre disc's ring,
        // which ends at 37.25, and the stripes, which begin at 44.
        using var dashes = Circle(cx, cy, 41);
        using (var dash = SKPathEffect.CreateDash([7f, 5f], 0))
        using (var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = chip.Stripe.Alpha(200), PathEffect = dash })
        {
            canvas.DrawPath(dashes, paint);
        }

        using var centre = Circle(cx, cy, 36);
        FillRadial(canvas, centre, new SKPoint(cx - 10, cy - 12), 50, [light, chip.Body, Mix(chip.Body, SKColors.Black, 0.15f)], [0f, 0.5f, 1f]);
        InnerShadow(canvas, centre, 0, 3, 3, SKColors.Black.Alpha(110));
        Stroke(canvas, centre, 2.5f, chip.Stripe);

        var text = chip.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var size = Fonts.FitSize(text, 48, 62, 38);
        using var value = Fonts.CenteredText(text, size, cx, cy);
        // The spread of 3 matches the outline below, whose 6-unit stroke reaches 3 units past the
        // glyphs. The fill comes last and hides the stroke's inner half.
        Shadow(canvas, value, 0, 2, 1.5f, SKColors.Black.Alpha(110), spread: 3);
        Stroke(canvas, value, 6, chip.TextOutline);
        FillSolid(canvas, value, chip.Text);

        Gloss(canvas, face, new SKRect(cx - 44, cy - 56, cx + 40, cy - 6), 120, 0, -12);
    }

    /// <summary>
    /// Traces the outer arc forwards and the inner arc backwards, so the joining line and Close
    /// form the two straight sides. Sweeping both arcs the same way would make the outline cross
    /// itself. The caller disposes the path.
    /// </summary>
    private static SKPath RingSector(float cx, float cy, float outer, float inner, float startDegrees, float sweepDegrees)
    {
        var path = new SKPath();
        path.ArcTo(new SKRect(cx - outer, cy - outer, cx + outer, cy + outer), startDegrees, sweepDegrees, true);
        path.ArcTo(new SKRect(cx - inner, cy - inner, cx + inner, cy + inner), startDegrees + sweepDegrees, -sweepDegrees, false);
        path.Close();
        return path;
    }
}
