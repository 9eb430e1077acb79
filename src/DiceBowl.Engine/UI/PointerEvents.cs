using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Hands the pointer events of its object to whoever binds them: a press, each move of a drag
/// (once the pointer has passed the drag threshold), the start and end of that drag, and the
/// release, all in screen pixels. A press taken by a button below still starts and ends a drag here.
/// Like any handler it takes these events from its ancestors.
/// </summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public PointerEvents()
    {
        OnPointerDown = new UiEvent<PointerEventData>(this);
        OnDrag = new UiEvent<PointerEventData>(this);
        OnPointerUp = new UiEvent<PointerEventData>(this);
        OnBeginDrag = new UiEvent<PointerEventData>(this);
        OnEndDrag = new UiEvent<PointerEventData>(this);
    }

    public UiEvent<PointerEventData> OnPointerDown { get; }
    public UiEvent<PointerEventData> OnDrag { get; }
    public UiEvent<PointerEventData> OnPointerUp { get; }
    public UiEvent<PointerEventData> OnBeginDrag { get; }
    public UiEvent<PointerEventData> OnEndDrag { get; }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown.Invoke(eventData);
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp.Invoke(eventData);
    void IDragHandler.OnBeginDrag(PointerEventData eventData) => OnBeginDrag.Invoke(eventData);
    void IDragHandler.OnDrag(PointerEventData eventData) => OnDrag.Invoke(eventData);
    void IDragHandler.OnEndDrag(PointerEventData eventData) => OnEndDrag.Invoke(eventData);
}
