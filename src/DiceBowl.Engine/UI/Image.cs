using System.Numerics;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>
/// A sprite (or a plain rectangle when it has none) filling its rectangle with a tint. A fill
/// method shows only part of it: <see cref="FillAmount"/> of the width, the height or the turn.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>A sprite of this many pixels per unit shows one texture pixel per canvas unit.</summary>
    private const float ReferencePixelsPerUnit = 100f;

    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Share shown by the fill method, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } sprite) return;
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * (ReferencePixelsPerUnit / sprite.PixelsPerUnit);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    internal override void AddCommands(DrawList list, ScreenRect rect, float groupAlpha, float pixelsPerCanvasUnit)
    {
        var tint = DrawnColor(groupAlpha);
        if (tint.A <= 0) return;
        if (PreserveAspect && Sprite is { } sprite) rect = FitAspect(rect, sprite);
        var borderScale = Sprite is { } s ? ReferencePixelsPerUnit / s.PixelsPerUnit * pixelsPerCanvasUnit : 1f;
        var command = list.AddImage();
        command.Sprite = Sprite;
        command.Rect = rect;
        command.Tint = tint;
        command.Fill = FillMethod;
        command.FillAmount = FillMethod == FillMethod.None ? 1f : FillAmount;
        command.Sliced = Type == ImageType.Sliced;
        command.BorderScale = borderScale;
        command.Highlight = StateHighlight * groupAlpha;
        command.ObjectName = GameObject.Name;
    }

    private static ScreenRect FitAspect(ScreenRect rect, Sprite sprite)
    {
        if (sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = (float)sprite.Rect.Width / sprite.Rect.Height;
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect) width = height * aspect;
        else height = width / aspect;
        return new ScreenRect(rect.X + (rect.Width - width) / 2, rect.Y + (rect.Height - height) / 2, width, height);
    }
}
