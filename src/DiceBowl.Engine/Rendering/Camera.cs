using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis. <see cref="OrthographicSize"/> is half the
/// view's height in world units; the view fills the game screen.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color4 BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    private ScreenSize Screen => Runtime.Screen;

    public float PixelsPerUnit => Screen.Height / (2 * OrthographicSize);

    /// <summary>World point to screen pixels (origin bottom left, y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var eye = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            (world.X - eye.X) * ppu + Screen.Width / 2f,
            (world.Y - eye.Y) * ppu + Screen.Height / 2f,
            world.Z - eye.Z);
    }

    /// <summary>Screen pixels to a world point; the screen point's z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var eye = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            (screen.X - Screen.Width / 2f) / ppu + eye.X,
            (screen.Y - Screen.Height / 2f) / ppu + eye.Y,
            screen.Z + eye.Z);
    }

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Screen.Width / Screen.Height, OrthographicSize);
}
