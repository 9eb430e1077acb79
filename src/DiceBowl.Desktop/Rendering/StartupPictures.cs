using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// The pictures the first frame drew last time, remembered in a small file in the data folder
/// so that the next start decodes them on worker threads while the window opens, instead of
/// waiting for them in its first frame (like the start-up JIT profile, it only speeds a start
/// up: a missing or stale list costs nothing). Only PNG files inside the assets folder are taken
/// from the list.
/// </summary>
internal sealed class StartupPictures(string dataDirectory, string assetsRoot, Log log)
{
    public const string FileName = "startup.pictures";

    private string ListPath => Path.Combine(dataDirectory, FileName);

    /// <summary>The pictures of the last start's first frame that are still there.</summary>
    public IReadOnlyList<string> Remembered()
    {
        try
        {
            if (!File.Exists(ListPath)) return [];
            var root = Path.GetFullPath(assetsRoot) + Path.DirectorySeparatorChar;
            return File.ReadAllLines(ListPath)
                .Where(line => line.StartsWith(root, StringComparison.Ordinal) && line.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                               && Path.GetFullPath(line) == line && File.Exists(line))
                .Distinct(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Remembers the first frame's pictures for the next start, on a worker thread; a failure is logged, never thrown.</summary>
    public Task Remember(IReadOnlyList<string> files)
    {
        var lines = files.ToArray();
        return Task.Run(() =>
        {
            try
            {
                File.WriteAllLines(ListPath, lines);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not write '{ListPath}' ({e.Message}); the next start loads its first pictures a little later.");
            }
        });
    }
}
