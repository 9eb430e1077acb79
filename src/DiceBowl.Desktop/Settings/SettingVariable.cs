namespace DiceBowl.Desktop.Settings;

/// <summary>
/// The one rule for a setting's environment variable: its option's name in capitals, dashes as
/// underscores, after DICEBOWL_ (--data-dir is DICEBOWL_DATA_DIR).
/// </summary>
public static class SettingVariable
{
    public const string Prefix = "DICEBOWL_";

    public static string For(string optionName) => Prefix + optionName.TrimStart('-').ToUpperInvariant().Replace('-', '_');
}
