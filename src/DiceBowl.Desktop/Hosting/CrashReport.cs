using System.Globalization;
using System.Runtime.InteropServices;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// A failure that escaped everything, written to its own file in the data folder
/// (crash-&lt;UTC time&gt;.txt) so a player can send it along: version, system, and the failure.
/// </summary>
internal static class CrashReport
{
    public const string FilePrefix = "crash-";

    /// <summary>Writes the report; its path, or null with why it could not be written.</summary>
    public static string? Write(string dataDirectory, Exception failure, DateTime utcNow, out string? problem)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(dataDirectory, $"{FilePrefix}{stamp}.txt");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(dataDirectory, $"{FilePrefix}{stamp}-{n}.txt");
        var text = string.Join(Environment.NewLine,
            $"DiceBowl {AppVersion.Text} stopped after a failure at {utcNow.ToString("u", CultureInfo.InvariantCulture)}.",
            $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), {RuntimeInformation.FrameworkDescription}.",
            "",
            failure.ToString(),
            "");
        try
        {
            File.WriteAllText(path, text);
            problem = null;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
