namespace DiceBowl.Desktop.Platform.Windows;

/// <summary>
/// The Windows build is a windowed program, so no console opens beside it; what it writes for a
/// terminal (help, version, errors, the log) goes to the terminal that started it, when there is one.
/// </summary>
internal static class WindowsConsole
{
    /// <summary>
    /// Connects the standard streams, before anything is written to them: streams handed over
    /// by the starter (a pipe, a file) are kept; else the parent's console is attached. False
    /// when nobody would read what is written (started from the desktop or a shortcut).
    /// </summary>
    public static bool Connect()
    {
        if (!OperatingSystem.IsWindows()) return true;
        if (Win32.GetStdHandle(Win32.StdErrorHandle) is not (0 or -1)) return true;
        return Win32.AttachConsole(Win32.AttachParentProcess);
    }
}
