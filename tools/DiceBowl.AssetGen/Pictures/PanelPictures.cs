/*
 * Draws the interface's stretch of plates: the popup panel, a plain white square, the progress
 * bar's track and fill, an input field and three translucent backings. Write pairs each output
 * path and pixel size with one drawing method, and the methods hold coordinates made for exactly
 * that size, so a size changed in Write needs the same change in its method. They share no mutable
 * state and can be written in any order. Within a method the order matters, because later calls
 * paint over earlier ones.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>Popup panel, bars, fields and the translucent plates behind labels and the chip picker.</summary>
internal static class PanelPictures
{
    /// <summary>
    /// Four colours for the four gradient stops that Panel passes with them; the two lists must
    /// keep the same length.
    /// </summary>
    private static readonly SKColor[] GoldRim = [Hex("#fff0a0"), Hex("#e8b444"), Hex("#a86c16"), Hex("#f7d070")];

    public static void Write(AssetOutput output)
    {
        output.Png("sprites/ui/panel.png", 600, 420, Panel);
        // Clear sets each pixel directly, so the square has no antialiased edge.
        output.Png("sprites/ui/white.png", 8, 8, c => c.Clear(SKColors.White));
        output.Png("sprites/ui/bar_back.png", 400, 40, BarBack);
        output.Png("sprites/ui/bar_fill.png", 400, 40, BarFill);
        output.Png("sprites/ui/input_field.png", 480, 80, InputField);
        output.Png("sprites/ui/toast_back.png", 300, 70, ToastBack);
        output.Png("sprites/ui/info_back.png", 420, 110, InfoBack);
        output.Png("sprites/ui/chip_frame.png", 700, 260, ChipFrame);
    }

    private static void Panel(SKCanvas canvas)
    {
        // The area stops 10 px short of the bottom but only 5 px from the top, which leaves room
        // for the shadow that is shifted down by 5.
        var area = new SKRect(8, 5, 592, 410);
        using var outer = RoundRect(area, 36);
        Shadow(canvas, outer, 0, 5, 4, SKColors.Black.Alpha(130));
        FillVertical(canvas, outer, GoldRim, [0f, 0.25f, 0.7f, 1f]);
        Stroke(canvas, outer, 2, Hex("#6a3f0a"));

        // SKRect is a struct, so this is a copy and Inflate leaves area as it was. The result runs
        // from (17, 14) to (583, 401), and the 9 px left around it show as the gold rim.
        var inner = area;
        inner.Inflate(-9, -9);
        using var body = RoundRect(inner, 28);
        FillVertical(canvas, body, [Hex("#fff8e4"), Hex("#f8ead0"), Hex("#efd9b0")]);
        Mottle(canvas, body, 0.012f, 0.012f, 3, 3, Hex("#c09058"), 0.06f);

        // Header band across the top ~70 px of the panel.
        canvas.Save();
        // The header is a plain rectangle, and this clip cuts its top corners to the body's
        // rounded outline. It has to be lifted before the body's own outline is drawn, or the
        // outer half of that stroke would be lost.
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using var header = new SKPath();
        header.AddRect(new SKRect(inner.Left, inner.Top, inner.Right, 75));
        FillVertical(canvas, header, [Hex("#e0813a"), Hex("#b8521e"), Hex("#8e3512")]);
        Gloss(canvas, header, new SKRect(inner.Left + 20, inner.Top - 40, inner.Right - 20, 48), 110, 0);
        using var seam = new SKPath();
        seam.MoveTo(inner.Left, 76);
        seam.LineTo(inner.Right, 76);
        // Centred on y = 76 and 4 px wide, the gold seam covers 74 to 78 and hides the header's
        // lower edge at 75.
        Stroke(canvas, seam, 4, Hex("#f2c24c"));
        // Emptying the path keeps the gold segment from being stroked a second time in the dark
        // colour.
        seam.Reset();
        seam.MoveTo(inner.Left, 79.5f);
        seam.LineTo(inner.Right, 79.5f);
        Stroke(canvas, seam, 1.5f, Hex("#7a4a10").Alpha(160));
        canvas.Restore();

        InnerShadow(canvas, body, 0, 3, 4, Hex("#5a3208").Alpha(160));
        Stroke(canvas, body, 1.5f, Hex("#7a4a10"));
        Gloss(canvas, outer, new SKRect(40, -6, 560, 14), 160, 0);
    }

    private static void BarBack(SKCanvas canvas)
    {
        // BarFill uses this same rectangle and radius, so the two sprites line up when stacked;
        // change them together. The radius of 18 is half the 36 px height, which makes the ends
        // full half circles.
        using var bar = RoundRect(new SKRect(2, 2, 398, 38), 18);
        FillVertical(canvas, bar, [Hex("#1a0f08").Alpha(220), Hex("#3a2414").Alpha(220)]);
        InnerShadow(canvas, bar, 0, 3, 3, SKColors.Black.Alpha(200));
        Stroke(canvas, bar, 2, Hex("#e2b452").Alpha(200));
    }

    private static void BarFill(SKCanvas canvas)
    {
        using var bar = RoundRect(new SKRect(2, 2, 398, 38), 18);
        FillVertical(canvas, bar, [Hex("#fff08a"), Hex("#ffc21e"), Hex("#f08a00")], [0f, 0.5f, 1f]);
        InnerShadow(canvas, bar, 0, -3, 3, Hex("#b85a00").Alpha(180));
        Gloss(canvas, bar, new SKRect(12, 3, 388, 20), 200, 40);
        Stroke(canvas, bar, 1.5f, Hex("#9a5200"));
    }

    private static void InputField(SKCanvas canvas)
    {
        using var field = RoundRect(new SKRect(3, 3, 477, 77), 18);
        FillVertical(canvas, field, [Hex("#f2f3f5"), Hex("#ffffff")]);
        InnerShadow(canvas, field, 0, 4, 4, Hex("#5a6170").Alpha(110));
        Stroke(canvas, field, 3, Hex("#a3a8b3"));
    }

    private static void ToastBack(SKCanvas canvas)
    {
        // A radius of 33 is half the 66 px height, hence the pill shape.
        using var pill = RoundRect(new SKRect(2, 2, 298, 68), 33);
        FillVertical(canvas, pill, [Hex("#1c1c24").Alpha(200), Hex("#08080c").Alpha(200)]);
        Stroke(canvas, pill, 1.5f, SKColors.White.Alpha(60));
    }

    private static void InfoBack(SKCanvas canvas)
    {
        using var plate = RoundRect(new SKRect(2, 2, 418, 108), 26);
        FillVertical(canvas, plate, [Hex("#1e2232").Alpha(170), Hex("#0a0c14").Alpha(190)]);
        Gloss(canvas, plate, new SKRect(14, 4, 406, 50), 40, 0);
        Stroke(canvas, plate, 2, Hex("#f2c24c").Alpha(170));
    }

    private static void ChipFrame(SKCanvas canvas)
    {
        using var frame = RoundRect(new SKRect(3, 3, 697, 257), 32);
        FillVertical(canvas, frame, [SKColors.Black.Alpha(70), SKColors.Black.Alpha(120)]);
        InnerShadow(canvas, frame, 0, 4, 6, SKColors.Black.Alpha(120));
        Gloss(canvas, frame, new SKRect(20, 5, 680, 60), 36, 0);
        StrokeVertical(canvas, frame, 3, [Hex("#ffe48a").Alpha(230), Hex("#b8842a").Alpha(230)]);
        // Sits 8 px inside the frame, with the corner radius cut from 32 to 25 so that the thin
        // line runs nearly parallel to the gold one around the corners.
        var inner = new SKRect(11, 11, 689, 249);
        using var line = RoundRect(inner, 25);
        Stroke(canvas, line, 1.2f, SKColors.White.Alpha(50));
    }
}
