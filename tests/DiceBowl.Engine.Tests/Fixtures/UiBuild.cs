using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>Small builders for the widgets the tests lay out.</summary>
internal static class UiBuild
{
    public static readonly Vector2 Center = new(0.5f);

    public static Image Box(Component parent, string name, Vector2 position, Vector2 size, Color4? color = null)
    {
        var image = parent.CreateCenteredChild(name, position, size).Add<Image>();
        image.Color = color ?? Color4.White;
        return image;
    }

    /// <summary>A button with an image, at a position relative to the parent's centre, that reports its clicks by name.</summary>
    public static Button CountingButton(Component parent, string name, Vector2 position, Vector2 size, Action<string> clicked)
    {
        var image = Box(parent, name, position, size);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicked(name));
        return button;
    }

    /// <summary>The screen point of an element's centre.</summary>
    public static Vector2 CenterOf(Component element) => RectTransform.Of(element.GameObject).ScreenRect.Center;
}
