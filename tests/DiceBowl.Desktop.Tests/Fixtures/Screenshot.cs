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

    /// <summary>How many pixels of two screenshots of the same size differ; fails the test when either is unreadable or the sizes differ.</summary>
    public static unsafe int DifferingPixels(string first, string second)
    {
        var a = Load(first);
        var b = Load(second);
        try
        {
            Assert.True((a.Width, a.Height) == (b.Width, b.Height), $"The screenshots differ in size: {a.Width}x{a.Height} and {b.Width}x{b.Height}.");
            var pa = Raylib.LoadImageColors(a);
            var pb = Raylib.LoadImageColors(b);
            try
            {
                var differing = 0;
                for (var i = 0; i < a.Width * a.Height; i++)
                {
                    if (pa[i].R != pb[i].R || pa[i].G != pb[i].G || pa[i].B != pb[i].B || pa[i].A != pb[i].A) differing++;
                }
                return differing;
            }
            finally
            {
                Raylib.UnloadImageColors(pa);
                Raylib.UnloadImageColors(pb);
            }
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static unsafe Image Load(string file)
    {
        Assert.True(File.Exists(file), $"No screenshot at {file}.");
        var image = Raylib.LoadImage(file);
        Assert.True(image.Data != null, $"The screenshot {file} could not be decoded.");
        return image;
    }
}
