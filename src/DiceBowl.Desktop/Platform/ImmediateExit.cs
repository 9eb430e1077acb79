using System.Diagnostics.CodeAnalysis;
using DiceBowl.Desktop.Platform.Linux;

namespace DiceBowl.Desktop.Platform;

/// <summary>
/// Ends the process at once with an exit code, from whichever thread failed. After a failure
/// nothing caught, the main thread may be inside the graphics driver: Environment.Exit would run
/// the C library's exit handlers (the driver's among them) under it, and the process could die
/// of a segmentation fault instead of ending with the code. On Linux the process ends through
/// _exit, which runs none of them; what must not be lost (the crash report, the log) is written
/// before. Windows stops the other threads before its exit handlers run; there, and on macOS,
/// Environment.Exit is used.
/// </summary>
internal static unsafe class ImmediateExit
{
    [DoesNotReturn]
    public static void With(int exitCode)
    {
        var exit = (delegate* unmanaged[Cdecl]<int, void>)LibC.Export("_exit");
        if (exit is not null) exit(exitCode);
        Environment.Exit(exitCode);
    }
}
