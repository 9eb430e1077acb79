/*
 * Renders a set of stand-alone pictures, each drawn by its own method in coordinates that match
 * the pixel size given in Write. Digits is the exception: it fills one wide sheet with ten equal
 * cells. The solid pieces get an Ink outline, while the joystick base and the effects rely on
 * translucent or blurred paint so that what lies behind shows through. Text comes from Fonts and
 * the five-pointed star from IconPictures.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>
/// Pictures of the template library pieces: stars, lock, arrow, selection mark and level
/// button; the digit sheet of the sprite-digit numbers; the joystick; and three effects.
/// </summary>
internal static class LibraryPictures
{
    /// <summary>
    /// One cell of the digit sheet, which is 480 by 64 in all. Whatever cuts the sheet up must use
    /// the same cell size, with digit d starting at x = 48 * d.
    /// </summary>
    public const int DigitWidth = 48;
    public const int DigitHeight = 64;

    private static readonly SKColor Ink = Hex("#2a1a10");

    public static void Write(AssetOutput output)
    {
        output.Png("sprites/library/star_full.png", 64, 64, c => Star(c, filled: true));
        output.Png("sprites/library/star_empty.png", 64, 64, c => Star(c, filled: false));
        output.Png("sprites/library/lock.png", 64, 64, Lock);
        output.Png("sprites/library/arrow.png", 64, 64, Arrow);
        output.Png("sprites/library/selected.png", 96, 96, Selected);
        output.Png("sprites/library/level_button.png", 96, 96, LevelButton);
        output.Png("sprites/library/digits.png", DigitWidth * 10, DigitHeight, Digits);
        output.Png("sprites/library/joystick_base.png", 256, 256, JoystickBase);
        output.Png("sprites/library/joystick_knob.png", 128, 128, JoystickKnob);
        output.Png("sprites/library/effect_spark.png", 128, 128, Spark);
        output.Png("sprites/library/effect_ring.png", 128, 128, Ring);
        output.Png("sprites/library/effect_smoke.png", 128, 128, Smoke);
    }

    private static void Star(SKCanvas canvas, bool filled)
    {
        using var star = IconPictures.StarPath(32, 34, 28, 12);
        Shadow(canvas, star, 0, 2, 2, SKColors.Black.Alpha(110));
        if (filled) FillVertical(canvas, star, [Hex("#fff2a0"), Hex("#ffc21e"), Hex("#d98a00")]);
        else FillSolid(canvas, star, Hex("#5a4a3a").Alpha(200));
        Stroke(canvas, star, 3, Ink);
    }

    private static void Lock(SKCanvas canvas)
    {
        using var shackle = new SKPath();
        shackle.AddArc(new SKRect(18, 8, 46, 40), 180, 180);
        // The legs are separate contours that begin at the arc's two ends, at y = 24, and run to
        // 32. The body starts at 28 and is painted later, so it hides their lower ends.
        shackle.MoveTo(18, 24);
        shackle.LineTo(18, 32);
        shackle.MoveTo(46, 24);
        shackle.LineTo(46, 32);
        // Ink at 9 under grey at 5 leaves a dark rim of 2 on both sides of the bar.
        Stroke(canvas, shackle, 9, Ink);
        Stroke(canvas, shackle, 5, Hex("#c8ccd6"));
        using var body = RoundRect(new SKRect(10, 28, 54, 58), 6);
        FillVertical(canvas, body, [Hex("#ffd75e"), Hex("#d9980f")]);
        Stroke(canvas, body, 3, Ink);
        using var hole = Circle(32, 42, 4.5f);
        FillSolid(canvas, hole, Ink);
    }

    private static void Arrow(SKCanvas canvas)
    {
        using var arrow = new SKPath();
        arrow.MoveTo(22, 6);
        arrow.LineTo(42, 6);
        arrow.LineTo(42, 32);
        arrow.LineTo(56, 32);
        arrow.LineTo(32, 58);
        arrow.LineTo(8, 32);
        arrow.LineTo(22, 32);
        arrow.Close();
        Shadow(canvas, arrow, 0, 3, 2, SKColors.Black.Alpha(120));
        FillVertical(canvas, arrow, [Hex("#9dff7a"), Hex("#2fb53a")]);
        Stroke(canvas, arrow, 3, Ink);
    }

    private static void Selected(SKCanvas canvas)
    {
        using var frame = RoundRect(new SKRect(4, 4, 92, 92), 14);
        // Only the frame is stroked, so the middle stays transparent and whatever the mark is laid
        // over remains visible. Half the stroke, 3.5, lies outside the path at 4, which just keeps
        // it inside the picture.
        Stroke(canvas, frame, 7, Hex("#48e05a"));
        using var badge = Circle(76, 20, 15);
        FillSolid(canvas, badge, Hex("#2fb53a"));
        Stroke(canvas, badge, 2.5f, Ink);
        using var tick = new SKPath();
        tick.MoveTo(68, 20);
        tick.LineTo(74, 27);
        tick.LineTo(85, 13);
        Stroke(canvas, tick, 4, SKColors.White);
    }

    private static void LevelButton(SKCanvas canvas)
    {
        // The tile is left blank, with no number or other mark on it.
        using var tile = RoundRect(new SKRect(6, 6, 90, 90), 18);
        Shadow(canvas, tile, 0, 4, 3, SKColors.Black.Alpha(120));
        FillVertical(canvas, tile, [Hex("#7fc8ff"), Hex("#2f7fd8"), Hex("#1e4f9a")]);
        Gloss(canvas, tile, new SKRect(10, 4, 86, 50), 150, 10);
        Stroke(canvas, tile, 3.5f, Ink);
    }

    private static void Digits(SKCanvas canvas)
    {
        for (var d = 0; d < 10; d++)
        {
            // The middle of the digit's cell: digit 3 is centred at 3 * 48 + 24 = 168.
            var cx = d * DigitWidth + DigitWidth / 2f;
            // Each digit is fitted on its own into a 40 by 54 box, with 60 as the largest size, so
            // narrow and wide digits may come out at different sizes.
            var size = Fonts.FitSize(d.ToString(), 60, DigitWidth - 8, DigitHeight - 10);
            using var glyph = Fonts.CenteredText(d.ToString(), size, cx, DigitHeight / 2f);
            // Stroked before the fill, so 3 of the 6 units remain around the glyph. A digit 40
            // wide grows to 46 and still fits its cell of 48 without touching its neighbour.
            Stroke(canvas, glyph, 6, Ink);
            FillVertical(canvas, glyph, [Hex("#fff7c0"), Hex("#ffc21e"), Hex("#e07a00")]);
        }
    }

    private static void JoystickBase(SKCanvas canvas)
    {
        using var disc = Circle(128, 128, 120);
        FillRadial(canvas, disc, new SKPoint(128, 128), 120, [SKColors.White.Alpha(30), SKColors.White.Alpha(70)]);
        Stroke(canvas, disc, 6, SKColors.White.Alpha(170));
        for (var i = 0; i < 4; i++)
        {
            // Saving and restoring inside the loop makes each turn start from the upright canvas.
            // Otherwise the angles would add up, and the passes would turn by 0, 90, 270 and 540
            // degrees, putting two notches in wrong places.
            canvas.Save();
            canvas.RotateDegrees(i * 90, 128, 128);
            using var notch = new SKPath();
            notch.MoveTo(128, 18);
            notch.LineTo(142, 34);
            notch.LineTo(114, 34);
            notch.Close();
            FillSolid(canvas, notch, SKColors.White.Alpha(170));
            canvas.Restore();
        }
    }

    private static void JoystickKnob(SKCanvas canvas)
    {
        using var knob = Circle(64, 64, 56);
        Shadow(canvas, knob, 0, 4, 4, SKColors.Black.Alpha(120));
        FillRadial(canvas, knob, new SKPoint(52, 48), 70, [Hex("#ffffff"), Hex("#bcc6d8"), Hex("#6a7488")]);
        Stroke(canvas, knob, 4, Hex("#3a4050"));
    }

    private static void Spark(SKCanvas canvas)
    {
        Glow(canvas, 64, 64, 56, Hex("#ffd75e"));
        using var star = Sparkle(64, 64, 52);
        FillSolid(canvas, star, Hex("#fffbe0"));
        using var small = Sparkle(64, 64, 26);
        canvas.Save();
        // Turns the canvas about the picture's centre for the small sparkle only, leaving the
        // large one upright beneath it.
        canvas.RotateDegrees(45, 64, 64);
        FillSolid(canvas, small, Hex("#ffffff"));
        canvas.Restore();
    }

    private static void Ring(SKCanvas canvas)
    {
        using var ring = Circle(64, 64, 50);
        // A blurred stroke 16 wide lies under the crisp one of 6. It reaches radius 58 before
        // blurring, which leaves 6 units to the picture's edge for the glow to fade.
        using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = Hex("#6fd3ff").Alpha(120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        canvas.DrawPath(ring, glow);
        Stroke(canvas, ring, 6, Hex("#e6f8ff"));
    }

    private static void Smoke(SKCanvas canvas)
    {
        (float X, float Y, float R)[] puffs = [(48, 70, 30), (78, 66, 28), (62, 46, 30), (64, 82, 24)];
        foreach (var (x, y, r) in puffs)
        {
            using var puff = Circle(x, y, r);
            // The light centre is moved up and left by 0.3 of the radius to make the puff look
            // round. For the first puff it is (39, 61), with a gradient radius of 39. Both colours
            // are translucent, and later puffs overlap earlier ones.
            FillRadial(canvas, puff, new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f, [Hex("#f4f4f4").Alpha(230), Hex("#a0a0a8").Alpha(200)]);
        }
    }
}
