using System.Numerics;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// The game screen's coordinates (origin bottom left, y up, angles counter-clockwise) turned
/// into Raylib's (origin top left, y down, angles clockwise) inside the render texture.
/// </summary>
internal readonly record struct ScreenSpace(int Width, int Height)
{
    public Vector2 Point(Vector2 gamePoint) => new(gamePoint.X, Height - gamePoint.Y);

    public Rectangle Rect(ScreenRect rect) => new(rect.X, Height - rect.Top, rect.Width, rect.Height);

    public Vector2 TopLeft(ScreenRect rect) => new(rect.X, Height - rect.Top);

    public static float Rotation(float counterClockwiseDegrees) => -counterClockwiseDegrees;
}
