using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DiceBowl.Desktop.Platform;
using DiceBowl.Engine.Logging;
using Raylib_cs;

namespace DiceBowl.Desktop.Logging;

/// <summary>
/// Raylib's own warnings and errors go to the game's log instead of standard output. Raylib
/// takes one process-wide callback, so the target log is process-wide too.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static Log? target;

    // Raylib calls back on the thread that logs, so a step silenced on one thread leaves the others heard.
    [ThreadStatic]
    private static bool silenced;

    public static void RouteTo(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs a step whose failure the caller reports itself, so Raylib's own line about it is left out.</summary>
    public static void Silenced(Action step)
    {
        silenced = true;
        try
        {
            step();
        }
        finally
        {
            silenced = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            // Tall stacked accents (Ặ, Ỗ) overshoot the nominal font size; that is expected and drawn right.
            if (message.Contains("size is bigger than expected font size", StringComparison.Ordinal)) return;
            // Its own F12 capture, which is refused on purpose.
            if (RaylibFileWrites.IsAboutRefusedWrite(message)) return;
            var log = target;
            if (log is null || silenced) return;
            if (level >= (int)TraceLogLevel.Error) log.Error($"raylib: {message}");
            else if (level == (int)TraceLogLevel.Warning) log.Warning($"raylib: {message}");
            else log.Info($"raylib: {message}");
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }
}
