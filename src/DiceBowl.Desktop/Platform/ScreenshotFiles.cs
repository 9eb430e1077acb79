using System.Globalization;

namespace DiceBowl.Desktop.Platform;

/// <summary>Names for the screenshots F12 saves in the data folder.</summary>
public static class ScreenshotFiles
{
    public static string NextPath(string dataDirectory, DateTime now) =>
        Path.Combine(dataDirectory, $"screenshot-{now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");
}
