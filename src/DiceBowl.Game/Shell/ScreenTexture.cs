using DiceBowl.Engine.Platform;

namespace DiceBowl.Game.Shell;

/// <summary>A picture in memory, three bytes (red, green, blue) per pixel and one level only, filled from the drawn screen.</summary>
public sealed class ScreenTexture
{
    public const int BytesPerPixel = 3;

    public ScreenTexture(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Pixels = new byte[Width * Height * BytesPerPixel];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top first, as the screen gives them.</summary>
    public byte[] Pixels { get; }

    public int MipmapCount => 1;

    /// <summary>Whether <see cref="Apply"/> has taken the pixels since they last changed.</summary>
    public bool IsApplied { get; private set; }

    /// <summary>
    /// Copies the screen's rectangle at (x, y) of the given size into this picture at
    /// (toX, toY); the parts that lie outside either are left out.
    /// </summary>
    public void ReadPixels(ScreenPixels screen, int x, int y, int width, int height, int toX, int toY)
    {
        for (var row = 0; row < height; row++)
        {
            int fromRow = y + row, intoRow = toY + row;
            if (fromRow < 0 || fromRow >= screen.Height || intoRow < 0 || intoRow >= Height) continue;
            for (var column = 0; column < width; column++)
            {
                int fromColumn = x + column, intoColumn = toX + column;
                if (fromColumn < 0 || fromColumn >= screen.Width || intoColumn < 0 || intoColumn >= Width) continue;
                var from = ((fromRow * screen.Width) + fromColumn) * 4;
                var into = ((intoRow * Width) + intoColumn) * BytesPerPixel;
                Pixels[into] = screen.Rgba[from];
                Pixels[into + 1] = screen.Rgba[from + 1];
                Pixels[into + 2] = screen.Rgba[from + 2];
            }
        }
        IsApplied = false;
    }

    /// <summary>Takes the pixels as they are now; the game draws nothing from such a picture, so there is nothing to send anywhere.</summary>
    public void Apply() => IsApplied = true;
}
