using SkiaSharp;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>The bold face used for chip values and the title.</summary>
internal static class Fonts
{
    private const string Family = "DejaVu Sans";
    private const string BoldFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly Lazy<SKTypeface> BoldFace = new(LoadBold);

    public static SKTypeface Bold => BoldFace.Value;

    /// <summary>Outline of a text, centred on a point by its ink bounds (not its baseline) so digits sit in the middle.</summary>
    public static SKPath CenteredText(string text, float size, float centreX, float centreY)
    {
        using var font = new SKFont(Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        var bounds = path.Bounds;
        path.Transform(SKMatrix.CreateTranslation(centreX - bounds.MidX, centreY - bounds.MidY));
        return path;
    }

    /// <summary>The largest size up to <paramref name="maxSize"/> at which the text's ink fits the box.</summary>
    public static float FitSize(string text, float maxSize, float maxWidth, float maxHeight)
    {
        using var font = new SKFont(Bold, 100f);
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        var scale = Math.Min(maxWidth / b.Width, maxHeight / b.Height);
        return Math.Min(maxSize, 100f * scale);
    }

    private static SKTypeface LoadBold()
    {
        var byName = SKTypeface.FromFamilyName(Family, SKFontStyle.Bold);
        if (byName is not null && byName.FamilyName == Family)
        {
            return byName;
        }

        if (File.Exists(BoldFile) && SKTypeface.FromFile(BoldFile) is { } byFile)
        {
            return byFile;
        }

        Console.Error.WriteLine($"Font '{Family}' not found; chip values and the title use the default face.");
        return byName ?? SKTypeface.Default;
    }
}
