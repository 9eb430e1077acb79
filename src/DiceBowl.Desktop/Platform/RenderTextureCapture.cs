using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Platform;
using Raylib_cs;

namespace DiceBowl.Desktop.Platform;

/// <summary>
/// The game screen as last drawn, top row first, at the game screen's own size whatever the
/// window's: <paramref name="picture"/> draws it again into a texture and reads that back (the
/// window itself is drawn into directly, scaled). Saves it as PNG.
/// </summary>
internal sealed unsafe class RenderTextureCapture(Func<Image?> picture, Log log) : IScreenCapture
{
    public ScreenPixels? Capture()
    {
        if (ReadImage() is not { } image) return null;
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new ScreenPixels(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves the game screen as a PNG; false (and logged) when it could not be written.</summary>
    public bool SavePng(string file)
    {
        if (ReadImage() is not { } image)
        {
            log.Error($"No frame has been drawn yet; the screenshot '{file}' was not saved.");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (RaylibFileWrites.Writing(file, () => Raylib.ExportImage(image, file)) && File.Exists(file))
            {
                log.Info($"Saved a screenshot to '{file}'.");
                return true;
            }
            log.Error($"The screenshot could not be written to '{file}'.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to '{file}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The picture's pixels as opaque RGBA.</summary>
    private Image? ReadImage()
    {
        if (picture() is not { } image) return null;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = (byte*)image.Data;
        var count = image.Width * image.Height;
        // The screen is opaque; blending may have left alpha below 255 where translucent things overlap.
        for (var i = 0; i < count; i++) pixels[i * 4 + 3] = 255;
        return image;
    }
}
