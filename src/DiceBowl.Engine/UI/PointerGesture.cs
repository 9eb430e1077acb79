using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>One press on the UI, from the frame it went down to its release.</summary>
internal sealed class PointerGesture(Vector2 pressPosition, GameObject? pressTarget, GameObject? dragTarget)
{
    public Vector2 PressPosition { get; } = pressPosition;
    public Vector2 LastPosition { get; set; } = pressPosition;

    /// <summary>The object that took the press; it gets the release, and the click if still eligible.</summary>
    public GameObject? PressTarget { get; set; } = pressTarget;

    /// <summary>The object that will take a drag, found when the press went down.</summary>
    public GameObject? DragTarget { get; } = dragTarget;

    public bool ClickEligible { get; set; } = true;
    public bool Dragging { get; set; }

    public PointerEventData EventAt(Vector2 position) => new(position, PressPosition, position - LastPosition);
}
