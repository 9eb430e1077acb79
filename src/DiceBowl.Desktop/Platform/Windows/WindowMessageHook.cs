using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DiceBowl.Desktop.Input;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Platform.Windows;

/// <summary>
/// A window procedure put in front of the window library's own (a subclass): it records the
/// pointer's messages as they are dispatched, since the library keeps only the button's state
/// once a frame and loses a click that is over between two frames, and it answers the system's
/// end of session. Every message is passed on unchanged, so the library still sees the window
/// as before. Messages are dispatched on the thread that polls the window (the main thread),
/// inside the frame's buffer swap.
/// </summary>
internal sealed unsafe class WindowMessageHook : IDisposable
{
    // A window procedure is a plain function; the one window of the process is found through this.
    private static WindowMessageHook? installed;

    private readonly nint window;
    private readonly nint previous;
    private readonly List<PointerMessage> pointer = new();
    private readonly Log log;
    private bool disposed;

    private WindowMessageHook(nint window, nint previous, Log log)
    {
        this.window = window;
        this.previous = previous;
        this.log = log;
    }

    /// <summary>Set once the system's session ends (a log-off or shut-down); the game has been ended by <see cref="SessionEnded"/> by then.</summary>
    public bool SessionEnding { get; private set; }

    /// <summary>Runs when the session ends for real: the process may be ended as soon as the message is answered.</summary>
    public Action? SessionEnded { get; set; }

    /// <summary>The hook on this window, or null (logged) when it cannot be put in place.</summary>
    public static WindowMessageHook? TryInstall(nint window, Log log)
    {
        if (!OperatingSystem.IsWindows() || window == 0 || installed is not null) return null;
        try
        {
            Marshal.SetLastPInvokeError(0);
            // No message is dispatched on this thread while the procedure is swapped, so the hook is complete before its first one.
            var previous = Win32.SetWindowLongPtr(window, Win32.GwlpWndProc, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)&Procedure);
            if (previous == 0)
            {
                log.Info($"{Unreadable} (error {Marshal.GetLastPInvokeError()}); {FallbackNote}");
                return null;
            }
            installed = new WindowMessageHook(window, previous, log);
            log.Info("The pointer is read from the window's messages.");
            return installed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"{Unreadable} ({e.Message}); {FallbackNote}");
            return null;
        }
    }

    private const string Unreadable = "The window's messages cannot be read";
    private const string FallbackNote = "the pointer is read once a frame, and a very quick click can be missed.";

    /// <summary>The pointer messages since the last call, in the order they were dispatched.</summary>
    public PointerMessage[] TakePointerMessages()
    {
        var taken = pointer.ToArray();
        pointer.Clear();
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        var hook = installed!;
        try
        {
            if (hook.Handle(message, wParam, lParam) is { } answer) return answer;
        }
        catch (Exception e)
        {
            // Nothing may unwind into the system's message dispatch.
            hook.log.Error($"Reading a window message failed: {e}");
        }
        return Win32.CallWindowProc(hook.previous, window, message, wParam, lParam);
    }

    /// <summary>Records what the message says; an answer when the message is the hook's own to answer, else null to pass it on.</summary>
    private nint? Handle(uint message, nuint wParam, nint lParam)
    {
        switch (message)
        {
            case Win32.WmQueryEndSession:
                // Yes: every value is saved as it changes. The game goes on until the session really ends, since another program may still refuse.
                return 1;
            case Win32.WmEndSession:
                if (wParam == 0) return 0; // refused by someone; the session goes on
                SessionEnding = true;
                SessionEnded?.Invoke();
                return 0;
        }
        // The window library captures the pointer while the button is down, so a release outside the window still comes here.
        if (WindowsPointerMessages.Translate(message, wParam, lParam) is { } pointerMessage) pointer.Add(pointerMessage);
        return null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (installed != this) return;
        Win32.SetWindowLongPtr(window, Win32.GwlpWndProc, previous);
        installed = null;
    }
}
