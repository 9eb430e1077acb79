using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The one set of builders every scene and template uses for its UI in code, in canvas units
/// (the canvas is 600 high); the rectangles come from the engine's <see cref="UiFactory"/>.
/// Pictures are loaded so that their borders keep their look when a panel is stretched.
/// </summary>
internal static class UiKit
{
    public static readonly Color4 TitleColor = new(1f, 0.96f, 0.84f);
    public static readonly Color4 InkColor = new(0.36f, 0.2f, 0.08f);
    public static readonly Color4 CaptionColor = Color4.White;
    public static readonly Color4 CaptionShadow = new(0, 0, 0, 0.45f);
    public static readonly Color4 ToastColor = new(1f, 0.85f, 0.3f);

    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>A UI element anchored at a point of its parent.</summary>
    public static RectTransform Element(GameRuntime runtime, string name, Transform? parent, Vector2 anchor, Vector2 size, Vector2 position) =>
        runtime.CreateUiObject(name, parent, anchor, anchor, position, size, pivot: anchor);

    /// <summary>A UI element filling its parent, inset by (left, bottom, right, top).</summary>
    public static RectTransform Stretched(GameRuntime runtime, string name, Transform? parent, Vector4 inset = default)
    {
        var rect = runtime.CreateUiObject(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rect.OffsetMin = new Vector2(inset.X, inset.Y);
        rect.OffsetMax = new Vector2(-inset.Z, -inset.W);
        return rect;
    }

    /// <summary>A UI element of <paramref name="size"/> centred on the canvas point of a world point of the main camera's view.</summary>
    public static RectTransform Place(Canvas canvas, string name, Vector2 world, Vector2 size) =>
        canvas.CreateUiChild(name, Vector2.Zero, Vector2.Zero, TableLayout.ToCanvas(world), size);

    public static Image Picture(GameRuntime runtime, RectTransform rect, string asset, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = LoadSprite(runtime, asset, border, pixelsPerUnit);
        if (border != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A picture of <paramref name="size"/> centred at <paramref name="centre"/> from its parent's centre, drawn without stretching.</summary>
    public static Transform Picture(GameRuntime runtime, Transform parent, string name, string picture, Vector2 centre, Vector2 size)
    {
        var rect = Element(runtime, name, parent, Centre, size, centre);
        Picture(runtime, rect, picture).PreserveAspect = true;
        return rect.Transform;
    }

    public static Label Text(RectTransform rect, string text, float size, Color4 color, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Align = align;
        label.Bold = bold;
        // The control under a label takes the press.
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

    /// <summary>A picture button with its caption in Vietnamese over the same in English; <paramref name="captionInset"/> keeps room for an icon on the left.</summary>
    public static Transform MenuButton(GameRuntime runtime, Transform parent, string name, string picture, Vector2 centre, Vector2 size, string vietnamese, string english, Action onClick, float captionInset = 0)
    {
        var image = Picture(runtime, parent, name, picture, centre, size);
        image.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        Caption(runtime, image, "Caption", vietnamese, new(0, 0.38f), new(1, 0.9f), captionInset, size.Y * 0.32f, bold: true);
        Caption(runtime, image, "CaptionEnglish", english, new(0, 0.08f), new(1, 0.42f), captionInset, size.Y * 0.21f, bold: false);
        return image;
    }

    /// <summary>A label over a band of its button, from <paramref name="bandMin"/> to <paramref name="bandMax"/>, with a soft shadow so it reads over the button's gloss.</summary>
    public static void Caption(GameRuntime runtime, Transform button, string name, string text, Vector2 bandMin, Vector2 bandMax, float leftInset, float fontSize, bool bold)
    {
        var shadowOffset = new Vector2(0, -fontSize * 0.08f);
        CaptionLabel(runtime, button, name + "Shadow", text, bandMin, bandMax, leftInset, shadowOffset, fontSize, bold, CaptionShadow);
        CaptionLabel(runtime, button, name, text, bandMin, bandMax, leftInset, Vector2.Zero, fontSize, bold, CaptionColor);
    }

    /// <summary>A round button of <paramref name="worldSize"/> world units centred on a world point, with an icon on it.</summary>
    public static void IconButton(GameRuntime runtime, Canvas canvas, string name, Vector2 at, string icon, Action onClick, float worldSize = TableLayout.SmallButtonSize)
    {
        var size = worldSize * TableLayout.CanvasUnitsPerWorldUnit;
        var button = Place(canvas, name, at, new Vector2(size));
        Picture(runtime, button, "sprites/ui/button_round_small");
        button.Add<Button>().OnClick.AddListener(onClick);
        var picture = Element(runtime, "Icon", button.Transform, Centre, new Vector2(size * 0.62f), Vector2.Zero);
        Picture(runtime, picture, icon).RaycastTarget = false;
    }

    private static void CaptionLabel(GameRuntime runtime, Transform button, string name, string text, Vector2 bandMin, Vector2 bandMax, float leftInset, Vector2 offset, float fontSize, bool bold, Color4 color)
    {
        var rect = runtime.CreateUiObject(name, button, bandMin, bandMax, new Vector2(leftInset / 2, 0) + offset, new Vector2(-leftInset, 0));
        Text(rect, text, fontSize, color, bold: bold).Wrap = false;
    }

    /// <summary>A missing picture (logged by the asset library) leaves a plain rectangle: the control still works.</summary>
    private static Sprite? LoadSprite(GameRuntime runtime, string asset, Vector4 border, float pixelsPerUnit) =>
        runtime.Assets.LoadSprite(asset, pixelsPerUnit) is { } sprite ? sprite with { Border = border } : null;
}
