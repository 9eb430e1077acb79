using DiceBowl.Desktop.Settings;
using DiceBowl.Desktop.Text;

namespace DiceBowl.Desktop.Hosting;

/// <summary>The executable's entry: settings, then one run of the game in the window.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args, DesktopGame game)
    {
        // The system's font is looked up while the settings are read, unless this start names its own.
        if (!NamesAFont(args)) FontLocator.AskFontconfigEarly();
        var parsed = DesktopSettings.Parse(args, Environment.GetEnvironmentVariable, new SettingsDefaults(DataFolder.Default(), game.FirstScene) { GameOptions = game.Options });
        if (!parsed.ShouldRun)
        {
            var output = parsed.ExitCode == 0 ? Console.Out : Console.Error;
            output.Write(parsed.Output);
            if (!parsed.Output.EndsWith('\n')) output.WriteLine();
            return parsed.ExitCode;
        }
        return DesktopHost.Run(parsed.Settings!, game);
    }

    /// <summary>Whether this start gives its own font (then the system's is never asked for); found without the parser.</summary>
    private static bool NamesAFont(string[] args) =>
        args.Any(a => a == "--font" || a.StartsWith("--font=", StringComparison.Ordinal))
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DICEBOWL_FONT"));
}
