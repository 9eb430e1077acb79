using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Hands the pointer events of its object to whoever binds them: a press, each move of a drag
/// (once the pointer has passed the drag threshold) and the release, all in screen pixels.
/// Like any handler it takes these events from its ancestors.
/// </summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public PointerEvents()
    {
        OnPointerDown = new UiEvent<PointerEventData>(this);
        OnDrag = new UiEvent<PointerEventData>(this);
        OnPointerUp = new UiEvent<PointerEventData>(this);
    }

    public UiEvent<PointerEventData> OnPointerDown { get; }
    public UiEvent<PointerEventData> OnDrag { get; }
    public UiEvent<PointerEventData> OnPointerUp { get; }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown.Invoke(eventData);
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp.Invoke(eventData);
    void IDragHandler.OnBeginDrag(PointerEventData eventData) { }
    void IDragHandler.OnDrag(PointerEventData eventData) => OnDrag.Invoke(eventData);
    void IDragHandler.OnEndDrag(PointerEventData eventData) { }
}
