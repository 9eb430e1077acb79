using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Rendering;

/// <summary>Draws a sprite at its object's world placement with a tint. Lower z is nearer and drawn later.</summary>
public sealed class SpriteRenderer : Component, IColored
{
    public Sprite? Sprite { get; set; }
    public Color4 Color { get; set; } = Color4.White;
    public bool Enabled { get; set; } = true;

    /// <summary>Breaks ties between sprites at the same z: higher draws later.</summary>
    public int SortingOrder { get; set; }

    public bool IsVisible => IsAlive && Enabled && Sprite is not null && GameObject.ActiveInHierarchy;
}
