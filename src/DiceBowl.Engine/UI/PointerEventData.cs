using System.Numerics;

namespace DiceBowl.Engine.UI;

/// <summary>
/// One step of a pointer gesture, in screen pixels (origin bottom left): where the pointer is,
/// where the press began, and how far it moved since the last event of the gesture.
/// </summary>
public sealed record PointerEventData(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
