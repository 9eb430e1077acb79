namespace DiceBowl.Engine.Rendering;

/// <summary>The game screen in pixels. The window letterboxes it, so it never changes under the game.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public static readonly ScreenSize Portrait = new(720, 1280);
}
