using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>Colours of a glossy candy button: the lit top, the body and the shaded bottom.</summary>
internal sealed record ButtonColors(SKColor Light, SKColor Mid, SKColor Dark)
{
    public static readonly ButtonColors Fire = new(Hex("#ffd36a"), Hex("#ff7a1a"), Hex("#cf2a0a"));
    public static readonly ButtonColors Green = new(Hex("#c8f77c"), Hex("#45c23a"), Hex("#137a25"));
    public static readonly ButtonColors Red = new(Hex("#ffa08e"), Hex("#ef3b3b"), Hex("#a3101c"));
    public static readonly ButtonColors Blue = new(Hex("#a4e4ff"), Hex("#2e9cf0"), Hex("#1453ab"));
}

/// <summary>
/// Paints a glossy button of any outline. The outline comes as a function of inset, so the same
/// layering (shadow, ring, rim, body, bottom glow, gloss) serves round buttons and pills.
/// </summary>
internal static class GlossyButtonArt
{
    private static readonly SKColor[] GoldRing = [Hex("#fff3b0"), Hex("#f2c24c"), Hex("#b8791c"), Hex("#ffe08a")];

    public static void Draw(SKCanvas canvas, Func<float, SKPath> shapeAt, ButtonColors colors, bool goldRing, float scale = 1f)
    {
        using var outer = shapeAt(0);
        Shadow(canvas, outer, 0, 6 * scale, 5 * scale, SKColors.Black.Alpha(130));

        var rimInset = 0f;
        if (goldRing)
        {
            FillVertical(canvas, outer, GoldRing, [0f, 0.35f, 0.75f, 1f]);
            Stroke(canvas, outer, 1.5f * scale, Hex("#6b420a"));
            rimInset = 7 * scale;
        }

        using var rim = shapeAt(rimInset);
        FillVertical(canvas, rim, [Mix(colors.Dark, SKColors.Black, 0.25f), Mix(colors.Dark, SKColors.Black, 0.5f)]);

        using var body = shapeAt(rimInset + (5 * scale));
        FillVertical(canvas, body, [colors.Light, colors.Mid, colors.Dark], [0f, 0.45f, 1f]);
        InnerShadow(canvas, body, 0, -9 * scale, 7 * scale, colors.Light.Alpha(190));
        InnerShadow(canvas, body, 0, 3 * scale, 3 * scale, Mix(colors.Dark, SKColors.Black, 0.3f).Alpha(150));

        var b = body.Bounds;
        var glossRect = new SKRect(b.Left + (b.Width * 0.1f), b.Top + (b.Height * 0.03f), b.Right - (b.Width * 0.1f), b.Top + (b.Height * 0.52f));
        var inset = Math.Min(b.Width, b.Height) * 0.06f;
        using var glossClip = shapeAt(rimInset + (5 * scale) + inset);
        Gloss(canvas, glossClip, glossRect, 210, 20);

        Stroke(canvas, rim, 1.2f * scale, Mix(colors.Dark, SKColors.Black, 0.6f));
    }
}
