/*
 * Renders one 96 by 96 portrait for each row of a table of colours and headgear, and hands it to
 * the output under a numbered name. Portrait paints from back to front: disc, shoulders, hair,
 * face, headgear and finally the gold ring. Everything between the disc and the ring is clipped to
 * the disc. All coordinates are literal and assume the 96-pixel size.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>Hero portraits for the hero boards: a bust on a coloured disc, each hero with its own colours and headgear.</summary>
internal static class HeroPictures
{
    private const int Size = 96;

    /// <summary>
    /// The row's position becomes the number in the file name, so inserting or reordering rows
    /// renames the pictures after that point. Add new heroes at the end.
    /// </summary>
    private static readonly (string Back, string Cloth, string Hair, Headgear Gear)[] Heroes =
    [
        ("#3d6fd1", "#9aa7b8", "#5a3a1c", Headgear.Helmet),
        ("#2f9e55", "#3f7a2e", "#c98b3a", Headgear.Hood),
        ("#7b3fc4", "#4b2a8a", "#e8e0d0", Headgear.Hat),
        ("#c49a2f", "#d9d9e0", "#3b2a1a", Headgear.Helmet),
        ("#3a3a48", "#22222c", "#111111", Headgear.Hood),
        ("#e0a030", "#f0d070", "#8a5a2a", Headgear.None),
        ("#a8542a", "#6b4a2a", "#2a1a10", Headgear.Hat),
        ("#c43a3a", "#8a1f1f", "#f0c040", Headgear.Helmet),
        ("#5a2a7a", "#2a1040", "#6a2a90", Headgear.Hat),
        ("#d0602a", "#f0f0f0", "#1a1a1a", Headgear.None),
    ];

    private enum Headgear
    {
        None,
        Helmet,
        Hood,
        Hat,
    }

    public static void Write(AssetOutput output)
    {
        for (var i = 0; i < Heroes.Length; i++)
        {
            var hero = Heroes[i];
            output.Png($"sprites/heroes/hero{i}.png", Size, Size, c => Portrait(c, hero.Back, hero.Cloth, hero.Hair, hero.Gear));
        }
    }

    private static void Portrait(SKCanvas canvas, string back, string cloth, string hair, Headgear gear)
    {
        using var disc = Circle(48, 48, 44);
        FillRadial(canvas, disc, new SKPoint(40, 36), 56, [Mix(Hex(back), SKColors.White, 0.35f), Hex(back), Mix(Hex(back), SKColors.Black, 0.4f)]);

        canvas.Save();
        // The shoulders run down to y = 96 while the disc ends at 48 + 44 = 92, so they are cut to
        // the circle here. The clip is lifted before the ring, which would otherwise lose its
        // outer half.
        canvas.ClipPath(disc, antialias: true);
        using var body = new SKPath();
        body.MoveTo(14, 96);
        body.CubicTo(16, 70, 30, 62, 48, 62);
        body.CubicTo(66, 62, 80, 70, 82, 96);
        body.Close();
        FillVertical(canvas, body, [Mix(Hex(cloth), SKColors.White, 0.25f), Hex(cloth), Mix(Hex(cloth), SKColors.Black, 0.35f)]);
        Stroke(canvas, body, 2.5f, Hex("#2a1a10"));

        using var head = Circle(48, 44, 17);
        // The hair is a larger circle set 4 higher and painted before the face: its top is at 21
        // against the head's 27, so a band of 6 shows above, while its lower edge at 59 stays
        // behind the chin at 61.
        using var hairBack = Circle(48, 40, 19);
        FillSolid(canvas, hairBack, Hex(hair));
        FillRadial(canvas, head, new SKPoint(43, 39), 22, [Hex("#ffe2c4"), Hex("#f2b98a")]);
        Stroke(canvas, head, 2.5f, Hex("#2a1a10"));
        using var eyes = new SKPath();
        eyes.AddCircle(42, 45, 2.2f);
        eyes.AddCircle(54, 45, 2.2f);
        FillSolid(canvas, eyes, Hex("#2a1a10"));
        DrawHeadgear(canvas, gear, Hex(cloth));
        canvas.Restore();

        Stroke(canvas, disc, 4, Hex("#f2c14e"));
    }

    /// <summary>
    /// Headgear.None matches no case, so nothing is painted and the hair stays visible.
    /// </summary>
    private static void DrawHeadgear(SKCanvas canvas, Headgear gear, SKColor colour)
    {
        using var path = new SKPath();
        switch (gear)
        {
            case Headgear.Helmet:
                // Starting at 180 degrees and sweeping 180 takes the upper half of the oval.
                // Closing it gives a straight brim at y = 40, just above the eyes at 45. The
                // helmet keeps its own steel colours and ignores the cloth colour.
                path.AddArc(new SKRect(29, 23, 67, 57), 180, 180);
                path.Close();
                FillVertical(canvas, path, [Hex("#f4f4f8"), Hex("#9aa0b0")]);
                Stroke(canvas, path, 2.5f, Hex("#2a1a10"));
                break;
            case Headgear.Hood:
                // Runs along the outer edge from left to right and returns along the inner one,
                // leaving a band about 6 wide at the bottom with the face open between.
                path.MoveTo(26, 60);
                path.CubicTo(24, 30, 36, 20, 48, 20);
                path.CubicTo(60, 20, 72, 30, 70, 60);
                path.LineTo(64, 60);
                path.CubicTo(66, 38, 58, 30, 48, 30);
                path.CubicTo(38, 30, 30, 38, 32, 60);
                path.Close();
                FillSolid(canvas, path, Mix(colour, SKColors.Black, 0.2f));
                Stroke(canvas, path, 2.5f, Hex("#2a1a10"));
                break;
            case Headgear.Hat:
                path.MoveTo(24, 34);
                path.LineTo(72, 34);
                path.LineTo(52, 6);
                path.Close();
                FillVertical(canvas, path, [Mix(colour, SKColors.White, 0.3f), colour]);
                Stroke(canvas, path, 2.5f, Hex("#2a1a10"));
                using (var sparkle = Sparkle(50, 22, 5)) FillSolid(canvas, sparkle, Hex("#fff2a0"));
                break;
        }
    }
}
