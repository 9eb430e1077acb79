using DiceBowl.AssetGen.Sounds;
using SkiaSharp;

namespace DiceBowl.AssetGen.Output;

/// <summary>Renders pictures and sounds into files below one assets root and remembers what it wrote.</summary>
internal sealed class AssetOutput(string root)
{
    private readonly List<string> written = [];

    public IReadOnlyList<string> Written => written;

    /// <summary>Draws a transparent RGBA picture.</summary>
    public void Png(string relativePath, int width, int height, Action<SKCanvas> draw) =>
        Png(relativePath, width, height, opaque: false, (canvas, _) => draw(canvas));

    /// <summary>Draws a picture with access to its pixels; opaque pictures are stored without an alpha channel.</summary>
    public void Png(string relativePath, int width, int height, bool opaque, Action<SKCanvas, SKBitmap> draw)
    {
        using var data = Encode(relativePath, width, height, opaque, draw);
        using var file = File.Create(Prepare(relativePath));
        data.SaveTo(file);
        written.Add(relativePath);
    }

    /// <summary>Writes any other file (icon containers) from its bytes.</summary>
    public void Bytes(string relativePath, byte[] bytes)
    {
        File.WriteAllBytes(Prepare(relativePath), bytes);
        written.Add(relativePath);
    }

    /// <summary>A transparent RGBA picture as PNG bytes, for files that hold several pictures.</summary>
    public static byte[] PngBytes(int width, int height, Action<SKCanvas> draw)
    {
        using var data = Encode($"{width}x{height}", width, height, opaque: false, (canvas, _) => draw(canvas));
        return data.ToArray();
    }

    private static SKData Encode(string name, int width, int height, bool opaque, Action<SKCanvas, SKBitmap> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(opaque ? SKColors.Black : SKColors.Transparent);
            draw(canvas, bitmap);
            canvas.Flush();
        }

        using var pixels = bitmap.PeekPixels();
        return pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"PNG encoding failed for {name}");
    }

    public void Wav(string relativePath, float[] samples)
    {
        WavWriter.Write(Prepare(relativePath), samples);
        written.Add(relativePath);
    }

    private string Prepare(string relativePath)
    {
        var path = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
