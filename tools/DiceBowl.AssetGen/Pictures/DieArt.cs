using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>A white die seen from above carrying one face symbol, laid out in a 120-unit square.</summary>
internal static class DieArt
{
    public const float DesignSize = 120f;

    public static void Draw(SKCanvas canvas, int face)
    {
        var body = new SKRect(10, 7, 110, 107);
        using var outer = RoundRect(body, 24);
        Shadow(canvas, outer, 0, 5, 4.5f, SKColors.Black.Alpha(110));

        // The bevel: a cool grey edge around a brighter raised top.
        FillRadial(canvas, outer, new SKPoint(42, 34), 105, [Hex("#ffffff"), Hex("#eceef3"), Hex("#b9bfcc")], [0f, 0.55f, 1f]);
        Stroke(canvas, outer, 1.5f, Hex("#8f96a6"));

        var topRect = body;
        topRect.Inflate(-7, -7);
        using var top = RoundRect(topRect, 18);
        FillVertical(canvas, top, [Hex("#ffffff"), Hex("#f6f7fa"), Hex("#e4e7ee")]);
        InnerShadow(canvas, top, 0, 2, 2, SKColors.White);
        InnerShadow(canvas, top, 0, -2, 2.5f, Hex("#aab1c0").Alpha(160));

        DrawKit.DrawScaled(canvas, FaceSymbols.DesignSize, new SKRect(17, 14, 103, 100), c => FaceSymbols.Draw(c, face));

        Gloss(canvas, top, new SKRect(20, 14, 96, 44), 120, 0);
    }
}
