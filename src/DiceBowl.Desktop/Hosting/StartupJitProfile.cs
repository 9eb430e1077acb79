using System.Runtime;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// Multicore JIT: a start records which methods it compiled into a small file in the data
/// folder, and the next start compiles those on spare cores before they are first called.
/// It roughly halves the time from launch to the first frame; a missing or stale file only
/// means this start is not sped up.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    private static bool started;

    /// <summary>
    /// Starts recording into the data folder once the settings have been accepted: the runtime
    /// writes the recording when the process ends, and a start the settings refuse must leave
    /// nothing behind, so reading the settings itself is not sped up.
    /// </summary>
    public static void Start(string dataDirectory)
    {
        if (started || !Directory.Exists(dataDirectory)) return;
        try
        {
            ProfileOptimization.SetProfileRoot(dataDirectory);
            ProfileOptimization.StartProfile(FileName);
            started = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The data folder is checked and reported properly once the settings are read.
        }
    }
}
