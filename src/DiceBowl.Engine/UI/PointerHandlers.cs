namespace DiceBowl.Engine.UI;

// The pointer events a behaviour on a UI object can take. An event goes to the first object,
// from the one under the pointer up through its ancestors, that has an enabled behaviour
// taking it; every such behaviour of that object gets it.

/// <summary>Takes the press that began over the object or a descendant.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Takes the release of a press it took (or the cancel of it when a drag begins elsewhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Takes a release over the same object that took the press, when the gesture did not become a drag of another object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Takes a press once it has moved past the drag threshold, every move after, and its release.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
    void OnDrag(PointerEventData eventData);
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Takes the mouse wheel turned over the object; positive is away from the player (show what is above).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData, float wheel);
}
