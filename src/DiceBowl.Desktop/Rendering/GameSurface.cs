using DiceBowl.Desktop.Window;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// Where a frame of the game screen is drawn: straight into the window, scaled into its
/// letterboxed area, or one to one into an off-screen picture of the game screen (a
/// screenshot). Drawers always work in game-screen pixels (origin top left, y down); between
/// <see cref="Begin"/> and <see cref="End"/> every vertex is moved and scaled onto the surface,
/// and nothing is drawn outside the game screen's area.
/// </summary>
/// <remarks>
/// Drawing into the window directly, rather than into a game-screen texture shown scaled, spares
/// a 720x1280 colour buffer that a software renderer keeps in the process's memory, and filling
/// that larger buffer and copying it again every frame.
/// </remarks>
/// <param name="X">Left edge of the game screen on the surface, in the surface's drawing units.</param>
/// <param name="Y">Top edge of the game screen, likewise.</param>
/// <param name="Scale">Drawing units per game-screen pixel.</param>
/// <param name="Width">The game screen's width in its own pixels.</param>
/// <param name="Height">The game screen's height in its own pixels.</param>
/// <param name="PixelsPerUnit">Framebuffer pixels per drawing unit (more than 1 where the system scales windows up).</param>
/// <param name="FramebufferHeight">Height of what is drawn into, in its pixels, for turning clip boxes the graphics library's way up.</param>
internal readonly record struct GameSurface(float X, float Y, float Scale, int Width, int Height, float PixelsPerUnit, int FramebufferHeight)
{
    /// <summary>The game screen letterboxed into the window's back buffer.</summary>
    public static GameSurface Window(Letterbox letterbox, int framebufferWidth, int framebufferHeight)
    {
        var area = letterbox.Area;
        var pixelsPerUnit = letterbox.WindowWidth > 0 ? framebufferWidth / (float)letterbox.WindowWidth : 1f;
        return new GameSurface(area.X, area.Y, letterbox.Scale, letterbox.GameWidth, letterbox.GameHeight, pixelsPerUnit, framebufferHeight);
    }

    /// <summary>The game screen at its own size, into a render texture of that size.</summary>
    public static GameSurface Picture(int width, int height) => new(0, 0, 1, width, height, 1, height);

    /// <summary>False while the window has no area to draw into (minimised).</summary>
    public bool IsVisible => Scale > 0 && Width > 0 && Height > 0;

    /// <summary>From here on vertices in game-screen pixels land on the surface, cut to the game screen.</summary>
    public void Begin()
    {
        Unclip();
        Rlgl.PushMatrix();
        Rlgl.Translatef(X, Y, 0);
        Rlgl.Scalef(Scale, Scale, 1);
    }

    /// <summary>Ends what <see cref="Begin"/> started, whichever surface it was.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Cuts drawing to a rectangle of game-screen pixels, within the game screen. Clip boxes are
    /// not moved by the vertex transform, so the box is placed here, in framebuffer pixels.
    /// </summary>
    public void Clip(int left, int top, int width, int height)
    {
        var box = ClipBox(left, top, width, height);
        // What is already batched was meant for the clip before this one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
    }

    /// <summary>
    /// The framebuffer pixels a clip rectangle of game-screen pixels covers, cut to the game
    /// screen, every pixel it touches included, bottom up as the graphics library counts them.
    /// </summary>
    public (int X, int Y, int Width, int Height) ClipBox(int left, int top, int width, int height)
    {
        var x0 = (int)MathF.Floor((X + Math.Clamp(left, 0, Width) * Scale) * PixelsPerUnit);
        var y0 = (int)MathF.Floor((Y + Math.Clamp(top, 0, Height) * Scale) * PixelsPerUnit);
        var x1 = (int)MathF.Ceiling((X + Math.Clamp(left + width, 0, Width) * Scale) * PixelsPerUnit);
        var y1 = (int)MathF.Ceiling((Y + Math.Clamp(top + height, 0, Height) * Scale) * PixelsPerUnit);
        return (x0, FramebufferHeight - Math.Max(y0, y1), Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Back to the whole game screen after a clip.</summary>
    public void Unclip() => Clip(0, 0, Width, Height);
}
