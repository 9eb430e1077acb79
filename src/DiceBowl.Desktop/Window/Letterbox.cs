using System.Numerics;

namespace DiceBowl.Desktop.Window;

/// <summary>The game screen's place in the window, in window pixels (origin top left, y down).</summary>
public readonly record struct WindowArea(float X, float Y, float Width, float Height);

/// <summary>
/// Fits the fixed game screen into the window at the largest scale that keeps its aspect,
/// centred, with black bars on the other axis; and maps window pixels back to game-screen
/// pixels (origin bottom left, y up).
/// </summary>
public sealed record Letterbox(int WindowWidth, int WindowHeight, int GameWidth, int GameHeight)
{
    public float Scale { get; } = WindowWidth <= 0 || WindowHeight <= 0
        ? 0f
        : Math.Min(WindowWidth / (float)GameWidth, WindowHeight / (float)GameHeight);

    public WindowArea Area
    {
        get
        {
            var width = GameWidth * Scale;
            var height = GameHeight * Scale;
            return new WindowArea((WindowWidth - width) / 2f, (WindowHeight - height) / 2f, width, height);
        }
    }

    /// <summary>The game-screen point under a window point, or null on the bars or outside the window.</summary>
    public Vector2? WindowToGame(Vector2 windowPoint)
    {
        if (Scale <= 0) return null;
        var area = Area;
        var x = (windowPoint.X - area.X) / Scale;
        var fromTop = (windowPoint.Y - area.Y) / Scale;
        if (x < 0 || x >= GameWidth || fromTop < 0 || fromTop >= GameHeight) return null;
        return new Vector2(x, GameHeight - fromTop);
    }
}
