using System.Text;

namespace DiceBowl.Desktop.Platform.Linux;

/// <summary>
/// A place for libX11 to keep the parsed compose table between starts. Opening the window opens
/// an X input method, and libX11 then reads the locale's compose table (half a megabyte of text,
/// and twice) unless it finds it cached; it caches only where XCOMPOSECACHE points, or in
/// ~/.compose-cache when the player has made that folder. Without either, the game points libX11
/// at a folder in the data folder, and from the second start on the window opens about 25 ms
/// sooner. libX11 keeps no cache for root, nor in a folder others may write.
/// </summary>
internal static unsafe class ComposeCache
{
    public const string FolderName = "compose-cache";
    public const string Variable = "XCOMPOSECACHE";

    /// <summary>
    /// The folder to point libX11 at; null where none is wanted: not Linux, root (nothing would be
    /// kept), or a cache the player has already set up.
    /// </summary>
    public static string? FolderFor(string dataDirectory, bool linux, bool root, Func<string, string?> environment, Func<string, bool> folderExists)
    {
        if (!linux || root || !string.IsNullOrEmpty(environment(Variable))) return null;
        if (environment("HOME") is { Length: > 0 } home && folderExists(Path.Join(home, ".compose-cache"))) return null;
        return Path.Join(dataDirectory, FolderName);
    }

    /// <summary>
    /// Makes the folder, the player's alone, and points libX11 at it. Called before the window
    /// opens and before the start's workers run: the process's environment is not safe to change
    /// beside threads that read it. The variable is set for libX11 only: programs the game starts
    /// are handed the environment the game was started with.
    /// </summary>
    public static void Use(string dataDirectory)
    {
        if (!OperatingSystem.IsLinux()) return;
        var setenv = (delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)LibC.Export("setenv");
        var geteuid = (delegate* unmanaged[Cdecl]<uint>)LibC.Export("geteuid");
        if (setenv is null || geteuid is null) return;
        if (FolderFor(dataDirectory, linux: true, root: geteuid() == 0, Environment.GetEnvironmentVariable, Directory.Exists) is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder that cannot be written keeps nothing anyway; the table is read as before.
            return;
        }
        fixed (byte* name = Encoding.UTF8.GetBytes(Variable + "\0"))
        fixed (byte* value = Encoding.UTF8.GetBytes(folder + "\0"))
        {
            setenv(name, value, 1);
        }
    }
}
