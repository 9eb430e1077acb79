/*
 * Draws the title picture: a plate with three dice and a tilted bowl, then the two-word name
 * across the lower part. Draw runs Illustration first, so the lettering and its thick outline
 * cover whatever they overlap. Lettering lays out both words as one line but keeps a separate path
 * for each, which lets Letters colour them differently, while shadow and outlines use the joined
 * path. Positions are fixed for a 640 x 300 canvas.
 */
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>The game's name in glossy bouncing letters under a bowl lifting off three dice.</summary>
internal static class TitleArt
{
    /// <summary>
    /// The two words are joined without a space, and the length of this one decides where the glyph
    /// positions are split between the two colours.
    /// </summary>
    private const string Warm = "Dice";
    private const string Cool = "Bowl";
    private static readonly SKColor OutlineInk = Hex("#2a0c26");

    public static void Draw(SKCanvas canvas)
    {
        Illustration(canvas);
        Lettering(canvas);
    }

    private static void Lettering(SKCanvas canvas)
    {
        var text = Warm + Cool;
        var size = Fonts.FitSize(text, 150, 560, 128);
        using var font = new SKFont(Fonts.Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var glyphs = font.GetGlyphs(text);
        var widths = font.GetGlyphWidths(glyphs);
        // One position per char, with widths read by the same index, so the text must map one char
        // to one glyph. A character stored as a surrogate pair would make the arrays differ in
        // length.
        var positions = new SKPoint[text.Length];
        var x = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            // A gentle wave through the letters makes the name feel playful rather than typed.
            positions[i] = new SKPoint(x, -7 * MathF.Sin((i * 0.95f) + 0.6f));
            // Advances by the glyph's width less 2% of the font size, which pulls the letters
            // slightly together.
            x += widths[i] - (size * 0.02f);
        }

        using var warm = font.GetTextPath(Warm, positions.AsSpan(0, Warm.Length));
        using var cool = font.GetTextPath(Cool, positions.AsSpan(Warm.Length));
        using var whole = new SKPath(warm);
        whole.AddPath(cool);
        var b = whole.Bounds;
        // Centres the joined bounds on (320, 218). All three paths get the same shift; centring
        // each word by its own bounds would put them on top of each other.
        var move = SKMatrix.CreateTranslation(320 - b.MidX, 218 - b.MidY);
        warm.Transform(move);
        cool.Transform(move);
        whole.Transform(move);

        Shadow(canvas, whole, 0, 8, 5, SKColors.Black.Alpha(150), spread: 11);
        // A stroke is centred on the outline, so 22 px reaches 11 px outwards, the same figure as
        // the shadow's spread. The cream stroke reaches 5 px, leaving a 6 px dark ring, and the
        // letter fills then hide the inner halves.
        Stroke(canvas, whole, 22, OutlineInk);
        Stroke(canvas, whole, 10, Hex("#fff6dc"));

        Letters(canvas, warm, [Hex("#fff7a0"), Hex("#ffd21e"), Hex("#ff8a0e"), Hex("#e8420c")], Hex("#a82a00"));
        Letters(canvas, cool, [Hex("#d8fbff"), Hex("#52d2ff"), Hex("#2288f0"), Hex("#1a4fc8")], Hex("#0c2f8a"));

        // Fixed canvas points that don't follow the letters, so a different name or size needs
        // them placed again.
        foreach (var (sx, sy, r) in new[] { (86f, 166f, 11f), (560f, 180f, 9f), (300f, 160f, 7f) })
        {
            using var twinkle = Sparkle(sx, sy, r);
            FillSolid(canvas, twinkle, SKColors.White.Alpha(235));
        }
    }

    private static void Letters(SKCanvas canvas, SKPath letters, SKColor[] colors, SKColor shade)
    {
        FillVertical(canvas, letters, colors, [0f, 0.35f, 0.75f, 1f]);
        InnerShadow(canvas, letters, 0, -5, 4, shade.Alpha(170));
        var b = letters.Bounds;
        Gloss(canvas, letters, new SKRect(b.Left - 10, b.Top - 30, b.Right + 10, b.MidY - 2), 200, 60);
    }

