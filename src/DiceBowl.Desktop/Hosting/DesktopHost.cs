using DiceBowl.Desktop.Logging;
using DiceBowl.Desktop.Settings;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// Runs the game in the window: the data folder and log first, then a <see cref="DesktopSession"/>
/// with the real devices. Every way out (window closed, the game quitting, --exit-after, a
/// failure) goes through the session's one shutdown.
/// </summary>
public static class DesktopHost
{
    public const string LogFileName = "dicebowl.log";

    public static int Run(DesktopSettings settings, DesktopGame game)
    {
        try
        {
            Directory.CreateDirectory(settings.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder '{settings.DataDirectory}' cannot be created ({e.Message}); choose another with --data-dir or DICEBOWL_DATA_DIR.");
            return ExitCodes.BadSettings;
        }

        var log = new Log();
        log.AddSink(new StderrLogSink());
        var file = FileLogSink.TryOpen(Path.Combine(settings.DataDirectory, LogFileName), out var problem);
        if (file is not null) log.AddSink(file);
        else log.Warning($"The log file in '{settings.DataDirectory}' cannot be written ({problem}); logging to the terminal only.");

        UnhandledExceptionEventHandler onCrash = (_, e) => log.Error($"Unhandled failure: {e.ExceptionObject}");
        EventHandler<UnobservedTaskExceptionEventArgs> onLostTask = (_, e) =>
        {
            log.Error($"A background task failed unobserved: {e.Exception}");
            e.SetObserved();
        };
        AppDomain.CurrentDomain.UnhandledException += onCrash;
        TaskScheduler.UnobservedTaskException += onLostTask;
        try
        {
            using var session = new DesktopSession(settings, game, log);
            return session.Run();
        }
        catch (WindowUnavailableException e)
        {
            log.Error(e.Message);
            return ExitCodes.Failure;
        }
        catch (Exception e)
        {
            log.Error($"DiceBowl stopped after a failure: {e}");
            return ExitCodes.Failure;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onCrash;
            TaskScheduler.UnobservedTaskException -= onLostTask;
            file?.Dispose();
        }
    }
}
