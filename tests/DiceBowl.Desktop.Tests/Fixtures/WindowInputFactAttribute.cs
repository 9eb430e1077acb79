namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// A test that drives the window with real X events through xdotool. It is skipped, saying why,
/// only where no display or no xdotool can be had; in CI (CI=true) it always runs.
/// </summary>
public sealed class WindowInputFactAttribute : FactAttribute
{
    public const string MissingXdotool = "xdotool is not installed (apt-get install xdotool).";

    public WindowInputFactAttribute()
    {
        if (VirtualDisplay.IsCi) return;
        if (!VirtualDisplay.Available) Skip = VirtualDisplay.Missing;
        else if (Xdotool is null) Skip = MissingXdotool;
    }

    public static string? Xdotool => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Where(folder => folder.Length > 0)
        .Select(folder => Path.Combine(folder, "xdotool"))
        .FirstOrDefault(File.Exists);
}
