using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>Clips the drawing and the hits of its object's descendants to the object's rectangle.</summary>
public sealed class RectMask : Component
{
    public bool Enabled { get; set; } = true;
}
