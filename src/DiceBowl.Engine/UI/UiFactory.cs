using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>One-line builders for the UI trees that scenes and templates lay out in code.</summary>
public static class UiFactory
{
    /// <summary>A root object with a screen-space canvas, ready for children at once.</summary>
    public static Canvas CreateCanvas(this GameRuntime runtime, string name, int sortingOrder = 0)
    {
        var obj = runtime.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.InstallScreenSpace();
        return canvas;
    }

    /// <summary>
    /// A UI object under <paramref name="parent"/> with its rectangle: anchors, anchored position and
    /// size delta in canvas units, pivot at the centre unless given.
    /// </summary>
    public static RectTransform CreateUiChild(this Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null) =>
        parent.GameObject.Runtime.CreateUiObject(name, parent, anchorMin, anchorMax, anchoredPosition, sizeDelta, pivot);

    /// <summary>
    /// A UI object with its rectangle, under <paramref name="parent"/> or, for the root of a
    /// template that is put on a canvas later, under nothing.
    /// </summary>
    public static RectTransform CreateUiObject(this GameRuntime runtime, string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        parent?.GameObject.GetComponentInParent<Canvas>()?.InstallScreenSpace();
        var obj = runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    public static RectTransform CreateUiChild(this Component parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null) =>
        parent.Transform.CreateUiChild(name, anchorMin, anchorMax, anchoredPosition, sizeDelta, pivot);

    /// <summary>A UI object that fills its parent exactly.</summary>
    public static RectTransform CreateStretchedChild(this Component parent, string name) =>
        parent.Transform.CreateUiChild(name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A UI object of a fixed size with its centre at a point relative to the parent's centre.</summary>
    public static RectTransform CreateCenteredChild(this Component parent, string name, Vector2 position, Vector2 size) =>
        parent.Transform.CreateUiChild(name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static T Add<T>(this RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();
}
