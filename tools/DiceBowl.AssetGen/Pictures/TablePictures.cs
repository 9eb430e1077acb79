/*
 * Draws the three large table sprites: an opaque felt background, a round plate and the patterned
 * bowl that covers it. Each method stacks translucent layers over a base fill, so the order of
 * calls decides the look, above all in Cover, where the pattern must be down before the shading.
 * Cover passes its centre to DomePattern and Knob, which place everything relative to it, and
 * DomePattern hands each flower's position to Flower. Ring supplies the flat bands for both plate
 * and bowl. All sizes are pixels of the canvas sizes given in Write.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>The playing surface: felt, the porcelain plate the dice land on and the bowl that covers them.</summary>
internal static class TablePictures
{
    /// <summary>
    /// The blue of both the plate and the bowl, so that the two sprites match when shown together.
    /// </summary>
    private static readonly SKColor Cobalt = Hex("#1c4fa6");
    private static readonly SKColor DeepCobalt = Hex("#123a80");

    public static void Write(AssetOutput output)
    {
        // Marked opaque because Felt's first fill covers the full 720 x 1280 area; Felt repeats
        // those numbers and must follow any change here.
        output.Png("sprites/table/felt.png", 720, 1280, opaque: true, (canvas, _) => Felt(canvas));
        output.Png("sprites/table/plate.png", 420, 420, Plate);
        output.Png("sprites/table/cover.png", 440, 440, Cover);
    }

    private static void Felt(SKCanvas canvas)
    {
        var area = new SKRect(0, 0, 720, 1280);
        using var all = new SKPath();
        all.AddRect(area);
        FillRadial(canvas, all, new SKPoint(360, 560), 900,
            [Hex("#2fae62"), Hex("#1b8646"), Hex("#0f5a2e"), Hex("#083b1d")], [0f, 0.4f, 0.75f, 1f]);

        // Large soft patches, then fine fibre: together they read as cloth rather than a flat fill.
        Mottle(canvas, all, 0.006f, 0.006f, 2, 11, Hex("#04240f"), 0.22f);
        Mottle(canvas, all, 0.5f, 0.5f, 1, 5, Hex("#000000"), 0.07f);

        // Darkens only the outer part: clear up to 0.55 x 860 = 473 px from the centre, then
        // rising towards alpha 150. The bottom corners, about 769 px away, reach roughly alpha
        // 115.
        FillRadial(canvas, all, new SKPoint(360, 600), 860,
            [SKColors.Black.Alpha(0), SKColors.Black.Alpha(0), SKColors.Black.Alpha(150)], [0f, 0.55f, 1f]);

        var border = area;
        border.Inflate(-18, -18);
        using var line = RoundRect(border, 30);
        Stroke(canvas, line, 6, SKColors.Black.Alpha(60));
        StrokeVertical(canvas, line, 3.5f, [Hex("#ffe58a"), Hex("#c9962e"), Hex("#ffe08a"), Hex("#a8731c")], [0f, 0.35f, 0.7f, 1f]);
        // Inflate changes border in place, so this second step adds to the first: the gold line
        // lies 18 px from the edge and the thin one 27 px. The line path already built is not
        // affected.
        border.Inflate(-9, -9);
        using var inner = RoundRect(border, 22);
        Stroke(canvas, inner, 1.2f, Hex("#e8c25a").Alpha(110));
    }

    private static void Plate(SKCanvas canvas)
    {
        // The centre sits 6 px above the canvas middle. With a radius of 196 the rim ends at y =
        // 400, leaving 20 px below it for the shadow.
        const float cx = 210, cy = 204;
        using var rim = Circle(cx, cy, 196);
        Shadow(canvas, rim, 0, 8, 9, SKColors.Black.Alpha(120));
        FillRadial(canvas, rim, new SKPoint(160, 150), 300, [Hex("#ffffff"), Hex("#f6f1e6"), Hex("#ddd4c1")], [0f, 0.55f, 1f]);
        Stroke(canvas, rim, 2, Hex("#b9ae98"));

        // Cobalt band with a white dot chain, the classic blue-and-white rim.
        using var band = Ring(cx, cy, 188, 170);
        FillSolid(canvas, band, Cobalt);
        for (var i = 0; i < 36; i++)
        {
            // 36 dots at 10 degree steps close the circle, and 179 is midway between the band's
            // radii of 170 and 188.
            var a = i * 10 * MathF.PI / 180f;
            using var dot = Circle(cx + (179 * MathF.Cos(a)), cy + (179 * MathF.Sin(a)), 3.2f);
            FillSolid(canvas, dot, Hex("#f4f1ea"));
        }

        using var outerLine = Circle(cx, cy, 192);
        Stroke(canvas, outerLine, 1.5f, Cobalt);

        // Scallops hanging inside the band.
        using var scallops = new SKPath();
        for (var i = 0; i < 36; i++)
        {
            var a0 = (i * 10) + 1;
            // Adds up to i * 10 + 5 degrees, so each scallop sits halfway between two dots. Its
            // outer edge reaches 164 + 5.5 = 169.5, just short of the band's inner edge at 170.
            var mid = (a0 + 4) * MathF.PI / 180f;
            scallops.AddCircle(cx + (164 * MathF.Cos(mid)), cy + (164 * MathF.Sin(mid)), 5.5f);
        }

        using var bandInside = Circle(cx, cy, 170);
        using (var clipped = scallops.Op(bandInside, SKPathOp.Intersect))
        {
            // Op gives null when the path operation fails; the plate is then drawn without
            // scallops instead of stopping the run.
            if (clipped is not null)
            {
                FillSolid(canvas, clipped, Cobalt.Alpha(220));
            }
        }

        using var thin = Circle(cx, cy, 154);
        Stroke(canvas, thin, 2, Cobalt.Alpha(200));

        // The shallow well: darker at its edge as it curves away from the light.
        using var well = Circle(cx, cy, 148);
        FillRadial(canvas, well, new SKPoint(cx - 20, cy - 24), 175, [Hex("#fffdf8"), Hex("#f4eee2"), Hex("#ddd3bf")], [0f, 0.6f, 1f]);
        InnerShadow(canvas, well, 0, 6, 7, Hex("#8a7e66").Alpha(120));
        InnerShadow(canvas, well, 0, -3, 3, SKColors.White.Alpha(200));

        Gloss(canvas, rim, new SKRect(64, 28, 250, 110), 150, 0, -30);
        using var spec = Oval(new SKRect(92, 58, 132, 76));
        canvas.Save();
        // The pivot (112, 67) is the centre of the oval, so the highlight tilts without moving.
        // Moving the oval means moving the pivot as well.
        canvas.RotateDegrees(-38, 112, 67);
        FillSolid(canvas, spec, SKColors.White.Alpha(170));
        canvas.Restore();
    }

    private static void Cover(SKCanvas canvas)
    {
        // The dome spans y = 12 to 412 on a 440 px canvas, which leaves 28 px underneath for its
        // shadow.
        const float cx = 220, cy = 212, r = 200;
        using var dome = Circle(cx, cy, r);
        Shadow(canvas, dome, 0, 12, 12, SKColors.Black.Alpha(140));
        FillSolid(canvas, dome, Hex("#fbfcff"));

        // Drawn on the plain white dome before any shading, so that the blue pattern darkens with
        // the surface and looks painted on it.
        DomePattern(canvas, cx, cy);

        // Sphere shading over the pattern: lit from the upper left, falling off to a cool blue edge.
        FillRadial(canvas, dome, new SKPoint(150, 136), 330,
            [SKColors.White.Alpha(0), Hex("#6a86b8").Alpha(60), Hex("#2c4a86").Alpha(120), Hex("#142c5e").Alpha(200)], [0f, 0.4f, 0.75f, 1f]);
        InnerShadow(canvas, dome, -8, -10, 12, Hex("#0e2a5c").Alpha(150));
        InnerShadow(canvas, dome, 5, 6, 6, SKColors.White.Alpha(140));
        Stroke(canvas, dome, 2.5f, Hex("#4d6796"));

        // Glaze: a broad soft sheen and one sharp window reflection.
        canvas.Save();
        // Keeps the glow from spilling over the dome's edge onto the transparent background.
        canvas.ClipPath(dome, SKClipOperation.Intersect, true);
        Glow(canvas, 150, 132, 150, SKColors.White.Alpha(170));
        canvas.Restore();
        using var sheen = Oval(new SKRect(72, 70, 210, 150));
        canvas.Save();
        canvas.RotateDegrees(-40, 141, 110);
        // Only the soft shadow of the oval is painted, in white and without offset, so the sheen
        // has no hard edge. The reflection below works the same way with a much smaller blur, and
        // both turn about their own centres.
        Shadow(canvas, sheen, 0, 0, 14, SKColors.White.Alpha(150));
        canvas.Restore();
        using var window = Oval(new SKRect(100, 92, 168, 120));
        canvas.Save();
        canvas.RotateDegrees(-40, 134, 106);
        Shadow(canvas, window, 0, 0, 2.5f, SKColors.White.Alpha(235));
        canvas.Restore();

        // Comes last so that it lies on top of the pattern, the shading and the reflections.
        Knob(canvas, cx, cy);
    }

    private static void DomePattern(SKCanvas canvas, float cx, float cy)
    {
        using var band = Ring(cx, cy, 198, 182);
        FillSolid(canvas, band, Cobalt);
        using var line = Circle(cx, cy, 176);
        Stroke(canvas, line, 2.5f, Cobalt);

        for (var i = 0; i < 8; i++)
        {
            // Flowers stand at 22.5, 67.5, 112.5 degrees and so on, leaving the multiples of 45
            // free for the dots of the next loop. Each flower's own turn also grows by 45, so the
            // whole ring repeats evenly around the bowl.
            var a = ((i * 45) + 22.5f) * MathF.PI / 180f;
            Flower(canvas, cx + (140 * MathF.Cos(a)), cy + (140 * MathF.Sin(a)), 24, i * 45);
        }

        for (var i = 0; i < 8; i++)
        {
            var a = i * 45 * MathF.PI / 180f;
            using var leafDot = Circle(cx + (146 * MathF.Cos(a)), cy + (146 * MathF.Sin(a)), 7);
            FillSolid(canvas, leafDot, Cobalt.Alpha(200));
        }

        using var middleA = Circle(cx, cy, 102);
        Stroke(canvas, middleA, 3, Cobalt);
        using var middleB = Circle(cx, cy, 94);
        Stroke(canvas, middleB, 1.5f, Cobalt);

        // Petal ring around the knob.
        for (var i = 0; i < 16; i++)
        {
            canvas.Save();
            // The petal is always built straight above the centre and the canvas is turned
            // instead; 16 steps of 22.5 degrees make a full circle. Save and Restore keep the
            // turns from adding up.
            canvas.RotateDegrees(i * 22.5f, cx, cy);
            using var petal = Oval(new SKRect(cx - 8, cy - 86, cx + 8, cy - 56));
            FillSolid(canvas, petal, Cobalt.Alpha(215));
            canvas.Restore();
        }

        using var collar = Ring(cx, cy, 50, 42);
        FillSolid(canvas, collar, DeepCobalt);
    }

    private static void Flower(SKCanvas canvas, float x, float y, float size, float turn)
    {
        for (var p = 0; p < 5; p++)
        {
            var a = ((p * 72) + turn) * MathF.PI / 180f;
            // Petals reach 0.55 + 0.42 = 0.97 of size from the middle, about 23 px for a size of
            // 24, which keeps a flower clear of the circles at 102 and 176. Neighbours overlap,
            // which doesn't show because the colour is solid.
            using var petal = Circle(x + (size * 0.55f * MathF.Cos(a)), y + (size * 0.55f * MathF.Sin(a)), size * 0.42f);
            FillSolid(canvas, petal, Cobalt);
        }

        using var heart = Circle(x, y, size * 0.3f);
        // The same white as the dome's base fill, so the flower's middle looks like bare
        // porcelain.
        FillSolid(canvas, heart, Hex("#fbfcff"));
        using var seed = Circle(x, y, size * 0.14f);
        FillSolid(canvas, seed, DeepCobalt);
    }

    private static void Knob(SKCanvas canvas, float cx, float cy)
    {
        using var knob = Circle(cx, cy, 32);
        Shadow(canvas, knob, 4, 8, 5, Hex("#061a40").Alpha(150));
        // The gradient centre lies up and to the left of the knob's own, matching the light on the
        // dome.
        FillRadial(canvas, knob, new SKPoint(cx - 10, cy - 12), 44, [Hex("#ffffff"), Hex("#d9e3f5"), Hex("#6f88b8")], [0f, 0.5f, 1f]);
        using var cap = Circle(cx, cy, 20);
        FillRadial(canvas, cap, new SKPoint(cx - 6, cy - 8), 28, [Hex("#5c8ee0"), Cobalt, DeepCobalt], [0f, 0.55f, 1f]);
        Stroke(canvas, knob, 2, Hex("#3d5a8f"));
        Gloss(canvas, knob, new SKRect(cx - 22, cy - 28, cx + 12, cy - 6), 220, 0, -30);
    }

    private static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        // Even-odd filling leaves the inner disc empty because it lies inside both circles. With
        // the default winding rule the two circles, drawn in the same direction, would fill as one
        // solid disc. The caller owns the path and disposes it.
        var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddCircle(cx, cy, outer);
        ring.AddCircle(cx, cy, inner);
        return ring;
    }
}
