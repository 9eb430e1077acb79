using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// Builders for the popup templates' UI elements, in canvas units (the canvas is 600 high).
/// Pictures are loaded so that their borders keep their look when a panel is stretched.
/// </summary>
internal static class PopupUiKit
{
    public static readonly Color4 TitleColor = new(1f, 0.96f, 0.84f);
    public static readonly Color4 InkColor = new(0.36f, 0.2f, 0.08f);
    public static readonly Color4 CaptionColor = Color4.White;
    public static readonly Color4 ToastColor = new(1f, 0.85f, 0.3f);

    /// <summary>A UI element anchored at a point of its parent.</summary>
    public static RectTransform Element(GameRuntime runtime, string name, Transform? parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A UI element filling its parent, inset by (left, bottom, right, top).</summary>
    public static RectTransform Stretched(GameRuntime runtime, string name, Transform? parent, Vector4 inset = default)
    {
        var obj = runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.OffsetMin = new Vector2(inset.X, inset.Y);
        rect.OffsetMax = new Vector2(-inset.Z, -inset.W);
        return rect;
    }

    public static Image Picture(GameRuntime runtime, RectTransform rect, string asset, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = LoadSprite(runtime, asset, border, pixelsPerUnit);
        if (border != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    public static Label Text(RectTransform rect, string text, float size, Color4 color, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Align = align;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A wide glossy button with a caption, calling <paramref name="onClick"/> when released over it.</summary>
    public static Button WideButton(GameRuntime runtime, string name, Transform parent, string asset, string caption, Vector2 anchor, Vector2 position, Action onClick)
    {
        var rect = Element(runtime, name, parent, anchor, new Vector2(122, 38), position);
        Picture(runtime, rect, asset, new Vector4(50, 50, 50, 50), 280f);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var text = Stretched(runtime, "Caption", rect.Transform, new Vector4(6, 3, 6, 3));
        Text(text, caption, 15, CaptionColor, bold: true);
        return button;
    }

    private static Sprite? LoadSprite(GameRuntime runtime, string asset, Vector4 border, float pixelsPerUnit)
    {
        var sprite = runtime.Assets.LoadSprite(asset, pixelsPerUnit);
        if (sprite is null)
        {
            // A missing picture leaves a plain rectangle: the popup still works and the log says why.
            runtime.Log.Error($"Missing picture: {asset}");
            return null;
        }
        return sprite with { Border = border };
    }
}
