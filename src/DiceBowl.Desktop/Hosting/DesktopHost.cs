using DiceBowl.Desktop.Logging;
using DiceBowl.Desktop.Platform;
using DiceBowl.Desktop.Platform.Linux;
using DiceBowl.Desktop.Settings;
using DiceBowl.Desktop.Text;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// Runs the game in the window: the checks of the start scene and of a given font, then the data
/// folder, its lock and the log, then a <see cref="DesktopSession"/>
/// with the real devices. Every way out (window closed, the game quitting, --exit-after, a
/// failure) goes through the session's one shutdown.
/// </summary>
public static class DesktopHost
{
    public const string LogFileName = "dicebowl.log";

    public static int Run(DesktopSettings settings, DesktopGame game)
    {
        if (StartSceneCheck.Problem(settings, game) is { } unknownScene)
        {
            Console.Error.WriteLine(unknownScene);
            return ExitCodes.BadSettings;
        }
        // A font given by the player is a setting like the others: refused before anything is written.
        if (settings.FontPath is not null && FontLocator.Locate(settings.FontPath, AssetLibrary.LocateDefaultRoot()) is { Files: null } refused)
        {
            Console.Error.WriteLine(refused.Problem);
            return ExitCodes.NoFont;
        }
        try
        {
            Directory.CreateDirectory(settings.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder '{settings.DataDirectory}' cannot be created ({e.Message}); choose another with --data-dir or DICEBOWL_DATA_DIR.");
            return ExitCodes.BadSettings;
        }

        using var instance = InstanceLock.TryTake(settings.DataDirectory);
        if (instance.ByAnother)
        {
            Console.Error.WriteLine($"DiceBowl is already running with the data folder '{settings.DataDirectory}'; close that copy first, or give this one another folder with --data-dir.");
            return ExitCodes.AlreadyRunning;
        }
        if (instance is { Lock: null, FolderReadOnly: false })
        {
            // Unlocked, a second copy could start beside this one and overwrite what it saves.
            Console.Error.WriteLine($"The lock file '{Path.Combine(settings.DataDirectory, InstanceLock.FileName)}' cannot be made ({instance.Problem}); remove what is in its place, or choose another data folder with --data-dir or DICEBOWL_DATA_DIR.");
            return ExitCodes.BadSettings;
        }
        ComposeCache.Use(settings.DataDirectory);
        StartupJitProfile.Start(settings.DataDirectory);

        var log = new Log();
        log.AddSink(new StderrLogSink());
        var file = FileLogSink.TryOpen(Path.Combine(settings.DataDirectory, LogFileName), out var problem);
        if (file is not null) log.AddSink(file);
        else log.Warning($"The log file in '{settings.DataDirectory}' cannot be written ({problem}); logging to the terminal only.");
        if (instance.FolderReadOnly) log.Warning($"The data folder '{settings.DataDirectory}' cannot be written ({instance.Problem}): no lock is taken, and nothing this run does is kept.");

        UnhandledExceptionEventHandler onCrash = (_, e) =>
        {
            // Another thread's failure ends the process whatever is done here; the report is what is left of it.
            Crashed(settings, log, e.ExceptionObject as Exception ?? new System.Runtime.CompilerServices.RuntimeWrappedException(e.ExceptionObject));
            file?.Dispose();
            ImmediateExit.With(ExitCodes.Failure);
        };
        EventHandler<UnobservedTaskExceptionEventArgs> onLostTask = (_, e) =>
        {
            log.Error($"A background task failed unobserved: {e.Exception}");
            e.SetObserved();
        };
        AppDomain.CurrentDomain.UnhandledException += onCrash;
        TaskScheduler.UnobservedTaskException += onLostTask;
        using var signals = StopSignals.Listen();
        try
        {
            using var session = new DesktopSession(settings, game, log) { StopSignal = () => signals.Received, LoopMoved = signals.LoopMoved };
            return session.Run();
        }
        catch (WindowUnavailableException e)
        {
            log.Error(e.Message);
            return ExitCodes.Failure;
        }
        catch (Exception e)
        {
            Crashed(settings, log, e);
            return ExitCodes.Failure;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onCrash;
            TaskScheduler.UnobservedTaskException -= onLostTask;
            file?.Dispose();
        }
    }

    private static void Crashed(DesktopSettings settings, Log log, Exception failure)
    {
        var report = CrashReport.Write(settings.DataDirectory, failure, DateTime.UtcNow, out var problem);
        var where = report is not null ? $"crash report: '{report}'" : $"no crash report could be written ({problem})";
        log.Error($"DiceBowl stopped after a failure ({where}): {failure}");
    }
}
