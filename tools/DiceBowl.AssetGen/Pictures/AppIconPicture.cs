using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>The game's own icon, for the window and the desktop entry: a die on a round felt table.</summary>
internal static class AppIconPicture
{
    public const int Size = 256;

    public static void Write(AssetOutput output) => output.Png("icon/dicebowl.png", Size, Size, Draw);

    private static void Draw(SKCanvas canvas)
    {
        using var table = RoundRect(new SKRect(8, 8, Size - 8, Size - 8), 56);
        Shadow(canvas, table, 0, 6, 10, Hex("#000000").Alpha(110));
        using var felt = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(Size / 2f, Size / 2.4f), Size * 0.7f,
                [Hex("#2f9a55"), Hex("#14502b")], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(table, felt);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Hex("#c9a24a") };
        canvas.DrawPath(table, rim);

        const float die = 170f;
        canvas.Save();
        canvas.Translate((Size - die) / 2f, (Size - die) / 2f);
        canvas.Scale(die / DieArt.DesignSize);
        DieArt.Draw(canvas, 4);
        canvas.Restore();
    }
}
