using Raylib_cs;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>Reads back a screenshot the app saved.</summary>
public static class Screenshot
{
    /// <summary>The colour at (x, y) of a PNG, counted from its top left; fails the test when there is no readable file.</summary>
    public static unsafe Color PixelAt(string file, int x, int y)
    {
        Assert.True(File.Exists(file), $"No screenshot at {file}.");
        var image = Raylib.LoadImage(file);
        Assert.True(image.Data != null, "The screenshot could not be decoded.");
        try
        {
            return Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
