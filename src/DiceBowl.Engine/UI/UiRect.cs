using System.Numerics;

namespace DiceBowl.Engine.UI;

/// <summary>A rectangle in an element's own space (canvas units, y up); X, Y is its bottom-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public static readonly UiRect Empty = new(0, 0, 0, 0);

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float Right => X + Width;
    public float Top => Y + Height;

    /// <summary>The point at a fraction of the rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 PointAt(Vector2 normalized) => Min + Size * normalized;
}
