using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>
/// The game's own icon, a die on a round felt table: the PNG for the window and the desktop entry,
/// and the same picture drawn afresh at each size for the Windows executable (.ico) and the macOS
/// bundle (.icns).
/// </summary>
internal static class AppIconPicture
{
    public const int Size = 256;

    private static readonly int[] IcoSides = [16, 24, 32, 48, 64, 256];
    private static readonly (string Type, int Side)[] IcnsPictures = [("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void Write(AssetOutput output)
    {
        output.Png("icon/dicebowl.png", Size, Size, Draw);
        output.Bytes("icon/dicebowl.ico", IconContainers.Ico([.. IcoSides.Select(side => (side, Picture(side)))]));
        output.Bytes("icon/dicebowl.icns", IconContainers.Icns([.. IcnsPictures.Select(p => (p.Type, Picture(p.Side)))]));
    }

    private static byte[] Picture(int side) => AssetOutput.PngBytes(side, side, canvas =>
    {
        canvas.Scale(side / (float)Size);
        Draw(canvas);
    });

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
