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

    /// <summary>
    /// The data folder this start will most likely use, found without the command-line parser
    /// (which is itself part of what start-up work is measured on): --data-dir DIR or
    /// --data-dir=DIR, else DICEBOWL_DATA_DIR, else the default. Null for a start that only
    /// prints help or a version.
    /// </summary>
    public static string? Guess(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        string? given = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h" or "-?" or "/?" or "/h" or "--version") return null;
            if (arg == "--data-dir" && i + 1 < args.Count) given = args[i + 1];
            else if (arg.StartsWith("--data-dir=", StringComparison.Ordinal)) given = arg["--data-dir=".Length..];
        }
        given ??= environment("DICEBOWL_DATA_DIR");
        return string.IsNullOrWhiteSpace(given) ? Default() : given;
    }
}
