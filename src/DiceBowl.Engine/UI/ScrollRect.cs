using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> moves up and down inside
/// <see cref="Viewport"/> (its own rectangle when none is set), which clips it. The wheel and
/// a drag move the content; it is held so that its top never drops below the viewport's top
/// and its bottom never rises above the viewport's bottom (a content shorter than the viewport
/// stays at the top). A drag anywhere on it, a list item included, needs a raycast target under
/// the pointer, as for any pointer event.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    /// <summary>Canvas units the content moves per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var offset, out var range) || range <= 0) return 1f;
            return 1f - offset / range;
        }
        set
        {
            if (!TryMeasure(out var offset, out var range)) return;
            MoveContent((1f - Math.Clamp(value, 0f, 1f)) * range - offset);
        }
    }

    internal RectTransform ViewportRect => Viewport ?? RectTransform.Of(GameObject);

    void IDragHandler.OnBeginDrag(PointerEventData eventData) { }

    void IDragHandler.OnDrag(PointerEventData eventData) => ScrollByPixels(eventData.Delta.Y);

    void IDragHandler.OnEndDrag(PointerEventData eventData) { }

    void IScrollHandler.OnScroll(PointerEventData eventData, float wheel)
    {
        var pixelsPerUnit = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        ScrollByPixels(-wheel * ScrollSensitivity * pixelsPerUnit);
    }

    /// <summary>Moves the content up by this many screen pixels (down when negative), within its limits.</summary>
    public void ScrollByPixels(float pixels)
    {
        if (!TryMeasure(out var offset, out var range)) return;
        MoveContent(Math.Clamp(offset + pixels, 0f, range) - offset);
    }

    /// <summary>Brings the content back within its limits, after a change of its size or the viewport's.</summary>
    internal void ClampContent()
    {
        if (!TryMeasure(out var offset, out var range)) return;
        var clamped = Math.Clamp(offset, 0f, range);
        if (clamped != offset) MoveContent(clamped - offset);
    }

    /// <summary>How far (screen pixels) the content's top is above the viewport's, and how far it may go.</summary>
    private bool TryMeasure(out float offset, out float range)
    {
        offset = 0;
        range = 0;
        if (Content is not { IsAlive: true } content) return false;
        var view = ViewportRect.ScreenRect;
        var rect = content.ScreenRect;
        offset = rect.Top - view.Top;
        range = Math.Max(0f, rect.Height - view.Height);
        return true;
    }

    private void MoveContent(float pixels)
    {
        if (pixels == 0 || Content is not { } content) return;
        var parentScale = content.Transform.Parent?.ChildSpace().Scale.Y ?? 1f;
        if (parentScale == 0) return;
        var position = content.AnchoredPosition;
        position.Y += pixels / parentScale;
        content.AnchoredPosition = position;
    }
}
