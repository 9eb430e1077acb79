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

    public static void Start(string dataDirectory)
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
            ProfileOptimization.SetProfileRoot(dataDirectory);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The data folder is checked and reported properly once the settings are read.
        }
    }
}
