using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle: an image or a text label. A raycast
/// target takes the pointer (and hides what lies under it) even when fully transparent.
/// </summary>
public abstract class Graphic : Component, IColored
{
    public Color4 Color { get; set; } = Color4.White;

    public bool RaycastTarget { get; set; } = true;

    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies <see cref="Color"/> when drawn; a button darkens its graphic while pressed with it.</summary>
    internal Color4 StateTint { get; set; } = Color4.White;

    /// <summary>How much light is laid over the graphic where it is drawn, 0 to 1; a button lights its graphic while the pointer rests on it.</summary>
    internal float StateHighlight { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Enabled, alive and on an active object.</summary>
    public bool IsVisible => IsAlive && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>The colour drawn: own colour, state tint and the alpha of the canvas groups above.</summary>
    protected Color4 DrawnColor(float groupAlpha) => new(
        Color.R * StateTint.R,
        Color.G * StateTint.G,
        Color.B * StateTint.B,
        Color.A * StateTint.A * groupAlpha);

    /// <summary>
    /// Adds this graphic's commands for a rectangle on the screen, already laid out;
    /// <paramref name="pixelsPerCanvasUnit"/> is the screen pixels per canvas unit at this
    /// element, with the scale of every ancestor.
    /// </summary>
    internal abstract void AddCommands(DrawList list, ScreenRect rect, float groupAlpha, float pixelsPerCanvasUnit);
}
