using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// A horizontal scroll view: a drag moves <see cref="Content"/> sideways with the pointer, and
/// on release it glides on at its last speed, slowing down. Setting <see cref="Velocity"/> to
/// zero stops the glide, as a pager does when it takes the content over.
/// </summary>
public sealed class SwipeScroll : Behaviour, IDragHandler
{
    /// <summary>Share of the speed left after one second of gliding.</summary>
    public const float DecelerationRate = 0.135f;

    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>Content units per second along x.</summary>
    public float Velocity { get; set; }

    void IDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        Velocity = 0;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (Content is not { IsAlive: true } content) return;
        var units = eventData.Delta.X / PixelsPerUnit(content);
        var position = content.Transform.LocalPosition;
        content.Transform.LocalPosition = position with { X = position.X + units };
        if (DeltaTime > 0) Velocity = units / DeltaTime;
    }

    void IDragHandler.OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void Update()
    {
        if (dragging || Velocity == 0 || Content is not { IsAlive: true } content) return;
        var position = content.Transform.LocalPosition;
        content.Transform.LocalPosition = position with { X = position.X + Velocity * DeltaTime };
        Velocity *= MathF.Pow(DecelerationRate, DeltaTime);
        if (MathF.Abs(Velocity) < 1f) Velocity = 0;
    }

    /// <summary>Screen pixels per unit of the content's parent, the units its local position is in.</summary>
    private static float PixelsPerUnit(RectTransform content)
    {
        var ownWidth = content.Rect.Width * content.Transform.LocalScale.X;
        var pixels = content.ScreenRect.Width;
        return ownWidth == 0 || pixels == 0 ? 1f : MathF.Abs(pixels / ownWidth);
    }
}
