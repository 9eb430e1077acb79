using DiceBowl.Desktop.Platform.Linux;
using DiceBowl.Desktop.Platform.Windows;
using DiceBowl.Desktop.Settings;

namespace DiceBowl.Desktop.Hosting;

/// <summary>The executable's entry: settings, then one run of the game in the window.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args, DesktopGame game)
    {
        HeapTuning.Apply();
        // Before anything is written: a windowed program on Windows has no terminal of its own.
        var unseen = WindowsConsole.Connect() ? null : StartupErrorBox.Capture();
        var exitCode = RunConnected(args, game);
        if (exitCode != ExitCodes.Ok) unseen?.Show();
        return exitCode;
    }

    private static int RunConnected(string[] args, DesktopGame game)
    {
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
}
