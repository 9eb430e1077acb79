/*
 * Paints two board sprites as stacks of translucent layers and stores them through AssetOutput.
 * Write hands each drawing method over as a callback, which receives a canvas already cleared to
 * transparent. Both methods work from the back forwards with DrawKit calls, so the order of the
 * calls decides what covers what.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>The betting board: a lacquered wood backing and the framed cell that holds one face picture.</summary>
internal static class BoardPictures
{
    public static void Write(AssetOutput output)
    {
        output.Png("sprites/board/cell.png", 200, 200, Cell);
        output.Png("sprites/board/board.png", 680, 470, Board);
    }

    private static void Cell(SKCanvas canvas)
    {
        var frame = new SKRect(6, 5, 194, 193);
        using var rim = RoundRect(frame, 30);
        Shadow(canvas, rim, 0, 4, 3.5f, SKColors.Black.Alpha(120));
        FillVertical(canvas, rim, [Hex("#fff0a8"), Hex("#f1c04a"), Hex("#b97a22"), Hex("#7d4a12")], [0f, 0.3f, 0.7f, 1f]);
        Stroke(canvas, rim, 2, Hex("#5a3208"));
        InnerShadow(canvas, rim, 0, 2, 1.5f, SKColors.White.Alpha(200));

        // SKRect is a struct, so shrinking this copy leaves frame as it was. Taking 13 off each
        // side turns the 188-unit frame into a 162-unit well.
        var inside = frame;
        inside.Inflate(-13, -13);
        using var well = RoundRect(inside, 20);
        FillRadial(canvas, well, new SKPoint(inside.MidX, inside.MidY - 10), 120,
            [Hex("#fffdf4"), Hex("#fbf0d4"), Hex("#ecd6a4")], [0f, 0.6f, 1f]);
        InnerShadow(canvas, well, 0, 4, 4, Hex("#6b4210").Alpha(150));
        Stroke(canvas, well, 2, Hex("#8a5a1c"));

        // Clipping to the rim rather than the well lets the reflection run across the frame and
        // the top of the well alike, so it has to come last.
        Gloss(canvas, rim, new SKRect(20, 6, 180, 40), 150, 0);
    }

    private static void Board(SKCanvas canvas)
    {
        var area = new SKRect(3, 2, 677, 466);
        using var panel = RoundRect(area, 38);
        Shadow(canvas, panel, 0, 4, 3, SKColors.Black.Alpha(140));
        FillVertical(canvas, panel, [Hex("#8a3b1e"), Hex("#6a2612"), Hex("#4a170a")]);

        // Long stretched noise gives a wood grain under the lacquer.
        Mottle(canvas, panel, 0.003f, 0.06f, 3, 21, Hex("#2a0a02"), 0.35f);
        Mottle(canvas, panel, 0.004f, 0.09f, 2, 4, Hex("#d2763e"), 0.12f);

        var inner = area;
        inner.Inflate(-9, -9);
        using var groove = RoundRect(inner, 30);
        InnerShadow(canvas, groove, 0, 5, 6, SKColors.Black.Alpha(140));
        StrokeVertical(canvas, groove, 3, [Hex("#ffe27a"), Hex("#c08a2a"), Hex("#ffd66a"), Hex("#9a6418")], [0f, 0.4f, 0.75f, 1f]);

        StrokeVertical(canvas, panel, 4, [Hex("#f5c86a"), Hex("#8f5a1a")]);
        // The ellipse starts above the picture, so its strongest part is cut off: of alpha 70 at
        // -30, about 50 is left at the panel's top edge.
        Gloss(canvas, panel, new SKRect(30, -30, 650, 80), 70, 0);
    }
}