    private static void Illustration(SKCanvas canvas)
    {
        const float cx = 320;
        // Plate, seen low from the front.
        using var plate = Oval(new SKRect(cx - 130, 104, cx + 130, 152));
        Shadow(canvas, plate, 0, 5, 4, SKColors.Black.Alpha(110));
        FillVertical(canvas, plate, [Hex("#ffffff"), Hex("#e8e2d4")]);
        using var rim = Oval(new SKRect(cx - 112, 110, cx + 112, 144));
        Stroke(canvas, rim, 5, Hex("#1c4fa6"));
        Stroke(canvas, plate, 2, Hex("#9a907c"));

        (float X, float Y, float Turn, int Face)[] dice = [(cx - 62, 106, -10, 0), (cx + 2, 98, 4, 1), (cx + 62, 108, 12, 4)];
        foreach (var (x, y, turn, face) in dice)
        {
            canvas.Save();
            canvas.RotateDegrees(turn, x, y);
            DrawKit.DrawScaled(canvas, DieArt.DesignSize, new SKRect(x - 34, y - 34, x + 34, y + 34), c => DieArt.Draw(c, face));
            canvas.Restore();
        }

        Bowl(canvas, cx + 124, 84, 18);
    }

    private static void Bowl(SKCanvas canvas, float x, float y, float tiltDegrees)
    {
        canvas.Save();
        // Moves the origin to the middle of the bowl's rim, so everything below is in the bowl's
        // own coordinates, with negative y towards its top, and tilts as one piece.
        canvas.Translate(x, y);
        canvas.RotateDegrees(tiltDegrees);

        using var dome = new SKPath();
        dome.MoveTo(-74, 0);
        dome.CubicTo(-74, -46, -40, -64, 0, -64);
        dome.CubicTo(40, -64, 74, -46, 74, 0);
        // Continues from the right end of the rim through (0, 12) back to the left end, giving the
        // opening a curved front edge. Passing false keeps it in the same contour, so the dome
        // fills as one shape.
        dome.ArcTo(new SKRect(-74, -12, 74, 12), 0, 180, false);
        dome.Close();

        Shadow(canvas, dome, 4, 8, 5, SKColors.Black.Alpha(120));
        FillRadial(canvas, dome, new SKPoint(-26, -40), 100, [Hex("#ffffff"), Hex("#e6eefb"), Hex("#8ea6d0")], [0f, 0.5f, 1f]);

        canvas.Save();
        // The band's oval is 160 px wide against the dome's 148, and this clip cuts off the ends
        // that stick out.
        canvas.ClipPath(dome, SKClipOperation.Intersect, true);
        using var band = Oval(new SKRect(-80, -22, 80, 6));
        Stroke(canvas, band, 7, Hex("#1c4fa6"));
        foreach (var fx in new[] { -38f, 0f, 38f })
        {
            for (var p = 0; p < 5; p++)
            {
                var a = p * 72 * MathF.PI / 180f;
                using var petal = Circle(fx + (6 * MathF.Cos(a)), -36 + (6 * MathF.Sin(a)), 5);
                FillSolid(canvas, petal, Hex("#1c4fa6"));
            }
        }

        canvas.Restore();
        InnerShadow(canvas, dome, -4, -4, 5, Hex("#1a3670").Alpha(110));
        Gloss(canvas, dome, new SKRect(-58, -62, 6, -30), 210, 10, -20);
        Stroke(canvas, dome, 3, Hex("#20386e"));

        // Drawn after the clip is lifted because it rises to y = -78, above the dome's top at -64.
        // The last Restore then undoes the move and the tilt.
        using var knob = RoundRect(new SKRect(-14, -78, 14, -62), 7);
        FillVertical(canvas, knob, [Hex("#7aa6ee"), Hex("#1c4fa6")]);
        Stroke(canvas, knob, 2.5f, Hex("#20386e"));
        canvas.Restore();
    }
}
