/*
 * Declares the native calls and layouts behind X11PointerEvents, which opens a display, checks for
 * XInput 2, finds its window by process id and selects pointer events on it. Each frame then takes
 * events with XPending and XNextEvent, views a generic one as a cookie, and reads an XIDeviceEvent
 * from its data between XGetEventData and XFreeEventData. Field order and widths must match the C
 * structures, since both sides share the same memory.
 */
using System.Runtime.InteropServices;

namespace DiceBowl.Desktop.Input;

/// <summary>The few Xlib and X Input 2 calls and structures the pointer reader needs (64-bit layouts).</summary>
internal static unsafe partial class X11Native
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// Event types are also bit positions in a selection mask: 4, 5 and 6 give 16 + 32 + 64 = 112,
    /// which fits one byte.
    /// </summary>
    public const int XIButtonPress = 4;
    public const int XIButtonRelease = 5;
    public const int XIMotion = 6;
    public const nuint XaCardinal = 6;

    /// <summary>
    /// XNextEvent writes the whole native union, 24 longs or 192 bytes, so the size must stay
    /// although only Type is declared.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    public struct XEvent
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        /// <summary>
        /// Filled by XGetEventData and valid only until XFreeEventData.
        /// </summary>
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields of the native structure, which is enough because it is read in place
    /// through the cookie's pointer.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIDeviceEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        /// <summary>
        /// The button number on presses and releases: 1 is left, 4 and 5 are wheel turns.
        /// </summary>
        public int Detail;
        public nuint Root;
        public nuint Event;
        public nuint Child;
        public double RootX;
        public double RootY;
        public double EventX;
        public double EventY;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] public static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] public static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] public static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport(X11)] public static partial int XFree(void* data);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Returns 0 on success; offset and length count 32-bit units, not bytes.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] public static partial int XPending(nint display);
    [LibraryImport(X11)] public static partial int XNextEvent(nint display, XEvent* next);
    [LibraryImport(X11)] public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    /// <summary>
    /// Waits until the server has handled earlier requests, so their errors reach the handler
    /// before this returns.
    /// </summary>
    [LibraryImport(X11)] public static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] public static partial nint XSetErrorHandler(nint handler);
    [LibraryImport(Xi)] public static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
