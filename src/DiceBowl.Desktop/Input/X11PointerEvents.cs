using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using static DiceBowl.Desktop.Input.X11Native;

namespace DiceBowl.Desktop.Input;

/// <summary>
/// The pointer read from the X server's input extension (XInput 2) on a connection of our own:
/// the server queues every press, release and move of the window with the point where it
/// happened, so a tap whose press and release arrive together is still two events, in order.
/// Selecting these events on the window takes them from the window library: Raylib's own mouse
/// calls (buttons, position, wheel) then see nothing, so everything on the desktop reads the
/// pointer from the runtime's input frame, and the wheel (buttons 4 and 5 to the X server) is
/// read here as well.
/// </summary>
internal sealed unsafe class X11PointerEvents : IPointerEventSource
{
    private const int LeftButton = 1;
    private const int WheelUp = 4;
    private const int WheelDown = 5;

    private readonly nint display;
    private readonly int opcode;
    private bool disposed;

    private X11PointerEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The reader for this process's window, or null (with the reason logged) when the X server cannot give one.</summary>
    public static X11PointerEvents? TryOpen(Log log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"The X libraries could not be loaded ({e.Message}); the pointer is read once a frame, and a very quick click can be missed.");
            return null;
        }
        if (display == 0) return null;

        var problem = Select(display, out var opcode);
        if (problem is null)
        {
            log.Info("The pointer is read from the X server's input events.");
            return new X11PointerEvents(display, opcode);
        }
        _ = XCloseDisplay(display);
        log.Info($"The X server's pointer events cannot be read ({problem}); the pointer is read once a frame, and a very quick click can be missed.");
        return null;
    }

    private static string? Select(nint display, out int opcode)
    {
        try
        {
            if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return "no XInput extension";
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0) return "XInput 2 is missing";
            if (FindOwnWindow(display) is not { } window) return "the window was not found on the X server";

            var bits = (byte)(1 << XIButtonPress | 1 << XIButtonRelease | 1 << XIMotion);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 1, Mask = &bits };
            bool failed;
            var previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&IgnoreError);
            try
            {
                _ = XISelectEvents(display, window, &mask, 1);
                _ = XSync(display, 0);
                failed = lastError;
            }
            finally
            {
                XSetErrorHandler(previous);
                lastError = false;
            }
            return failed ? "the X server refused the selection" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            opcode = 0;
            return e.Message;
        }
    }

    [ThreadStatic] private static bool lastError;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error)
    {
        lastError = true;
        return 0;
    }

    /// <summary>The window this process made: the one whose _NET_WM_PID names it, searched a few levels down (a window manager adds frames).</summary>
    private static nuint? FindOwnWindow(nint display)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return null;
        return Search(display, XDefaultRootWindow(display), pidAtom, Environment.ProcessId, depth: 3);
    }

    private static nuint? Search(nint display, nuint parent, nuint pidAtom, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
                if (OwnerPid(display, children[i], pidAtom) == pid) return children[i];
            if (depth <= 1) return null;
            for (var i = 0; i < count; i++)
                if (Search(display, children[i], pidAtom, pid, depth - 1) is { } found) return found;
            return null;
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
    }

    private static long? OwnerPid(nint display, nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out var format, out var items, out _, out var data) != 0) return null;
        try
        {
            // Xlib hands 32-bit properties over as C longs.
            return format == 32 && items > 0 ? *(long*)data : null;
        }
        finally
        {
            if (data != null) _ = XFree(data);
        }
    }

    public float Drain(InputEventQueue queue, Letterbox letterbox)
    {
        var wheel = 0f;
        XEvent next;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &next);
            if (next.Type != GenericEvent) continue;
            var cookie = (XGenericEventCookie*)&next;
            if (cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
            try
            {
                var e = (XIDeviceEvent*)cookie->Data;
                var at = letterbox.WindowToGame(new Vector2((float)e->EventX, (float)e->EventY));
                switch (e->EvType)
                {
                    case XIMotion:
                        queue.PointerMoved(at);
                        break;
                    case XIButtonPress when e->Detail == LeftButton:
                        queue.PointerDown(at);
                        break;
                    case XIButtonRelease when e->Detail == LeftButton:
                        queue.PointerUp(at);
                        break;
                    case XIButtonPress when e->Detail == WheelUp:
                        wheel += 1;
                        break;
                    case XIButtonPress when e->Detail == WheelDown:
                        wheel -= 1;
                        break;
                }
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
        return wheel;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        _ = XCloseDisplay(display);
    }
}
