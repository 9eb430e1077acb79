/*
 * Lets the message hook put its procedure in front of a window's own: SetWindowLongPtr returns the
 * procedure it replaces, and CallWindowProc hands that one the messages the hook does not answer.
 */
using System.Runtime.InteropServices;

namespace DiceBowl.Desktop.Platform.Windows;

/// <summary>The few user32 and kernel32 calls the Windows build needs: the window's messages, the parent's console, a message box.</summary>
internal static unsafe partial class Win32
{
    public const int GwlpWndProc = -4;
    /// <summary>
    /// 0xFFFFFFFF, which AttachConsole reads as the caller's parent; a constant -1 converts to uint
    /// only inside unchecked.
    /// </summary>
    public const uint AttachParentProcess = unchecked((uint)-1);
    public const int StdOutputHandle = -11;
    public const int StdErrorHandle = -12;
    public const uint MbOk = 0x0;
    public const uint MbIconError = 0x10;

    public const uint WmQueryEndSession = 0x0011;
    public const uint WmEndSession = 0x0016;
    public const uint WmMouseMove = 0x0200;
    public const uint WmLButtonDown = 0x0201;
    public const uint WmLButtonUp = 0x0202;
    public const uint WmLButtonDblClk = 0x0203;
    public const uint WmMouseWheel = 0x020A;

    /// <summary>
    /// Returns the value replaced, or 0 on failure. 32-bit user32 lacks this export;
    /// WindowMessageHook.TryInstall catches the resulting EntryPointNotFoundException.
    /// </summary>
    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    public static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    public static partial nint CallWindowProc(nint previous, nint window, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    public static partial int MessageBox(nint owner, string text, string caption, uint type);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool AttachConsole(uint processId);

    /// <summary>
    /// Gives 0 when the process has no such stream and -1 on failure; WindowsConsole.Connect tries
    /// the parent's console for either.
    /// </summary>
    [LibraryImport("kernel32.dll")]
    public static partial nint GetStdHandle(int which);
}
