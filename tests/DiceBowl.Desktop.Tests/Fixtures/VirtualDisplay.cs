namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>How a test gets a screen: the session's own display, else a virtual one from xvfb-run.</summary>
public static class VirtualDisplay
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>The program that sends real pointer and key events to a window.</summary>
    public static string? Xdotool => FindOnPath("xdotool");

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool Available => HasDisplay || XvfbRun is not null;

    public const string Missing = "No display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb).";

    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>
/// A test that needs a screen. It is skipped, saying why, only where no display can be had;
/// in CI (CI=true) it always runs, so a missing display fails it instead of hiding it.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!VirtualDisplay.Available && !VirtualDisplay.IsCi) Skip = VirtualDisplay.Missing;
    }
}

/// <summary>A table of cases that needs a screen; skipped and failed as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!VirtualDisplay.Available && !VirtualDisplay.IsCi) Skip = VirtualDisplay.Missing;
    }
}
