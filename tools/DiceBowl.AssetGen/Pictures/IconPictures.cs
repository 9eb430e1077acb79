/*
 * Renders the interface icons as separate pictures, each drawn by its own method in coordinates
 * that match the pixel size given in Write. Most follow one pattern: build the outline, lay a
 * shadow, fill with a gradient, add gloss and stroke the edge in Ink. Where an icon has several
 * pieces, they are often united first so that shadow or outline treats them as one silhouette.
 * StarPath also supplies the star shape for other picture classes.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>Small icons drawn over the round button or beside numbers: trophy, house, arrow, gem, coin.</summary>
internal static class IconPictures
{
    private static readonly SKColor Ink = Hex("#2a1a10");

    public static void Write(AssetOutput output)
    {
        output.Png("sprites/ui/icon_leaderboard.png", 96, 96, Trophy);
        output.Png("sprites/ui/icon_home.png", 96, 96, House);
        output.Png("sprites/ui/icon_back.png", 96, 96, BackArrow);
        output.Png("sprites/ui/icon_gem.png", 64, 64, c => GemArt.Draw(c, 64, GemArt.Sapphire));
        output.Png("sprites/ui/icon_coin.png", 64, 64, Coin);
        output.Png("sprites/ui/icon_pencil.png", 96, 96, Pencil);
        output.Png("sprites/ui/icon_help.png", 96, 96, QuestionMark);
        output.Png("sprites/ui/icon_settings.png", 96, 96, Gear);
    }

    /// <summary>A white question mark with a dark outline: the help board.</summary>
    private static void QuestionMark(SKCanvas canvas)
    {
        using var mark = Fonts.CenteredText("?", 78, 48, 49);
        Shadow(canvas, mark, 0, 4, 3, SKColors.Black.Alpha(120), spread: 2);
        FillVertical(canvas, mark, [Hex("#ffffff"), Hex("#ffe9a8")]);
        Stroke(canvas, mark, 3.5f, Ink);
    }

    /// <summary>A steel gear of eight teeth around a hole: the settings board.</summary>
    private static void Gear(SKCanvas canvas)
    {
        // Not a using variable, because the loop replaces it: each pass disposes the old path once
        // the joined one exists, and the last is disposed after the hole is cut.
        var gear = Circle(48, 48, 27);
        for (var tooth = 0; tooth < 8; tooth++)
        {
            // The tooth is always built at the top and then turned by a multiple of 45 degrees
            // about the centre. It reaches down to y = 30 while the disc's top is at 21, so the
            // two overlap and unite without a seam.
            using var bar = RoundRect(new SKRect(41, 10, 55, 30), 3);
            bar.Transform(SKMatrix.CreateRotationDegrees(tooth * 45, 48, 48));
            // If Op fails, a copy stands in, so the gear only lacks that tooth. It has to be a
            // copy, as the next line disposes the current path.
            var joined = gear.Op(bar, SKPathOp.Union) ?? new SKPath(gear);
            gear.Dispose();
            gear = joined;
        }
        using var hole = Circle(48, 48, 11);
        // Cutting the hole out of the path, not painting over it, keeps the centre transparent and
        // gives it an outline of its own.
        using var ring = gear.Op(hole, SKPathOp.Difference) ?? new SKPath(gear);
        gear.Dispose();
        Shadow(canvas, ring, 0, 4, 3, SKColors.Black.Alpha(120), spread: 2);
        FillVertical(canvas, ring, [Hex("#f4f6fa"), Hex("#b8c0cc"), Hex("#7d8796")]);
        Gloss(canvas, ring, new SKRect(26, 16, 66, 46), 170, 10);
        Stroke(canvas, ring, 3.5f, Ink);
    }

    private static void Trophy(SKCanvas canvas)
    {
        using var trophy = new SKPath();
        // Cup.
        trophy.MoveTo(26, 14);
        trophy.LineTo(70, 14);
        trophy.LineTo(70, 36);
        trophy.CubicTo(70, 52, 60, 60, 48, 60);
        trophy.CubicTo(36, 60, 26, 52, 26, 36);
        trophy.Close();
        // Stem and base.
        trophy.AddRect(new SKRect(43, 58, 53, 70));
        // Each piece overlaps the one above, as with the stem ending at 70 and this block starting
        // at 68, so that merging leaves one unbroken silhouette.
        trophy.AddRoundRect(new SKRect(32, 68, 64, 76), 3, 3);
        trophy.AddRoundRect(new SKRect(26, 75, 70, 86), 4, 4);

        using var handles = new SKPath();
        // Angles run clockwise from the right, so this takes the left half of its oval and the
        // next line takes the right half of the other. The arcs stay open and are only stroked,
        // which is why they are kept out of the filled path.
        handles.AddArc(new SKRect(12, 20, 34, 44), 90, 180);
        handles.AddArc(new SKRect(62, 20, 84, 44), -90, 180);

        // Removes the edges inside the overlaps. Without it, the final stroke would draw lines
        // across the cup, stem and base.
        using var merged = trophy.Simplify() ?? new SKPath(trophy);
        Shadow(canvas, merged, 0, 4, 3, SKColors.Black.Alpha(120), spread: 2);
        Stroke(canvas, handles, 10, Ink);
        Stroke(canvas, handles, 5, Hex("#f2b423"));
        FillVertical(canvas, merged, [Hex("#fff2a0"), Hex("#ffc21e"), Hex("#d98a00")]);
        InnerShadow(canvas, merged, 0, -3, 3, Hex("#a35a00").Alpha(170));
        Gloss(canvas, merged, new SKRect(30, 14, 52, 50), 200, 20);
        Stroke(canvas, merged, 3.5f, Ink);

        using var star = StarPath(48, 34, 10, 4.5f);
        FillSolid(canvas, star, Hex("#fffbe0"));
        Stroke(canvas, star, 1.5f, Hex("#b06a00"));
    }

    /// <summary>A pencil lying from the lower left to the upper right: the change-name control.</summary>
    private static void Pencil(SKCanvas canvas)
    {
        canvas.Save();
        // The pencil is laid out flat with its point to the left, then turned about the centre:
        // the point at (10, 48) lands near (21, 75), at the lower left. The restore at the end
        // undoes the turn.
        canvas.RotateDegrees(-45, 48, 48);
        using var body = RoundRect(new SKRect(26, 38, 76, 58), 3);
        using var tip = new SKPath();
        tip.MoveTo(26, 38);
        tip.LineTo(10, 48);
        tip.LineTo(26, 58);
        tip.Close();
        using var lead = new SKPath();
        lead.MoveTo(15, 45);
        lead.LineTo(10, 48);
        lead.LineTo(15, 51);
        lead.Close();
        using var eraser = RoundRect(new SKRect(72, 38, 86, 58), 4);
        using var band = new SKPath();
        band.AddRect(new SKRect(68, 38, 74, 58));

        // The united shape serves the shadow and the outline only; the pieces are still filled one
        // by one in their own colours. The body is filled after the eraser, so it hides their
        // overlap from 72 to 76.
        using var all = body.Op(tip, SKPathOp.Union) ?? new SKPath(body);
        using var whole = all.Op(eraser, SKPathOp.Union) ?? new SKPath(all);
        Shadow(canvas, whole, 0, 4, 3, SKColors.Black.Alpha(120), spread: 2);
        FillVertical(canvas, eraser, [Hex("#ff9fb0"), Hex("#e0607a")]);
        FillVertical(canvas, body, [Hex("#ffe27a"), Hex("#ffc21e"), Hex("#d98a00")]);
        FillVertical(canvas, tip, [Hex("#f6dcb4"), Hex("#d8b088")]);
        FillSolid(canvas, lead, Ink);
        FillVertical(canvas, band, [Hex("#e8e8f0"), Hex("#9aa0b0")]);
        Gloss(canvas, body, new SKRect(30, 36, 70, 48), 170, 10);
        Stroke(canvas, whole, 3.5f, Ink);
        canvas.Restore();
    }

    private static void House(SKCanvas canvas)
    {
        using var walls = RoundRect(new SKRect(24, 42, 72, 84), 4);
        using var roof = new SKPath();
        roof.MoveTo(10, 48);
        roof.LineTo(48, 14);
        roof.LineTo(86, 48);
        roof.Close();
        using var chimney = new SKPath();
        chimney.AddRect(new SKRect(62, 18, 72, 38));

        using var all = walls.Op(roof, SKPathOp.Union) ?? new SKPath(walls);
        Shadow(canvas, all, 0, 4, 3, SKColors.Black.Alpha(120), spread: 2);

        // Drawn before the roof, which hides its lower part. At x = 62 the roof's slope is at
        // about y = 27, so on that side the chimney shows only from 18 down to there.
        FillVertical(canvas, chimney, [Hex("#d9664a"), Hex("#9a3020")]);
        Stroke(canvas, chimney, 3.5f, Ink);
        FillVertical(canvas, walls, [Hex("#fffaf0"), Hex("#f0e2c4")]);
        Stroke(canvas, walls, 3.5f, Ink);
        // The roof reaches down to 48 and the walls begin at 42, so painting it after them covers
        // their top edge.
        FillVertical(canvas, roof, [Hex("#ff8a5a"), Hex("#e8401e"), Hex("#b02410")]);
        Gloss(canvas, roof, new SKRect(24, 16, 64, 40), 170, 10);
        Stroke(canvas, roof, 3.5f, Ink);

        using var door = RoundRect(new SKRect(41, 58, 55, 84), 3);
        FillVertical(canvas, door, [Hex("#b06a34"), Hex("#7a4018")]);
        Stroke(canvas, door, 2.5f, Ink);
        using var window = RoundRect(new SKRect(59, 52, 68, 61), 1.5f);
        FillVertical(canvas, window, [Hex("#bfeaff"), Hex("#58b4f0")]);
        Stroke(canvas, window, 2, Ink);
    }

    private static void BackArrow(SKCanvas canvas)
    {
        using var arrow = new SKPath();
        arrow.MoveTo(12, 48);
        arrow.LineTo(46, 16);
        arrow.LineTo(46, 36);
        arrow.LineTo(82, 36);
        arrow.LineTo(82, 60);
        arrow.LineTo(46, 60);
        arrow.LineTo(46, 80);
        arrow.Close();
        Shadow(canvas, arrow, 0, 4, 3, SKColors.Black.Alpha(130), spread: 3);
        // Here the outline goes under the fill, which covers its inner half and leaves 4 of the 8
        // units showing around the arrow at its full size.
        Stroke(canvas, arrow, 8, Hex("#16335c"));
        FillVertical(canvas, arrow, [Hex("#ffffff"), Hex("#e6eefa"), Hex("#b8c8e2")]);
        Gloss(canvas, arrow, new SKRect(20, 16, 80, 48), 200, 30);
    }

    private static void Coin(SKCanvas canvas)
    {
        const float cx = 32, cy = 30;
        // An equal disc set 3 lower peeks out below the face and reads as the coin's thickness.
        // The centre at 30 makes room for it: the edge ends at 30 + 3 + 27 = 60 of 64.
        using var edge = Circle(cx, cy + 3, 27);
        Shadow(canvas, edge, 0, 2, 2, SKColors.Black.Alpha(110));
        FillSolid(canvas, edge, Hex("#9a5a00"));
        using var face = Circle(cx, cy, 27);
        FillRadial(canvas, face, new SKPoint(cx - 9, cy - 10), 40, [Hex("#fff6b0"), Hex("#ffc928"), Hex("#d88a00")], [0f, 0.5f, 1f]);
        Stroke(canvas, face, 2, Hex("#7a4300"));
        using var ring = Circle(cx, cy, 20);
        Stroke(canvas, ring, 2.5f, Hex("#c27800"));
        InnerShadow(canvas, ring, 0, 2, 2, Hex("#8a5000").Alpha(140));
        using var star = StarPath(cx, cy + 1, 13, 5.5f);
        FillVertical(canvas, star, [Hex("#ffe77a"), Hex("#e59a00")]);
        Stroke(canvas, star, 1.8f, Hex("#8a4f00"));
        Gloss(canvas, face, new SKRect(cx - 20, cy - 25, cx + 16, cy - 4), 190, 0, -15);
    }

    /// <summary>A five-pointed star outline centred on (cx, cy), first point up.</summary>
    internal static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        var star = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between the outer and inner radius,
            // starting at -90, which is up because y grows downwards. For (48, 34, 10, 4.5) the
            // first is (48, 24). The caller owns the returned path.
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (-90 + (i * 36)) * MathF.PI / 180f;
            var point = new SKPoint(cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
            if (i == 0)
            {
                star.MoveTo(point);
            }
            else
            {
                star.LineTo(point);
            }
        }

        star.Close();
        return star;
    }
}
