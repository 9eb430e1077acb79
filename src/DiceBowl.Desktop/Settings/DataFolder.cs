namespace DiceBowl.Desktop.Settings;

/// <summary>Where the player's data lives when no folder is given.</summary>
public static class DataFolder
{
    public const string AppFolderName = "DiceBowl";

    /// <summary>The platform's per-user application-data folder plus "DiceBowl" (~/.local/share/DiceBowl on Linux).</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // A user without a home folder (a bare service account) still gets a usable place.
        if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "data");
        return Path.Combine(root, AppFolderName);
    }
}
