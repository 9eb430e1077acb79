namespace DiceBowl.Engine.Platform;

/// <summary>Reads the pixels of the last drawn frame.</summary>
public interface IScreenCapture
{
    /// <summary>RGBA bytes of the game screen, top row first; null where nothing is drawn (headless).</summary>
    ScreenPixels? Capture();
}

public sealed record ScreenPixels(int Width, int Height, byte[] Rgba);
