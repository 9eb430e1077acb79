/*
 * Draws seven 64 x 64 icons, one method for each, all called through Write. The main shape of each
 * icon is built the same way: a soft shadow, a gradient fill, then a 2.5 px outline in the shared
 * Ink colour that covers the fill's edge. Details such as pips, the play triangle or the cross go
 * on after that outline. The coordinates are written for the 64 px canvas and don't scale with the
 * size given in Write.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>
/// Icons of the top-up boards: what each free-gem reward leads to (a rating star, a heart for
/// the fan page, a globe for the web site, a die for more games), the video and shop buttons,
/// and the board's close cross.
/// </summary>
internal static class RewardIconPictures
{
    /// <summary>
    /// Shared by all the icons, so a change here alters the outline of the whole set, and also the
    /// die's dark pips and the shadowed edge of the close cross.
    /// </summary>
    private static readonly SKColor Ink = Hex("#2a1a10");

    public static void Write(AssetOutput output)
    {
        output.Png("sprites/ui/icon_star.png", 64, 64, Star);
        output.Png("sprites/ui/icon_heart.png", 64, 64, Heart);
        output.Png("sprites/ui/icon_globe.png", 64, 64, Globe);
        output.Png("sprites/ui/icon_dice.png", 64, 64, Die);
        output.Png("sprites/ui/icon_play.png", 64, 64, Play);
        output.Png("sprites/ui/icon_shop.png", 64, 64, Shop);
        output.Png("sprites/ui/icon_close.png", 64, 64, Close);
    }

    private static void Star(SKCanvas canvas)
    {
        using var star = IconPictures.StarPath(32, 34, 27, 12);
        Shadow(canvas, star, 0, 2, 2, SKColors.Black.Alpha(110), spread: 1);
        FillVertical(canvas, star, [Hex("#fff3a0"), Hex("#ffc61e"), Hex("#e08a00")]);
        Gloss(canvas, star, new SKRect(14, 6, 46, 34), 190, 10);
        Stroke(canvas, star, 2.5f, Ink);
    }

    private static void Heart(SKCanvas canvas)
    {
        using var heart = new SKPath();
        // The outline starts at the bottom tip, climbs the left side to (12, 14), dips to the
        // notch at (32, 20) and comes back down the right. The right half mirrors the left around
        // x = 32 (a control point at 6 pairs with one at 58), so an edit on one side needs its
        // mirror on the other.
        heart.MoveTo(32, 56);
        heart.CubicTo(6, 38, 4, 22, 12, 14);
        heart.CubicTo(20, 6, 30, 10, 32, 20);
        heart.CubicTo(34, 10, 44, 6, 52, 14);
        heart.CubicTo(60, 22, 58, 38, 32, 56);
        heart.Close();
        Shadow(canvas, heart, 0, 2, 2, SKColors.Black.Alpha(110), spread: 1);
        FillVertical(canvas, heart, [Hex("#ff8aa0"), Hex("#ec2f52"), Hex("#b0122e")]);
        Gloss(canvas, heart, new SKRect(10, 8, 34, 30), 200, 0);
        Stroke(canvas, heart, 2.5f, Ink);
    }

    private static void Globe(SKCanvas canvas)
    {
        using var ball = Circle(32, 32, 26);
        Shadow(canvas, ball, 0, 2, 2, SKColors.Black.Alpha(110), spread: 1);
        FillRadial(canvas, ball, new SKPoint(24, 22), 36, [Hex("#bff0ff"), Hex("#3aa6e8"), Hex("#14609e")], [0f, 0.55f, 1f]);
        using var lines = new SKPath();
        // The oval gives two curved meridians and the straight segments the axis and the equator.
        // Each MoveTo starts a new segment, so the lines aren't joined to one another.
        lines.AddOval(new SKRect(20, 6, 44, 58));
        lines.MoveTo(32, 6);
        lines.LineTo(32, 58);
        lines.MoveTo(6, 32);
        lines.LineTo(58, 32);
        lines.MoveTo(10, 19);
        // The control point at y = 25 pulls the middle of this line down to y = 22, while the
        // lower line rises from 45 to 42. Both bend towards the equator by the same 3 px.
        lines.QuadTo(32, 25, 54, 19);
        lines.MoveTo(10, 45);
        lines.QuadTo(32, 39, 54, 45);
        canvas.Save();
        // The lines end on or close to the ball's edge, so the clip trims whatever their stroke
        // width pushes past it. It is lifted before the Ink outline, which needs its outer half.
        canvas.ClipPath(ball, antialias: true);
        Stroke(canvas, lines, 2, Hex("#e8f8ff").Alpha(220));
        canvas.Restore();
        Gloss(canvas, ball, new SKRect(10, 6, 40, 28), 150, 0);
        Stroke(canvas, ball, 2.5f, Ink);
    }

    private static void Die(SKCanvas canvas)
    {
        using var face = RoundRect(new SKRect(8, 8, 56, 56), 10);
        Shadow(canvas, face, 0, 2, 2, SKColors.Black.Alpha(110), spread: 1);
        FillVertical(canvas, face, [Hex("#ffffff"), Hex("#f0ebe2"), Hex("#d6cfc2")]);
        Stroke(canvas, face, 2.5f, Ink);
        foreach (var (x, y) in new[] { (20f, 20f), (32f, 32f), (44f, 44f), (44f, 20f), (20f, 44f) })
        {
            using var pip = Circle(x, y, 5);
            // Only the centre pip has x = 32, so it alone turns red. The exact float comparison
            // works because both sides are the same whole number.
            FillSolid(canvas, pip, x == 32 ? Hex("#d8202c") : Ink);
        }
    }

    private static void Play(SKCanvas canvas)
    {
        using var screen = RoundRect(new SKRect(4, 12, 60, 52), 9);
        Shadow(canvas, screen, 0, 2, 2, SKColors.Black.Alpha(110), spread: 1);
        FillVertical(canvas, screen, [Hex("#ff7a6a"), Hex("#e02a1e"), Hex("#a0140c")]);
        Gloss(canvas, screen, new SKRect(4, 8, 60, 32), 150, 0);
        Stroke(canvas, screen, 2.5f, Ink);
        using var triangle = new SKPath();
        // The triangle spans 26 to 43 and looks shifted right, but its centre of mass is at (26 +
        // 26 + 43) / 3, about 31.7, which balances it on the screen's middle at 32.
        triangle.MoveTo(26, 21);
        triangle.LineTo(43, 32);
        triangle.LineTo(26, 43);
        triangle.Close();
        FillSolid(canvas, triangle, SKColors.White);
    }

    private static void Shop(SKCanvas canvas)
    {
        using var handle = new SKPath();
        // Starting at 180 degrees and sweeping 180 more traces the upper half of the oval, from
        // the left side over the top to the right.
        handle.AddArc(new SKRect(21, 6, 43, 30), 180, 180);
        // The wide dark stroke goes first and the narrower gold one over it, leaving 1.25 px of
        // Ink on each side. The bag comes later and covers whatever it overlaps.
        Stroke(canvas, handle, 5, Ink);
        Stroke(canvas, handle, 2.5f, Hex("#f2b423"));
        using var bag = new SKPath();
        bag.MoveTo(10, 20);
        bag.LineTo(54, 20);
        bag.LineTo(58, 58);
        bag.LineTo(6, 58);
        bag.Close();
        Shadow(canvas, bag, 0, 2, 2, SKColors.Black.Alpha(110), spread: 1);
        FillVertical(canvas, bag, [Hex("#9be870"), Hex("#3cae2c"), Hex("#1f7414")]);
        Gloss(canvas, bag, new SKRect(8, 16, 40, 40), 160, 0);
        Stroke(canvas, bag, 2.5f, Ink);
        using var clasp = Circle(32, 36, 5);
        FillSolid(canvas, clasp, Hex("#fff2a0"));
        Stroke(canvas, clasp, 1.5f, Ink);
    }

    private static void Close(SKCanvas canvas)
    {
        using var disc = Circle(32, 32, 28);
        Shadow(canvas, disc, 0, 2, 2, SKColors.Black.Alpha(120), spread: 1);
        FillVertical(canvas, disc, [Hex("#ff8270"), Hex("#e4321f"), Hex("#a8180c")]);
        Gloss(canvas, disc, new SKRect(10, 4, 54, 30), 170, 0);
        Stroke(canvas, disc, 2.5f, Ink);
        using var cross = new SKPath();
        cross.MoveTo(21, 21);
        cross.LineTo(43, 43);
        cross.MoveTo(43, 21);
        cross.LineTo(21, 43);
        // The same trick as an outline: 9 px of Ink under 6 px of white leaves a 1.5 px dark edge
        // along both arms.
        Stroke(canvas, cross, 9, Ink.Alpha(160));
        Stroke(canvas, cross, 6, SKColors.White);
    }
}
