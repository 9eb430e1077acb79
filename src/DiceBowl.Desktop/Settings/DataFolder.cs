namespace DiceBowl.Desktop.Settings;

/// <summary>Where the player's data lives when no folder is given.</summary>
public static class DataFolder
{
    public const string AppFolderName = "DiceBowl";

    /// <summary>
    /// The platform's per-user application-data folder plus "DiceBowl": %APPDATA%\DiceBowl on
    /// Windows (the roaming folder, which follows the player from machine to machine),
    /// ~/.local/share/DiceBowl on Linux.
    /// </summary>
    public static string Default() => Default(OperatingSystem.IsWindows(), folder => Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify));

    internal static string Default(bool windows, Func<Environment.SpecialFolder, string> folders)
    {
        var root = folders(windows ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData);
        // A user without a home folder (a bare service account) still gets a usable place.
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(root, AppFolderName);
    }
}
