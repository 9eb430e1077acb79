using System.Numerics;

namespace DiceBowl.Engine.Rendering;

/// <summary>
/// A region of a texture drawn in the world: <see cref="PixelsPerUnit"/> texture pixels make
/// one world unit; <see cref="Pivot"/> (0..1 from the bottom left) is the point placed at the
/// object's position.
/// </summary>
public sealed record Sprite(Texture Texture, PixelRect Rect, float PixelsPerUnit = 100f)
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Border in pixels (left, bottom, right, top) kept unstretched when a UI image slices the sprite.</summary>
    public Vector4 Border { get; init; }

    public string Name => System.IO.Path.GetFileNameWithoutExtension(Texture.Path);

    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public static Sprite Whole(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), pixelsPerUnit);
}

/// <summary>A rectangle of texture pixels, origin at the texture's top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
